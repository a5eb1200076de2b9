/*
 * Tests the onboarding steps one at a time on an OnboardingBoard, mostly by entering a state
 * directly, filling the areas and raising the events that play would raise. After each event the
 * world is advanced past the hand's delay, and board.Pointed() turns the hand's screen position
 * into a name such as "waiting 1" or "vehicle". A step entered this way shows its hand only after
 * its arrival event, so the order is fill, enter, raise arrival, advance, then act. The first two
 * tests use a fresh save instead, where the onboarding starts by itself.
 */
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Core.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial;

namespace Quillmere.Game.Tests.Tutorial;

/// <summary>
/// Shares the collection of the other board tests so that they do not run in parallel over the same
/// static events and singletons.
/// </summary>
[Collection("Board")]
public sealed class OnboardingStepTests
{
    /// <summary>
    /// Short names keep the crowd tuples readable; each stands for a passenger colour.
    /// </summary>
    private const ColorType T = ColorType.Turquoise;
    private const ColorType G = ColorType.ChartreuseGreen;
    private const ColorType S = ColorType.SalmonRed;

    [Fact]
    public void TheFirstStepLoadsTheBusAndCallsOnceEvenWhenTwoVehiclesReportTheirPlacing()
    {
        using var board = new OnboardingBoard(onboardingPlayed: false);
        var presses = 0;
        EventManager.GamePlayEvents.OnCallPressed += () => presses++;
        Assert.Equal(TutorialStateType.Onboarding_0, board.Current);

        board.World.Advance(1f);
        // Stands for a second vehicle reporting its placing. Without a guard in the step, this
        // would press the call button again and presses would be 2.
        EventManager.GamePlayEvents.OnTutorialVehicleSpawned.Raise();
        board.World.Advance(1f);

        Assert.Equal(1, presses);
        Assert.Equal(8, board.Bus.currentPassengerCount);
        Assert.Equal(T, board.Bus.crowdsInArea[0].stickmanIdentity.colorType);

        // The first call's crowds are in; the hand is on the first of them.
        Assert.Equal(T, board.Area(0).crowdsInArea[0].stickmanIdentity.colorType);
        Assert.Equal("waiting 0", board.Pointed());
    }

    [Fact]
    public void TheFirstStepPointsAtTheBusAfterASelectionAndOnlyTheLastOfTwoQuickSelectionsPoints()
    {
        using var board = new OnboardingBoard(onboardingPlayed: false);
        board.World.Advance(2f);
        var area = board.Area(0);
        var crowd = OnboardingBoard.Identity(T);

        // Selecting hides the hand at once, and the new target is shown only after a delay, which
        // the next lines measure.
        EventManager.TutorialEvents.OnCrowdSelected.Raise(crowd, area);
        Assert.Equal("none", board.Pointed());
        board.World.Advance(1f);
        // Comes one second into the selection's delay and must replace it. At two seconds after
        // the selection the hand is still hidden, so the old timer did not fire; 1.6 seconds after
        // the cancellation it points at the crowd again.
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled.Raise(crowd, area);
        board.World.Advance(1f);
        Assert.Equal("none", board.Pointed());
        board.World.Advance(0.6f);
        Assert.Equal("waiting 0", board.Pointed());

        EventManager.TutorialEvents.OnCrowdSelected.Raise(crowd, area);
        board.World.Advance(1.6f);
        Assert.Equal("vehicle", board.Pointed());
    }

    [Theory]
    [InlineData("select first", "waiting 2")]
    [InlineData("select second", "waiting 1")]
    [InlineData("select vehicle", "vehicle")]
    [InlineData("cancel", "waiting 2")]
    public void MergingPointsFromEitherAreaToTheOtherAndACancellationToTheSecond(string action, string pointed)
    {
        using var board = new OnboardingBoard(onboardingPlayed: true);
        var allowed = new List<bool>();
        EventManager.TutorialEvents.OnTutorialChangedInputAllow += allowed.Add;
        // Area 0 stays empty, so the first crowd is found in area 1 and the hand starts on the
        // other one, area 2.
        board.Fill(1, (G, 8));
        board.Fill(2, (G, 8));
        var step = board.Enter<TutorialOnboarding_1State>(TutorialStateType.Onboarding_1);
        // Entering the state is not enough: the vehicle's arrival makes the step look up its
        // areas, lock and release input and show the hand.
        EventManager.GamePlayEvents.OnVehicleArrivedArea.Raise(board.Bus);
        board.World.Advance(0.1f);
        Assert.Equal([false, true], allowed);
        Assert.Same(board.Area(1), step.FirstWaitingArea);
        Assert.Equal("waiting 2", board.Pointed());

        // For "cancel" the area falls through to the bus, and the hand still returns to area 2, so
        // the result does not depend on where the cancellation came from.
        Act(action, board, G, action == "select first" ? board.Area(1) : action == "select second" ? board.Area(2) : board.Bus);
        board.World.Advance(1.6f);

        Assert.Equal(pointed, board.Pointed());
        Assert.Equal(TutorialStateType.Onboarding_1, board.Current);
    }

    [Fact]
    public void MovingTheBusPassengersOutPulsesTheEmptyFrontAreaAndOnlyATurquoiseTransferEndsTheStep()
    {
        using var board = new OnboardingBoard(onboardingPlayed: true);
        // Sixteen fills the waiting slot, so area 1 cannot take the bus's passengers and an empty
        // area has to.
        board.Fill(1, (G, 16));
        board.LoadBus(T, 8);
        var step = board.Enter<TutorialOnboarding_2State>(TutorialStateType.Onboarding_2);
        EventManager.GamePlayEvents.OnCrowdArrivedTarget.Raise(board.Area(1).crowdsInArea[0], board.Area(1));
        board.World.Advance(0.1f);
        Assert.Equal("vehicle", board.Pointed());

        // The bus's crowd picked: the one empty front area pulses and is pointed at.
        EventManager.TutorialEvents.OnCrowdSelected.Raise(OnboardingBoard.Identity(T), board.Bus);
        board.World.Advance(1.6f);
        Assert.Equal(1, step.PulseCount);
        Assert.Equal("waiting 0", board.Pointed());

        // The big crowd picked instead: no pulse, the hand goes to the first area with passengers.
        EventManager.TutorialEvents.OnCrowdSelected.Raise(OnboardingBoard.Identity(G), board.Area(1));
        board.World.Advance(1.6f);
        // The pulse started by the previous selection must stop when another crowd is picked, or
        // the empty area would go on drawing the eye.
        Assert.Equal(0, step.PulseCount);
        Assert.Equal("waiting 1", board.Pointed());

        EventManager.GamePlayEvents.OnCrowdSelectionCancelled.Raise(OnboardingBoard.Identity(G), board.Area(1));
        board.World.Advance(1.6f);
        Assert.Equal("vehicle", board.Pointed());

        // A green crowd moving from area 1 leaves the step running. The next raise moves the bus's
        // Turquoise crowd and changes the state at once, with no time advanced.
        EventManager.GamePlayEvents.OnTransportationStarted.Raise(board.Area(1).crowdsInArea[0], board.Area(0), board.Area(1));
        Assert.Equal(TutorialStateType.Onboarding_2, board.Current);
        EventManager.GamePlayEvents.OnTransportationStarted.Raise(board.Bus.crowdsInArea[0], board.Area(0), board.Bus);
        Assert.Equal(TutorialStateType.Onboarding_3, board.Current);
    }

    [Theory]
    [InlineData("select big", "vehicle")]
    [InlineData("select small", "waiting 0")]
    [InlineData("select vehicle", "none")]
    [InlineData("cancel", "waiting 1")]
    public void FillingTheBusPointsFromTheBigCrowdToTheBusAndBack(string action, string pointed)
    {
        using var board = new OnboardingBoard(onboardingPlayed: true);
        board.Fill(0, (T, 8));
        board.Fill(1, (G, 16));
        board.Enter<TutorialOnboarding_3State>(TutorialStateType.Onboarding_3);
        // The arrival of a crowd starts the hand in this step, and it goes to the crowd of 16 in
        // area 1 although the event names area 0.
        EventManager.GamePlayEvents.OnCrowdArrivedTarget.Raise(board.Area(0).crowdsInArea[0], board.Area(0));
        board.World.Advance(0.1f);
        Assert.Equal("waiting 1", board.Pointed());

        // "select vehicle" and "cancel" both take the last arm; Act tells them apart. The cast
        // gives the arms a common type, since a waiting area and a vehicle are different classes.
        var (colour, area) = action switch
        {
            "select big" => (G, (PassengerAreaControllerBase)board.Area(1)),
            "select small" => (T, board.Area(0)),
            _ => (T, board.Bus),
        };
        Act(action, board, colour, area);
        board.World.Advance(1.8f);

        Assert.Equal(pointed, board.Pointed());
    }

    [Fact]
    public void AnAreaWhoseFirstCrowdHasNinePassengersIsNeitherTheBigNorASmallCrowd()
    {
        using var board = new OnboardingBoard(onboardingPlayed: true);
        // Nine lies between the crowds of 8 used as small and the 10 from which a crowd counts as
        // big, so it should match neither search.
        board.Fill(0, (S, 9));
        var step = board.Enter<TutorialOnboarding_3State>(TutorialStateType.Onboarding_3);

        // The two hand methods are called directly, so a hidden hand comes from the search finding
        // no area and not from an event that was never raised.
        step.ActivateHandOnTargetCrowdSlot();
        board.World.Advance(0.1f);
        Assert.Equal("none", board.Pointed());
        step.ActivateHandOnOtherCrowdSlot();
        board.World.Advance(0.1f);
        Assert.Equal("none", board.Pointed());
    }

    /// <summary>
    /// Rows with the same selection show what the bus's load changes: picking the Turquoise on top
    /// of area 1 points at the bus while it is empty, but at area 0 once it holds 8. A cancellation
    /// likewise goes to area 0 with an empty bus and to the mixed area 1 with a loaded one.
    /// </summary>
    public static TheoryData<string, bool, string, string> MixedCallCases => new()
    {
        // action, bus loaded with Turquoise 8, selected area (or the bus), pointed at after the delay
        { "select", false, "waiting 1", "vehicle" },
        { "select", true, "vehicle", "vehicle" },
        { "select", true, "waiting 1", "waiting 0" },
        { "select", true, "waiting 0", "waiting 0" },
        { "select", true, "waiting 2", "vehicle" },
        { "cancel", false, "waiting 1", "waiting 0" },
        { "cancel", true, "waiting 1", "waiting 1" },
    };

    [Theory]
    [MemberData(nameof(MixedCallCases))]
    public void TheMixedCallPointsTheSelectionOnToWhereItFits(string action, bool loaded, string selected, string pointed)
    {
        // With no passenger left to call, the step's press of the call button brings nothing onto this board.
        using var board = new OnboardingBoard(onboardingPlayed: true, callablePassengers: 0);

        // Waiting 0 holds a big single crowd of another colour, 1 a mixed pair topped by Turquoise, 2 a small Turquoise crowd.
        board.Fill(0, (S, 12));
        // The crowd added last is on top, so the Turquoise four are what a selection of this area
        // picks up.
        board.Fill(1, (S, 4), (T, 4));
        board.Fill(2, (T, 4));
        if (loaded)
        {
            board.LoadBus(T, 8);
        }

        var step = board.Enter<TutorialOnboarding_4State>(TutorialStateType.Onboarding_4);
        // Sent after entering, because the step takes its Vehicle from this event.
        EventManager.GamePlayEvents.OnVehicleArrivedArea.Raise(board.Bus);
        Assert.Same(board.Bus, step.Vehicle);
        board.World.Advance(1.1f);
        // The opening hint is the big crowd in area 0 in every row, whether the bus is loaded or
        // not.
        Assert.Equal("waiting 0", board.Pointed());

        // The last character gives the slot: for "waiting 2", '2' - '0' is 2. The word "vehicle"
        // is handled first because it ends in no digit.
        var area = selected == "vehicle" ? (PassengerAreaControllerBase)board.Bus : board.Area(selected[^1] - '0');
        // The top crowd is the last in the list, and Turquoise is used when there is none, since
        // [^1] would throw on an empty list.
        Act(action, board, area.crowdsInArea.Count > 0 ? area.crowdsInArea[^1].stickmanIdentity.colorType : T, area);
        board.World.Advance(1.8f);

        Assert.Equal(pointed, board.Pointed());
    }

    [Fact]
    public void ACancellationWithTwoMixedAreasAndALoadedBusShowsNoHandAndAnEarlyDepartureDoesNotEndTheStep()
    {
        using var board = new OnboardingBoard(onboardingPlayed: true, callablePassengers: 0);
        board.Fill(0, (S, 4), (T, 4));
        board.Fill(1, (S, 4), (T, 4));
        board.Enter<TutorialOnboarding_4State>(TutorialStateType.Onboarding_4);
        // The bus has not reported its arrival to this step yet, so its departure must not count
        // as the end of the step.
        EventManager.GamePlayEvents.OnVehicleStartMoving.Raise(board.Bus);
        Assert.Equal(TutorialStateType.Onboarding_4, board.Current);

        board.LoadBus(T, 8);
        EventManager.GamePlayEvents.OnVehicleArrivedArea.Raise(board.Bus);
        board.World.Advance(1.1f);
        // With one mixed area and a loaded bus a cancellation points at that area, as in the last
        // row of MixedCallCases. With two of them no hand is shown.
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled.Raise(OnboardingBoard.Identity(T), board.Area(0));
        board.World.Advance(1.8f);
        Assert.Equal("none", board.Pointed());

        // The same event as before the arrival now moves the machine on to the call step.
        EventManager.GamePlayEvents.OnVehicleStartMoving.Raise(board.Bus);
        Assert.Equal(TutorialStateType.OnboardingCall, board.Current);
    }

    [Fact]
    public void TheCallStepLetsOnlyTheCallButtonBeTouchedAndItsPressEndsTheOnboardingWithTheGuideAndOneLevelStart()
    {
        using var board = new OnboardingBoard(onboardingPlayed: true);
        var levelStarts = 0;
        // Added before the step is entered, so a level start raised too early would also be
        // counted and break the expected total of one.
        EventManager.CustomQuillEvents.OnLevelStarted += () => levelStarts++;
        var controller = board.Controller;
        board.Enter<TutorialOnboardingCallState>(TutorialStateType.OnboardingCall);
        board.World.Advance(0.6f);

        var button = CallManager.Instance.callButton!;
        var centre = button.RectTransform.ScreenCenter;
        Assert.True(controller.handController!.IsPlaying);
        Assert.True(button.RectTransform.ContainsScreenPoint(controller.handController.clickHandRectTransform!.ScreenPosition));
        Assert.Equal(QuillLocalizationManager.Localized("OnBoardingCall"), controller.textController!.tutorialText!.Value);
        Assert.True(controller.textController.textBg!.ActiveSelf);
        Assert.True(UiSystem.Raycast(board.World.World, centre)!.Transform.IsChildOf(button.Transform));
        // A point 300 units above the button hits the catcher instead of the board, so a tap there
        // does not reach the game. The button itself stays on top at its centre.
        Assert.Equal("Catcher", UiSystem.Raycast(board.World.World, centre + new Vector2(0f, 300f))!.SceneObject.Name);

        // A real tap goes through the raycast just checked, so this also proves that the blocker
        // leaves the button open.
        board.World.TapAt(centre);

        Assert.Equal(TutorialStateType.Idle, board.Current);
        Assert.EndsWith("OnboardingCall-", TutorialProgression.Read());
        Assert.Equal(1, levelStarts);
        Assert.True(board.World.LogSink.Contains(LogLevel.Info, "GuideSystemStarted"));
        // The conditions are joined with "or", so hand, caption background and highlight must all
        // be off.
        Assert.False(controller.handController.IsPlaying || controller.textController.textBg.ActiveSelf || controller.preventController!.HighlightObj!.ActiveSelf);
    }

    /// <summary>
    /// Any action other than "cancel" is raised as a selection; the words after "select" matter
    /// only to the caller, which uses them to choose the area. The two events live in different
    /// groups, cancellation in GamePlayEvents and selection in TutorialEvents.
    /// </summary>
    private static void Act(string action, OnboardingBoard board, ColorType colour, PassengerAreaControllerBase area)
    {
        var identity = OnboardingBoard.Identity(colour);
        if (action == "cancel")
        {
            EventManager.GamePlayEvents.OnCrowdSelectionCancelled.Raise(identity, area);
        }
        else
        {
            EventManager.TutorialEvents.OnCrowdSelected.Raise(identity, area);
        }
    }
}
