/*
 * Checks when the assist manager shows its pointing hand, where it points and what takes it away,
 * for the call button, affordable pay-ins and the challenge power-up. The constructor builds a
 * fresh world, tutorial rig and call-button anchor for each test and starts with no coins. Tests
 * then set coins or crowds, raise game events and advance time, because hints appear with a delay
 * or on a later step. IsAssistExecuting and the hand's IsPlaying are checked separately since a
 * hint can run on while its hand is hidden.
 */
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial;
using Quillmere.Tutorial.Hints;

namespace Quillmere.Game.Tests.Tutorial;

[Collection("Board")]
public sealed class AssistManagerTests : IDisposable
{
    private readonly TestWorld world;
    private readonly TutorialRig rig;
    private readonly AssistManager assist;
    private readonly RectTransform callAnchor;

    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before every one. The static
    /// event manager is reset first, because the objects built after it listen to its events.
    /// </summary>
    public AssistManagerTests()
    {
        EventManager.Destroy();
        world = new TestWorld();
        // Progress is a string of played steps joined by dashes. With these steps recorded the
        // tutorial rests, which matters because a busy tutorial suppresses the hints under test.
        rig = new TutorialRig(TutorialRig.Onboarded + "WaitingAreaUnlock-VehicleSlotUnlock-VehicleSlotUpgrade-");
        assist = AssistManager.Instance;
        world.Step(1);
        rig.Start();
        var refs = new SceneObject("Refs").AddComponent<TutorialRefsController>();
        callAnchor = new SceneObject("CallHandRef").AddComponent<RectTransform>();
        // An arbitrary but distinctive screen point, so a hand found here can only have been
        // placed from the call anchor.
        callAnchor.ScreenPosition = new Vector2(300f, 120f);
        refs.callButtonHandRef = callAnchor;
        CurrencyManager.Instance.totalCurrency = 0;
    }

    /// <summary>
    /// Torn down in reverse order of creation, the rig before the world it lives in.
    /// </summary>
    public void Dispose()
    {
        rig.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// A colour blocks the hint from 16 figures on, counted over all its crowds: 8 + 8 blocks, 8 +
    /// 7 does not. Colours are not added together, so the last row shows the hint with 42 figures
    /// on the board.
    /// </summary>
    public static TheoryData<string, bool> Crowds => new()
    {
        // crowds on the board as colour:count, whether the call hint shows
        { "", true },
        { "SalmonRed:15", true },
        { "SalmonRed:16", false },
        { "SalmonRed:8 SalmonRed:8", false },
        { "SalmonRed:8 SalmonRed:7 BrightBlue:12 KellyGreen:15", true },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void TheCallHintWaitsForAVehicleToLeaveAndForNoColourToCrowdTheBoard(string crowds, bool shows)
    {
        // Removing empty entries turns the empty row into no crowds at all instead of one entry
        // that cannot be parsed.
        foreach (var crowd in crowds.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = crowd.Split(':');
            Crowd(Enum.Parse<ColorType>(parts[0]), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        EventManager.GamePlayEvents.OnVehicleLeftArea.Raise(null!);
        // The hint has a short delay: nothing may run after 0.05 seconds, and the decision must
        // have been taken by 0.15.
        world.Advance(0.05f);
        Assert.False(assist.IsAssistExecuting);
        world.Advance(0.1f);

        Assert.Equal(shows, assist.IsAssistExecuting);
        Assert.Equal(shows, rig.Hand.IsPlaying);
        if (shows)
        {
            Assert.Equal(callAnchor.ScreenPosition, rig.HandRect.ScreenPosition);
            Assert.Equal(75f, rig.HandRect.Transform.LocalEulerAngles.Z, 3);
            Assert.Equal(new Vector3(1.5f), rig.HandRect.Transform.LocalScale);
            Assert.Equal(string.Empty, rig.CaptionText);

            // No time passes between the press and the check, so the call has to end the hint and
            // hide the hand at once.
            EventManager.GamePlayEvents.OnCallPressed.Raise();
            Assert.False(assist.IsAssistExecuting || rig.Hand.IsPlaying);
        }
    }

    public static TheoryData<string> ClosedGates => new() { "switched off", "tutorial busy", "saga map open", "challenge level" };

    [Theory]
    [MemberData(nameof(ClosedGates))]
    public void NoBoardHintWhileAGateIsClosed(string gate)
    {
        // 1000 coins cover the price of 100 and no colour is crowded, so both the pay-in hint and
        // the call hint would be due. Only the closed gate can keep them away.
        var payIn = PayIn(100);
        CurrencyManager.Instance.totalCurrency = 1000;
        switch (gate)
        {
            case "switched off":
                assist.isAssistActive = false;
                break;
            case "tutorial busy":
                rig.Controller.StateMachine.ChangeState(TutorialStateType.Complete);
                break;
            case "saga map open":
                EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
                break;
            default:
                EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
                break;
        }

        // Registering a pay-in already runs the hint check, so the gate has to be closed before
        // this call.
        assist.AddToPurchasableList(payIn);
        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Dollar);
        EventManager.GamePlayEvents.OnVehicleLeftArea.Raise(null!);
        world.Advance(0.2f);

        Assert.False(assist.IsAssistExecuting);
        Assert.False(rig.Hand.IsPlaying);
    }

    [Fact]
    public void TheHintPointsAtTheCheapestPayInTheLaterOneAmongEqualPrices()
    {
        // The pay-ins stand at different x positions, which lets the hand's screen position tell
        // which of them was chosen.
        var dear = PayIn(900, 1f);
        var first = PayIn(300, 2f);
        var later = PayIn(300, 3f);
        HoldBackCallHint();
        foreach (var payIn in new[] { dear, first, later })
        {
            assist.AddToPurchasableList(payIn);
        }

        // One coin short of the cheapest price. The balance is set directly, so the manager looks
        // at it only once the event is raised.
        CurrencyManager.Instance.totalCurrency = 299;
        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Dollar);
        world.Step(1);
        Assert.False(assist.IsAssistExecuting);

        CurrencyManager.Instance.totalCurrency = 300;
        // There is now enough money, but a diamond change does not trigger the check. The same
        // balance shows the hint once a dollar change is raised.
        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Diamond);
        world.Step(1);
        Assert.False(assist.IsAssistExecuting);

        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Dollar);
        world.Step(1);
        Assert.True(rig.Hand.IsPlaying);
        // Half the size of the hand in the call hint, which is 1.5.
        Assert.Equal(new Vector3(0.75f), rig.HandRect.Transform.LocalScale);
        var onLater = ScreenOf(later.Transform.Position + AssistManager.PurchasableHandOffset);
        Assert.Equal(onLater, rig.HandRect.ScreenPosition);

        // A second coin change while the hand shows: the new routine cannot take the shown hand, so it stays put.
        later.Transform.Position += new Vector3(1f, 0f, 0f);
        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Dollar);
        world.Step(2);
        Assert.Equal(onLater, rig.HandRect.ScreenPosition);
        Assert.True(assist.IsAssistExecuting);
    }

    [Fact]
    public void APayInAddedTwiceNeedsTwoRemovalsAndAnUnlistedRemovalKeepsTheHint()
    {
        var payIn = PayIn(100);
        var stranger = PayIn(50);
        HoldBackCallHint();
        assist.AddToPurchasableList(payIn);
        assist.AddToPurchasableList(payIn);
        // The list keeps duplicates, so it works as a count of registrations: each removal takes
        // out one entry.
        Assert.Equal([payIn, payIn], assist.PurchasableList);
        CurrencyManager.Instance.totalCurrency = 100;
        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Dollar);
        world.Step(1);

        assist.RemoveFromPurchasableList(stranger);
        Assert.True(assist.IsAssistExecuting && rig.Hand.IsPlaying);

        // One entry remains and is still affordable, yet removing the pay-in ends the running hint
        // immediately.
        assist.RemoveFromPurchasableList(payIn);
        Assert.Equal([payIn], assist.PurchasableList);
        Assert.False(assist.IsAssistExecuting || rig.Hand.IsPlaying);
    }

    [Fact]
    public void ADestroyedPayInLeavesTheListWithEveryEntryAndEndsTheHint()
    {
        var payIn = PayIn(100);
        // At 200 this one is too dear for the 100 coins, so once the cheaper pay-in is gone no new
        // hint can start and blur the result.
        var other = PayIn(200);
        HoldBackCallHint();
        assist.AddToPurchasableList(payIn);
        assist.AddToPurchasableList(payIn);
        assist.AddToPurchasableList(other);
        CurrencyManager.Instance.totalCurrency = 100;
        EventManager.GamePlayEvents.OnCurrencyChanged.Raise(CurrencyType.Dollar);
        world.Step(1);
        Assert.True(assist.IsAssistExecuting);

        SceneObject.Destroy(payIn.SceneObject);
        // The step lets the destruction take effect. Both entries of the destroyed pay-in must go,
        // whereas an ordinary removal takes only one.
        world.Step(1);

        Assert.Equal([other], assist.PurchasableList);
        Assert.False(assist.IsAssistExecuting || rig.Hand.IsPlaying);
    }

    [Fact]
    public void TheGuidesCameraHidesTheHintsHandAndAGoldenVehicleHidesItWithoutEndingTheHint()
    {
        EventManager.GamePlayEvents.OnVehicleLeftArea.Raise(null!);
        world.Advance(0.2f);
        Assert.True(rig.Hand.IsPlaying);

        // False means the guide has taken the camera, and true gives it back. The hand returns to
        // the same anchor without a new trigger.
        EventManager.GamePlayEvents.OnGuideFocusUpdated.Raise(false);
        Assert.False(rig.Hand.IsPlaying);
        EventManager.GamePlayEvents.OnGuideFocusUpdated.Raise(true);
        Assert.True(rig.Hand.IsPlaying);
        Assert.Equal(callAnchor.ScreenPosition, rig.HandRect.ScreenPosition);

        EventManager.GamePlayEvents.OnGoldenVehicleSpawned.Raise();
        Assert.False(rig.Hand.IsPlaying);
        Assert.True(assist.IsAssistExecuting);
        // The hint still counts as running with its hand hidden, and another departing vehicle
        // does not bring the hand back.
        EventManager.GamePlayEvents.OnVehicleLeftArea.Raise(null!);
        world.Advance(0.2f);
        Assert.False(rig.Hand.IsPlaying);
    }

    [Fact]
    public void TheChallengeHintNeedsTheChallengeSceneAndItsSwitch()
    {
        var icon = new SceneObject("PlusIcon").Transform;
        icon.Position = TutorialRig.Z(12f);
        assist.isChallengeAssistActive = true;
        // The switch is on but no challenge scene has been requested, so the scene condition is
        // tested alone. The next block reverses this, with the scene requested and the switch off.
        assist.CheckChallengePowerUpExecute(true, icon);
        Assert.False(assist.IsAssistExecuting);

        // Index 5 is not the level whose load starts the transfer tutorial, which would keep the
        // tutorial busy and close the gate.
        SaveManager.SetInt(SaveManager.CurrentChallengeLevelIndex, 5);
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
        assist.isChallengeAssistActive = false;
        assist.CheckChallengePowerUpExecute(true, icon);
        Assert.False(assist.IsAssistExecuting);

        assist.isChallengeAssistActive = true;
        assist.CheckChallengePowerUpExecute(true, icon);
        world.Step(1);
        Assert.True(rig.Hand.IsPlaying);
        Assert.Equal(ScreenOf(icon.Position + AssistManager.ChallengeHandOffset), rig.HandRect.ScreenPosition);

        assist.CheckChallengePowerUpExecute(false, icon);
        Assert.False(assist.IsAssistExecuting || rig.Hand.IsPlaying);

        // Going back to a station clears the challenge state, so the call that worked above does
        // nothing now.
        EventManager.BaseGameEvents.OnStationLoadRequested.Raise(0);
        assist.CheckChallengePowerUpExecute(true, icon);
        Assert.False(assist.IsAssistExecuting);
    }

    /// <summary>
    /// Projects a world point through the main camera and drops the depth, giving the form in which
    /// the hand's position is compared.
    /// </summary>
    private static Vector2 ScreenOf(Vector3 world)
    {
        var screen = Engine.Rendering.Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    // A crowded colour keeps the call hint (run by every registration) out of the pay-in cases.
    private static void HoldBackCallHint() => Crowd(ColorType.Maroon, AssistManager.CrowdedColourCount);

    /// <summary>
    /// Puts count figures of one colour on the board as a single crowd. The entries are null
    /// because only their number and the crowd's colour matter to the hint.
    /// </summary>
    private static void Crowd(ColorType colour, int count)
    {
        var crowd = new SceneObject("Crowd " + colour).AddComponent<CrowdController>();
        crowd.stickmanIdentity = new StickmanIdentity { colorType = colour };
        for (var i = 0; i < count; i++)
        {
            crowd.stickmansInCrowd.Add(null!);
        }
    }

    private static PricedPayIn PayIn(long cost, float x = 0f)
    {
        var payIn = new SceneObject("PayIn " + cost).AddComponent<PricedPayIn>();
        payIn.Transform.Position = new Vector3(x, 0f, 10f);
        payIn.Price(cost);
        return payIn;
    }

    /// <summary>
    /// The smallest pay-in the manager can list. Price opens up the cost setter of the base class,
    /// and the empty overrides only satisfy it, since the hints depend on cost and position.
    /// </summary>
    private sealed class PricedPayIn : BaseUnlockController
    {
        public override int SlotIndex => 0;

        public override bool IsTagShown => true;

        protected override SaveKey CostKeyBase => SaveManager.StationSlotUpgradeCurrentUnlockCost;

        public void Price(long cost) => UnlockCost = cost;

        public override void Discover()
        {
        }

        public override void ShowAutoUnlockCanvas()
        {
        }

        public override void OnCurrencyConsumed()
        {
        }

        public override void OnTransferCompleted()
        {
        }

        public override void SaveUnlockCost()
        {
        }
    }
}
