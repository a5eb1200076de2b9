/*
 * Takes InterstitialAdFormat through its Idle, InDisplay and Inactive states under controlled
 * time. Most tests build a format with Make, advance the world or call Show, Stop or Restart, and
 * then read the state machine and count the shows. A show can start from a call to Show, from the
 * end of the cooldown or from a completed level, and in all three cases the current level must
 * have reached the start level. That level comes from CustomSdkManager.LevelStarted, so it has to
 * be called before a show is expected. The idle state owns the cooldown timer, which uses the
 * first cooldown and, after a show, the general one.
 */
using CustomSDK;
using Quillmere.Services.Ads;

namespace Quillmere.Game.Tests.Sdk;

public sealed class InterstitialTests : IDisposable
{
    /// <summary>
    /// Differs from the unit of the manager's own interstitial, so Shows and Hide concern just the
    /// format built here.
    /// </summary>
    private const string Unit = "inter-test";
    private readonly SdkFixture sdk = new();

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// The ad is marked ready after construction, so a test that needs a missing ad must withdraw
    /// readiness after calling Make.
    /// </summary>
    private InterstitialAdFormat Make(
        bool showWhenCooldownStops = false,
        bool mandatory = true,
        bool counting = true,
        float first = 90f,
        float general = 30f,
        bool levelEnds = false,
        int startLevel = 3)
    {
        var format = new InterstitialAdFormat(sdk.Manager, Unit, showWhenCooldownStops, mandatory, counting, first, general, levelEnds, startLevel);
        sdk.Ads.SetReady(AdKind.Interstitial, Unit);
        return format;
    }

    private int Shows() => sdk.Ads.CallsTo("ShowAd").Count(c => Equals(c.Arguments[1], Unit));

    private void Hide() => sdk.Ads.Interstitial.RaiseHidden(Unit, SdkFixture.Info(AdKind.Interstitial, Unit));

    /// <summary>
    /// The second cooldown is measured from the close, not from the show: 29.9 seconds after Hide
    /// the call is ignored, and at 30.1 it shows. The first one opens between 89.9 and 90.1
    /// seconds.
    /// </summary>
    [Fact]
    public void MandatoryCooldownLetsTheFirstShowAfterNinetySecondsAndLaterOnesThirtyAfterTheLastClosed()
    {
        CustomSdkManager.LevelStarted(5, "s", "p");
        var inter = Make();
        sdk.World.Advance(89.9f);
        Assert.False(inter.CheckReadyToShow());
        sdk.World.Advance(0.2f);
        Assert.True(inter.CheckReadyToShow());

        inter.Show();
        Assert.Equal(1, Shows());
        Assert.Equal(InterstitialAdStateType.InDisplay, inter.StateMachine.CurrentState!.type);
        Assert.False(inter.CheckReadyToShow());

        Hide();
        Assert.Equal(InterstitialAdStateType.Idle, inter.StateMachine.CurrentState!.type);
        sdk.World.Advance(29.9f);
        inter.Show();
        Assert.Equal(1, Shows());
        sdk.World.Advance(0.2f);
        inter.Show();
        Assert.Equal(2, Shows());
    }

    /// <summary>
    /// Each check changes one condition: no level started yet, then level 3, which equals the start
    /// level and is enough, then no loaded ad.
    /// </summary>
    [Fact]
    public void WithoutCountingOrMandatoryCooldownItIsReadyWheneverTheLevelAllowsAndAnAdIsLoaded()
    {
        var inter = Make(mandatory: false, counting: false);
        Assert.False(inter.CheckReadyToShow());
        CustomSdkManager.LevelStarted(3, "s", "p");
        Assert.True(inter.CheckReadyToShow());
        sdk.Ads.SetReady(AdKind.Interstitial, Unit, false);
        Assert.False(inter.CheckReadyToShow());
    }

    /// <summary>
    /// All three triggers are switched on, and the 1 second cooldown has run out before Show is
    /// called, so the level is what holds them back.
    /// </summary>
    [Fact]
    public void ALevelBelowTheStartLevelStopsEveryPath()
    {
        CustomSdkManager.LevelStarted(2, "s", "p");
        var inter = Make(showWhenCooldownStops: true, first: 1f, general: 1f, levelEnds: true);
        sdk.World.Advance(3f);
        inter.Show();
        CustomSdkManager.LevelCompleted("s", "p");
        Assert.Equal(0, Shows());
        Assert.Equal(InterstitialAdStateType.Idle, inter.StateMachine.CurrentState!.type);
    }

    /// <summary>
    /// The automatic show asks the service without looking at readiness and moves to InDisplay,
    /// whereas CheckReadyToShow does depend on a loaded ad.
    /// </summary>
    [Fact]
    public void CooldownEndShowsByItselfWhenAskedWithoutCheckingTheLoad()
    {
        CustomSdkManager.LevelStarted(5, "s", "p");
        var inter = Make(showWhenCooldownStops: true, first: 2f);
        sdk.Ads.SetReady(AdKind.Interstitial, Unit, false);
        sdk.World.Advance(2.1f);
        Assert.Equal(1, Shows());
        Assert.Equal(InterstitialAdStateType.InDisplay, inter.StateMachine.CurrentState!.type);
    }

    /// <summary>
    /// The show waits for the step after Idle is entered, both on creation and after the ad closes,
    /// so a cooldown of 0 gives one show per idle period and not one per frame.
    /// </summary>
    [Fact]
    public void ACooldownShorterThanAFrameShowsOnceOnTheNextStepAndNotAgainWhileTheAdIsOnScreen()
    {
        // Step 1: a cooldown of 0 is over the moment the idle state is entered.
        CustomSdkManager.LevelStarted(5, "s", "p");
        var inter = Make(showWhenCooldownStops: true, first: 0f, general: 0f, levelEnds: true);
        Assert.Equal(0, Shows());
        Assert.Equal(InterstitialAdStateType.Idle, inter.StateMachine.CurrentState!.type);

        // Step 2: the next step shows once, and frames with the ad on screen show nothing more.
        sdk.World.Step(10);
        Assert.Equal(1, Shows());
        Assert.Equal(InterstitialAdStateType.InDisplay, inter.StateMachine.CurrentState!.type);

        // Step 3: a level end with the ad on screen shows nothing either.
        CustomSdkManager.LevelCompleted("s", "p");
        Assert.Equal(1, Shows());

        // Step 4: once the ad closes, the next idle period shows once more on its next step.
        Hide();
        Assert.Equal(1, Shows());
        sdk.World.Step(10);
        Assert.Equal(2, Shows());
    }

    [Fact]
    public void LevelEndDuringAMandatoryCooldownShowsNothingAndLeavesTheTimerRunning()
    {
        CustomSdkManager.LevelStarted(5, "s", "p");
        var inter = Make(levelEnds: true);
        sdk.World.Advance(10f);
        CustomSdkManager.LevelCompleted("s", "p");
        Assert.Equal(0, Shows());
        var idle = (InterstitialAdIdleState)inter.StateMachine.CurrentState!;
        // A range, because the time is added up frame by frame. The timer was not reset by the
        // level end, so 81 more seconds bring it to about 91, past the 90 needed.
        Assert.InRange(idle.Timer, 9.9f, 10.1f);
        sdk.World.Advance(81f);
        CustomSdkManager.LevelCompleted("s", "p");
        Assert.Equal(1, Shows());
    }

    [Fact]
    public void StopAndRestartFollowTheStateTable()
    {
        CustomSdkManager.LevelStarted(5, "s", "p");
        // With no mandatory cooldown, the Show further down works at once after a restart.
        var inter = Make(mandatory: false);
        inter.Stop();
        Assert.Equal(InterstitialAdStateType.Inactive, inter.StateMachine.CurrentState!.type);
        inter.Stop();
        Assert.Equal(InterstitialAdStateType.Inactive, inter.StateMachine.CurrentState!.type);
        Assert.False(inter.CheckReadyToShow());
        inter.Restart();
        Assert.Equal(InterstitialAdStateType.Idle, inter.StateMachine.CurrentState!.type);

        inter.Show();
        inter.Stop();
        // InDisplay ignores both Stop and Restart, so an ad on screen is not cut off from its
        // hidden callback.
        inter.Restart();
        Assert.Equal(InterstitialAdStateType.InDisplay, inter.StateMachine.CurrentState!.type);
        // The change to Paused has no effect, which is how the state machine treats a key that has
        // no registered state.
        inter.StateMachine.ChangeState(InterstitialAdStateType.Paused);
        Assert.Equal(InterstitialAdStateType.InDisplay, inter.StateMachine.CurrentState!.type);
    }

    [Fact]
    public void RestartInIdleCountsFromZeroAgainWithTheSameCooldown()
    {
        var inter = Make(first: 50f);
        sdk.World.Advance(20f);
        inter.Restart();
        var idle = (InterstitialAdIdleState)inter.StateMachine.CurrentState!;
        // Not compared with exactly 0, because a restart at once adds the latest frame's time. The
        // cooldown stays at 50 and does not move on to the general 30.
        Assert.True(idle.Timer < 0.1f);
        Assert.Equal(50f, idle.CooldownTime);
    }

    /// <summary>
    /// The timer counts scaled time: 10 seconds, twice the cooldown, add nothing while the scale is
    /// 0.
    /// </summary>
    [Fact]
    public void AStoppedClockDoesNotAdvanceTheCooldown()
    {
        var inter = Make(first: 5f);
        sdk.World.Clock.TimeScale = 0f;
        sdk.World.Advance(10f);
        Assert.Equal(0f, ((InterstitialAdIdleState)inter.StateMachine.CurrentState!).Timer);
    }

    /// <summary>
    /// The delay level itself counts as reached: level 11 takes entry 0, 20 seconds, and level 12
    /// takes entry 1, 45 seconds.
    /// </summary>
    [Theory]
    [InlineData(11, 20f)]
    [InlineData(12, 45f)]
    public void DefaultTimeTakesEntryOneFromTheDelayLevelOn(int sdkLevel, float expected)
    {
        var inter = CustomSdkManager.InterstitialAd!;
        CustomSdkManager.SetRemoteInterTimerValues([20f, 45f]);
        CustomSdkManager.LevelStarted(sdkLevel, "s", "p");
        // Comes last because it picks from the timer values and the level set above. It also
        // changes the idle state already running, as the last check shows.
        CustomSdkManager.SetInterstitialDefaultTime(12);
        Assert.Equal(expected, inter.firstCooldown);
        Assert.Equal(expected, inter.defaultCooldown);
        Assert.Equal(expected, ((InterstitialAdIdleState)inter.StateMachine.CurrentState!).CooldownTime);
    }

    [Fact]
    public void ARemoteTimerListShorterThanTwoFallsBackToTheLocalDefault()
    {
        // A valid list goes in first, to show that the short one replaces it with the default
        // instead of leaving 45 in place.
        CustomSdkManager.SetRemoteInterTimerValues([20f, 45f]);
        CustomSdkManager.SetRemoteInterTimerValues([15f]);
        Assert.Equal([90f, 90f], CustomSdkManager.InterTimer);
        CustomSdkManager.LevelStarted(20, "s", "p");
        CustomSdkManager.SetInterstitialDefaultTime(12);
        Assert.Equal(90f, CustomSdkManager.InterstitialAd!.defaultCooldown);
    }

    [Fact]
    public void TheCooldownRoutineTakesItsFirstStepAsSoonAsTheIdleStateIsEntered()
    {
        // Step 1: a frame of a quarter second has just run.
        sdk.World.StepFrame(0.25f);

        // Step 2: the idle state entered in the constructor has already counted that frame's time.
        var inter = Make(first: 90f);
        Assert.Equal(0.25f, ((InterstitialAdIdleState)inter.StateMachine.CurrentState!).Timer, 3);

        // Step 3: a restart counts from 0 and at once adds the frame's time again.
        sdk.World.StepFrame(0.25f);
        inter.Restart();
        Assert.Equal(0.25f, ((InterstitialAdIdleState)inter.StateMachine.CurrentState!).Timer, 3);
    }

    /// <summary>
    /// Three quarter-second frames reach 0.75 of 1 second and show nothing; the fourth reaches it.
    /// A quarter is exact in binary, so the sum has no rounding error.
    /// </summary>
    [Fact]
    public void TheCooldownRoutineShowsInTheSameStepThatRunsTheCooldownOut()
    {
        CustomSdkManager.LevelStarted(5, "s", "p");
        var inter = Make(showWhenCooldownStops: true, first: 1f);
        for (var i = 0; i < 3; i++)
        {
            sdk.World.StepFrame(0.25f);
        }

        Assert.Equal(0, Shows());
        sdk.World.StepFrame(0.25f);
        Assert.Equal(1, Shows());
        // Fetched by number because InDisplay is the current state by now. The idle state has
        // already reset its timer and taken the general cooldown of 30 for the next period.
        var idle = (InterstitialAdIdleState)inter.StateMachine.States[InterstitialAdStateType.Idle.Index];
        Assert.Equal(0f, idle.Timer);
        Assert.Equal(30f, idle.CooldownTime);
    }
}
