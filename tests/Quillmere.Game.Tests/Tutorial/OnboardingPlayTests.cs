/*
 * Plays the whole onboarding on a fresh save, from the boot scene to idle, with OnboardingRun
 * tapping where the hand points. Event listeners gather the completed steps, level starts and
 * guide updates along the way, and the end state is compared with the save, the analytics and the
 * scene.
 */
using System.Numerics;
using Quillmere.Core.Analytics;
using Quillmere.Core.Save;
using Quillmere.Progression;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial;

namespace Quillmere.Game.Tests.Tutorial;

[Collection("Board")]
public sealed class OnboardingPlayTests
{
    [Fact]
    public void AFreshSaveIsLedThroughTheOnboardingByTheHandToTheGuideAndOneLevelStart()
    {
        using var run = new OnboardingRun();
        var steps = new List<string>();
        var levelStarts = 0;
        var guideTasks = 0;
        // Listeners go on after the run is constructed, because its constructor calls
        // EventManager.Destroy, and before Boot, so that nothing raised by the first step is
        // missed.
        EventManager.CustomQuillEvents.OnTutorialStepCompleted += (i, n, d) => steps.Add(n);
        EventManager.CustomQuillEvents.OnLevelStarted += () => levelStarts++;
        EventManager.GamePlayEvents.OnGuideTasksUpdated += (type, slot, task) => guideTasks++;
        run.Boot();
        Assert.Equal(TutorialStateType.Onboarding_0, run.Current);

        // PlayUntil returns false after 240 game seconds, and the message then names the step that
        // did not finish.
        Assert.True(run.PlayUntil(() => run.Current == TutorialStateType.Idle), "stuck in " + run.Current.Name);

        Assert.Equal(TutorialSaves.FinishedOnboarding, SaveManager.GetString(SaveManager.TutorialProgression));
        Assert.Equal(["Onboarding_0", "Onboarding_1", "Onboarding_2", "Onboarding_3", "Onboarding_4", "OnboardingCall"], steps);
        Assert.Equal(1, levelStarts);
        Assert.True(guideTasks > 0);
        Assert.False(GuideManager.Instance.isGuideFinished);
        Assert.DoesNotContain(TutorialStateType.Onboarding_0, run.Controller.UnplayedPhases);
        // Fails on a second matching event as well as on none, so completion is tracked exactly
        // once.
        Assert.Single(run.Services.Attribution.TrackedEvents, e => e.Token == AttributionTokens.OnboardingCompleted);

        // The scripted board is over: the props are back, the rig is in its place, the blocker and caption are gone.
        run.World.Advance(1.5f);
        var refs = TutorialRefsController.Instance!;
        Assert.All(refs.onboardHideTransforms, t => Assert.Equal(Vector3.One, t.LocalScale));
        Assert.Equal(Vector3.Zero, refs.camera!.LocalPosition);
        Assert.False(run.Controller.preventController!.HighlightObj!.ActiveSelf);
        Assert.False(refs.onboardingText!.SceneObject.ActiveSelf);
    }
}
