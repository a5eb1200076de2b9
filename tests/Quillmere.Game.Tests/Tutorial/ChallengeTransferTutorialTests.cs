/*
 * Plays the tutorial of the third challenge level, from selecting two vehicles to claiming the
 * free power-up, against a real challenge scene and a tutorial rig. Steps are driven by selecting
 * vehicles and raising events instead of by screen taps, and the rig records state, input switches
 * and reports for checking. The scene must exist before the rig, and the scene-load event starts
 * the phase. PlayTo repeats the opening steps for the tests that leave early or find no locked
 * vehicle.
 */
using _GameData.Scripts;
using System.Numerics;
using Quillmere.Board.Vehicles;
using Quillmere.Board.View;
using Quillmere.Challenge;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Challenge;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial;
using Quillmere.Tutorial.Hints;

namespace Quillmere.Game.Tests.Tutorial;

[Collection("Board")]
public sealed class ChallengeTransferTutorialTests
{
    /// <summary>
    /// Records every earlier step as played, so the transfer phase is the one that starts when the
    /// challenge scene loads.
    /// </summary>
    private const string PurchasesDone = TutorialRig.Onboarded + "WaitingAreaUnlock-VehicleSlotUnlock-VehicleSlotUpgrade-EnterChallenge_BarButton-EnterChallenge_PlayButton-EnterChallenge_StartButton-";

    [Fact]
    public void TheThirdChallengeLevelLeadsThroughATransferToTheFreePowerUpVehicle()
    {
        // The level index counts from zero, so 2 is the third level.
        using var scene = new ChallengeSceneFixture(2);
        using var rig = new TutorialRig(PurchasesDone, withCamera: false).Start();
        // Switched off here so that the last assertion can show that finishing the phase turns it
        // on.
        AssistManager.Instance.isChallengeAssistActive = false;
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
        Assert.Equal(TutorialStateType.ChTransfer_A1_Select, rig.Current);
        scene.World.Advance(0.15f);
        // InputGate lists every switch of the board input in order. The phase turns it off first
        // and back on when the hand appears, 0.3 seconds after the start at the latest.
        Assert.Equal([false], rig.InputGate);

        // A selection before the hand shows does not count.
        VehicleManager.Instance.Select(ChallengeSceneFixture.Vehicle(1));
        VehicleManager.Instance.Select(ChallengeSceneFixture.Vehicle(1));
        Assert.Equal(TutorialStateType.ChTransfer_A1_Select, rig.Current);
        Assert.False(rig.Hand.IsPlaying);

        scene.World.Advance(0.15f);
        var select = (TutorialChTransfer_A1_SelectState)rig.Controller.StateMachine.CurrentState!;
        Assert.Same(ChallengeSceneFixture.Vehicle(1).vehicleSlotController, select.SelectedSlot);
        Assert.True(rig.Hand.IsPlaying && rig.BlockerShown);
        Assert.Equal(QuillLocalizationManager.Localized("ChTransfer_A1_Select"), rig.CaptionText);
        Assert.Equal([false, true], rig.InputGate);
        // Copied to a list so that the same visuals can be checked again after the step has ended
        // and put them back on their default layers.
        var lit = select.StickManVisuals.ToList();
        Assert.NotEmpty(lit);
        Assert.All(lit, v => Assert.Equal(LightLayers.TutorialLight, v.SceneObject.Layer));

        VehicleManager.Instance.Select(ChallengeSceneFixture.Vehicle(1));
        Assert.Equal(TutorialStateType.ChTransfer_A1_Complete, rig.Current);
        Assert.All(lit, v => Assert.Equal(v.DefaultLayerIndex, v.SceneObject.Layer));
        Assert.Equal(QuillLocalizationManager.Localized("ChTransfer_A1_Complete"), rig.CaptionText);

        VehicleManager.Instance.Select(ChallengeSceneFixture.Vehicle(0));
        Assert.Equal(TutorialStateType.PowerUpBusClick, rig.Current);
        // The transfer is under way, so input is off again and the hand stays hidden until the
        // crowd has arrived.
        Assert.Equal([false, true, false], rig.InputGate);
        Assert.False(rig.Hand.IsPlaying);

        // Once the crowd has arrived the hand points at the power-up vehicle.
        Assert.True(scene.World.StepUntil(() => rig.Hand.IsPlaying));
        Assert.Equal(QuillLocalizationManager.Localized("TutorialPowerUpBusClick"), rig.CaptionText);

        var popup = scene.World.World.FindFirst<ChallengePowerUpVehiclePopUpController>()!;
        var refs = TutorialRefsController.Instance!;
        // The tutorial reference must be the popup's own free button, or the hand and the opening
        // in the blocker would be placed elsewhere.
        Assert.Same(popup.freeButton!.GetComponent<RectTransform>(), refs.powerUpBusBtn);
        EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpClicked.Raise(ChallengeSceneFixture.Vehicle(5));
        Assert.Equal(TutorialStateType.PowerUpBusActivate, rig.Current);
        scene.World.Advance(0.5f);
        Assert.True(popup.freeButton.ActiveSelf);
        Assert.True(rig.Hand.IsPlaying);
        Assert.True(Vector2.Distance(refs.powerUpBusBtnHandRef!.ScreenPosition, rig.HandRect.ScreenPosition) < 0.01f);
        Assert.True(Vector2.Distance(refs.powerUpBusBtn!.ScreenPosition, rig.Blocker.preventRect!.ScreenPosition) < 0.01f);

        popup.OnGetFreeClicked();
        Assert.Equal(TutorialStateType.Idle, rig.Current);
        Assert.DoesNotContain(TutorialStateType.ChTransfer_A1_Select, rig.Controller.UnplayedPhases);
        Assert.EndsWith("ChTransfer_A1_Select-ChTransfer_A1_Complete-PowerUpBusClick-PowerUpBusActivate-", TutorialProgression.Read());
        Assert.True(rig.InputGate[^1]);
        Assert.False(rig.Hand.IsPlaying || rig.BlockerShown);
        Assert.False(popup.freeButton.ActiveSelf);
        Assert.True(AssistManager.Instance.isChallengeAssistActive);
    }

    /// <summary>
    /// Steps 0 to 3 leave during Select, Complete, PowerUpBusClick and PowerUpBusActivate in turn,
    /// alternating between going to a station and retrying the level.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void LeavingTheBoardMidPhaseReturnsToIdleWithThePhaseUnplayedAndTheInputBack(int steps, bool toStation)
    {
        using var scene = new ChallengeSceneFixture(2);
        using var rig = new TutorialRig(PurchasesDone, withCamera: false).Start();
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
        var reached = PlayTo(scene, rig, steps);
        // Taken just before leaving, to prove that abandoning the phase writes no progress.
        var recorded = TutorialProgression.Read();

        if (toStation)
        {
            EventManager.BaseGameEvents.OnStationLoadRequested.Raise(0);
            Assert.Equal(TutorialStateType.Idle, rig.Current);
        }
        else
        {
            // Retrying the level starts the phase again from its first step.
            EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
            Assert.Equal(TutorialStateType.ChTransfer_A1_Select, rig.Current);
        }

        // A report has three words, such as "done 15 PowerUpBusClick", and the third is the step.
        // After a retry the restarted phase adds a report of its own, so the one about leaving is
        // second from the end.
        Assert.Equal(reached, rig.Reports[rig.Reports.Count - (toStation ? 1 : 2)].Split(' ')[2]);
        Assert.Contains(TutorialStateType.ChTransfer_A1_Select, rig.Controller.UnplayedPhases);
        Assert.Equal(recorded, TutorialProgression.Read());
        // This holds after a retry as well: no time has passed since the load event, so the
        // restarted phase has not switched the input off yet.
        Assert.True(rig.InputGate[^1]);
        Assert.False(rig.Hand.IsPlaying || rig.BlockerShown);
    }

    [Fact]
    public void WithoutALockedPowerUpVehicleThePhaseEndsWithAWarningAndTheInputBack()
    {
        using var scene = new ChallengeSceneFixture(2);
        // Unlocks the power-up vehicle before the tutorial starts, which leaves the third step
        // nothing to point at.
        EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpActivate.Raise();
        scene.World.Step(2);
        using var rig = new TutorialRig(PurchasesDone, withCamera: false).Start();
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();

        PlayTo(scene, rig, 2);

        Assert.Equal(TutorialStateType.Idle, rig.Current);
        // The phase counts as played although it was cut short, so it will not start again. The
        // gate reads off at the start, on with the hand, off during the transfer and on at the
        // end.
        Assert.DoesNotContain(TutorialStateType.ChTransfer_A1_Select, rig.Controller.UnplayedPhases);
        Assert.Equal([false, true, false, true], rig.InputGate);
        Assert.True(scene.World.LogSink.Contains(LogLevel.Warning, "No locked power-up vehicle"));
        Assert.Equal("done 15 PowerUpBusClick", rig.Reports[^1]);
    }

    // Plays the phase's first steps as the player does; returns the name of the step reached.
    private static string PlayTo(ChallengeSceneFixture scene, TutorialRig rig, int steps)
    {
        // Waits until the hand shows, since selections made before that are ignored and the later
        // steps would never be reached.
        scene.World.Advance(0.3f);
        if (steps >= 1)
        {
            VehicleManager.Instance.Select(ChallengeSceneFixture.Vehicle(1));
        }

        if (steps >= 2)
        {
            VehicleManager.Instance.Select(ChallengeSceneFixture.Vehicle(0));
            // Two seconds cover the crowd's move, after which the third step either shows its hand
            // or ends for want of a locked vehicle.
            scene.World.Advance(2f);
        }

        if (steps >= 3)
        {
            EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpClicked.Raise(ChallengeSceneFixture.Vehicle(5));
            scene.World.Advance(0.5f);
        }

        return rig.Current.Name;
    }
}
