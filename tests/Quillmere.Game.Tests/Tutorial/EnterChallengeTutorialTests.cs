/*
 * Walks the challenge tutorial phase from the bottom bar through the calendar to the start popup
 * by raising game events and advancing a TestWorld, with no real scenes loaded. xUnit builds a new
 * instance for each test, so the constructor and Dispose frame every test with a new world, rig
 * and set of tutorial references. Events are raised in the order a player would cause them, and
 * the tests then read the state machine, the input gate log, the hand, the blocker and the saved
 * progression. EventManager and SagaMapController.MetaCanvasWasActive are static, so they outlive
 * an instance and are reset before the rig starts.
 */
using _GameData.Scripts;
using System.Numerics;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Progression.SagaMap;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial;

namespace Quillmere.Game.Tests.Tutorial;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the events and saves are reached through static members.
/// </summary>
[Collection("Board")]
public sealed class EnterChallengeTutorialTests : IDisposable
{
    private readonly TestWorld world;
    private readonly TutorialRig rig;
    private readonly TutorialRefsController refs;

    public EnterChallengeTutorialTests()
    {
        // The static events are reset before anything new is built; doing it after the rig has
        // started could take away what the rig relies on.
        EventManager.Destroy();
        world = new TestWorld();
        SagaMapController.MetaCanvasWasActive = false;
        // Each saved entry ends with a hyphen, so the appended names need their trailing one too.
        // With these three features recorded, the EnterChallenge entries are the next to be added,
        // which the EndsWith checks rely on.
        rig = new TutorialRig(TutorialRig.Onboarded + "WaitingAreaUnlock-VehicleSlotUnlock-VehicleSlotUpgrade-").Start();
        refs = new SceneObject("Refs").AddComponent<TutorialRefsController>();
        // The four rectangles stand at different screen points, so comparing the blocker's
        // ScreenPosition with a button's tells which one it surrounds.
        refs.challengeBarBtn = Rect("ChallengeBar", new Vector2(500f, 100f));
        refs.calendarChallengePlayBtn = Rect("CalendarPlay", new Vector2(540f, 900f));
        refs.calendarChallengeDim = new SceneObject("CalendarDim");
        // Starts switched off, so finding it active later proves that the play step turned it on.
        refs.calendarChallengeDim.SetActive(false);
        refs.challengeStartFreeBtn = Rect("StartFree", new Vector2(540f, 700f));
        refs.challengeStartPaidBtn = Rect("StartPaid", new Vector2(540f, 600f));
        refs.challengeNoThanksBtn = new SceneObject("NoThanks");
    }

    public void Dispose()
    {
        rig.Dispose();
        world.Dispose();
    }

    [Fact]
    public void TheBottomBarLeadsThroughTheCalendarToTheFreeStart()
    {
        EventManager.GamePlayEvents.OnChallengeBottomBarActivated.Raise();
        Assert.Equal(TutorialStateType.EnterChallenge_BarButton, rig.Current);
        // The gate logs every change in order: a single false means input was locked on entry and
        // has not been released yet.
        Assert.Equal([false], rig.InputGate);
        world.Advance(1.1f);
        Assert.Equal([false, true], rig.InputGate);
        Assert.True(rig.Hand.IsPlaying && rig.BlockerShown);
        Assert.Equal(refs.challengeBarBtn!.ScreenPosition, rig.Blocker.preventRect!.ScreenPosition);

        // Opening the calendar moves the state at once, while the dim and caption are checked only
        // after a further 0.8 seconds.
        EventManager.GamePlayEvents.OnCalendarCanvasActivated.Raise(true, false, false);
        Assert.Equal(TutorialStateType.EnterChallenge_PlayButton, rig.Current);
        world.Advance(0.8f);
        Assert.True(refs.calendarChallengeDim!.ActiveSelf);
        Assert.Equal(QuillLocalizationManager.Localized("CalendarPlayButton"), rig.CaptionText);

        // With false the popup offers the free start: the dim goes off, and the paid and no-thanks
        // buttons are hidden so that one choice is left.
        EventManager.GamePlayEvents.OnChallengePopupRequested.Raise(false);
        Assert.False(refs.calendarChallengeDim.ActiveSelf);
        Assert.True(refs.challengeStartFreeBtn!.SceneObject.ActiveSelf);
        Assert.False(refs.challengeStartPaidBtn!.SceneObject.ActiveSelf || refs.challengeNoThanksBtn!.ActiveSelf);
        world.Advance(0.3f);
        Assert.Equal(refs.challengeStartFreeBtn.ScreenPosition, rig.Blocker.preventRect.ScreenPosition);

        // Loading the challenge scene ends the phase and must undo the forced popup layout, or the
        // paid and no-thanks buttons would stay hidden for later visits.
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
        Assert.Equal(TutorialStateType.Idle, rig.Current);
        Assert.True(refs.challengeStartPaidBtn.SceneObject.ActiveSelf && refs.challengeNoThanksBtn!.ActiveSelf);
        Assert.False(refs.challengeStartFreeBtn.SceneObject.ActiveSelf);
        Assert.DoesNotContain(TutorialStateType.EnterChallenge_BarButton, rig.Controller.UnplayedPhases);
        Assert.EndsWith("EnterChallenge_BarButton-EnterChallenge_PlayButton-EnterChallenge_StartButton-", TutorialProgression.Read());
    }

    [Fact]
    public void APlayerWhoHasPlayedAChallengeLevelSkipsThePhaseWithoutSeeingIt()
    {
        // Any save made here must precede the event, since the decision to skip is taken while the
        // event is raised.
        SaveManager.SetInt(SaveManager.CurrentChallengeLevelIndex, 3);

        EventManager.GamePlayEvents.OnChallengeBottomBarActivated.Raise();

        Assert.Equal(TutorialStateType.Idle, rig.Current);
        // An empty log is stricter than a released gate: input was never locked, not even briefly.
        Assert.Empty(rig.InputGate);
        Assert.EndsWith("EnterChallenge_BarButton-EnterChallenge_PlayButton-EnterChallenge_StartButton-", TutorialProgression.Read());
        // Waits longer than the 1.1 seconds after which the hand shows in the normal run, so a
        // delayed start would be caught.
        world.Advance(1.5f);
        Assert.False(rig.Hand.IsPlaying);
    }

    [Fact]
    public void TheStepWaitsForTheMetaBuildingScreenToClose()
    {
        SagaMapController.MetaCanvasWasActive = true;
        EventManager.GamePlayEvents.OnChallengeBottomBarActivated.Raise();
        // Neither this pair of arguments nor (true, true) lets the step begin; the later (false,
        // true) does, and the usual delay of about a second counts from there.
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, false);
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, true);
        world.Advance(1.5f);
        Assert.Empty(rig.InputGate);

        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, true);
        world.Advance(1.1f);
        Assert.Equal([false, true], rig.InputGate);
        Assert.True(rig.Hand.IsPlaying);
        // The flag is static, so it is put back for tests outside this class that do not go
        // through this constructor.
        SagaMapController.MetaCanvasWasActive = false;
    }

    [Fact]
    public void ALevelStartedFromTheCalendarEndsThePhaseBeforeItsPlayStepShows()
    {
        EventManager.GamePlayEvents.OnChallengeBottomBarActivated.Raise();
        EventManager.GamePlayEvents.OnChallengeCanvasActivated.Raise(true, false, false);
        // Stops short of the 0.8 seconds the first test allows for the play step, so the click
        // arrives while that step is still pending.
        world.Advance(0.3f);

        EventManager.GamePlayEvents.OnCalendarPlayClickedForTutorial.Raise();
        // Runs past the moment the pending step would have shown, proving that it was cancelled
        // and not just late.
        world.Advance(1f);

        Assert.Equal(TutorialStateType.Idle, rig.Current);
        Assert.False(refs.calendarChallengeDim!.ActiveSelf);
        Assert.False(rig.Hand.IsPlaying || rig.BlockerShown);
        // The start step was never reached and is not recorded, yet the phase still leaves
        // UnplayedPhases and so does not come back.
        Assert.DoesNotContain("EnterChallenge_StartButton", TutorialProgression.Read(), StringComparison.Ordinal);
        Assert.DoesNotContain(TutorialStateType.EnterChallenge_BarButton, rig.Controller.UnplayedPhases);
    }

    private static RectTransform Rect(string name, Vector2 screen)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        rect.ScreenPosition = screen;
        return rect;
    }
}
