/*
 * Tests the SDK manager's static entry points: start-up order, muting, periodic reloads, level
 * reports, the first app-open ad and the scenes that bring the manager in. Many tests start with
 * initialise: false to see the state before the formats exist, then complete the initialisation by
 * hand. Timed tests advance the world's clock to just before a limit and then just past it.
 * Results are read from the calls the fake services recorded and from the log sink.
 */
using CustomSDK;
using Quillmere.Engine.Diagnostics;
using Quillmere.Scenes;
using Quillmere.Services.GameAnalytics;

namespace Quillmere.Game.Tests.Sdk;

public sealed class SdkManagerTests
{
    [Fact]
    public void FormatsAreMadeInOrderOnlyWhenTheMediationServiceIsReady()
    {
        using var sdk = new SdkFixture(initialise: false);
        // Start-up stops after asking for initialisation; the formats stay null until the service
        // answers.
        Assert.Equal(["SetSdkKey", "SetUserId", "Initialize"], sdk.Ads.CallNames());
        Assert.Null(CustomSdkManager.AppOpenAdAd);
        var finished = 0;
        CustomSdkManager.InitFinishedEvent += () => finished++;

        sdk.Ads.CompleteInitialization();
        Assert.Equal(1, finished);
        Assert.NotNull(CustomSdkManager.BannerAd);
        // The first argument is the ad kind for LoadAd but the unit name for CreateBanner, which
        // is why the last expected entry reads "quill-banner".
        var loads = sdk.Ads.Calls.Where(c => c.Name is "LoadAd" or "CreateBanner").Select(c => $"{c.Name} {c.Arguments[0]}").ToList();
        Assert.Equal(["LoadAd AppOpen", "LoadAd Interstitial", "LoadAd Rewarded", "CreateBanner quill-banner"], loads);
        Assert.Single(sdk.Analytics.ImpressionSources);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AdsAreMutedUnlessMusicIsOn(int music, bool muted)
    {
        using var sdk = new SdkFixture(initialise: false);
        // Music has to be written before initialisation completes, because the mute is set at that
        // point.
        sdk.World.Settings.SetInt("Music", music);
        sdk.Ads.CompleteInitialization();
        Assert.Equal(muted, sdk.Ads.IsMuted);
        Assert.True(sdk.World.LogSink.Contains(LogLevel.Warning, "AD SOUND MUTED " + (muted ? "True" : "False")));
    }

    [Fact]
    public void PeriodicReloadRunsEveryPeriodAndStopsWithZero()
    {
        using var sdk = new SdkFixture();
        // The formats have already loaded once by now, so the test compares against this count and
        // not against zero.
        var before = sdk.Ads.CountOf("LoadAd");
        CustomSdkManager.StartToLoadAdsFrequently(30);
        sdk.World.Advance(29.9f);
        Assert.Equal(before, sdk.Ads.CountOf("LoadAd"));
        // This brings the total to 30.1 seconds, just past the first period.
        sdk.World.Advance(0.2f);
        // One round adds three loads, as many as start-up made. The banner is not among them, as
        // it is made through CreateBanner.
        Assert.Equal(before + 3, sdk.Ads.CountOf("LoadAd"));
        Assert.True(sdk.World.LogSink.Contains(LogLevel.Info, "Ads Force Loaded by developer in 30second"));
        CustomSdkManager.StartToLoadAdsFrequently(0);
        // Sixty seconds would hold two more periods, so an unchanged count shows that zero ended
        // the reload.
        sdk.World.Advance(60f);
        Assert.Equal(before + 3, sdk.Ads.CountOf("LoadAd"));
    }

    [Fact]
    public void ThePeriodicReloadMutesByTheMusicSettingEachTime()
    {
        using var sdk = new SdkFixture();
        // The test has written no Music value yet, and the ads start unmuted.
        Assert.False(sdk.Ads.IsMuted);
        sdk.World.Settings.SetInt("Music", 0);
        CustomSdkManager.StartToLoadAdsFrequently(30);
        sdk.World.Advance(30.1f);
        Assert.True(sdk.Ads.IsMuted);
        sdk.World.Settings.SetInt("Music", 1);
        sdk.World.Advance(30.1f);
        Assert.False(sdk.Ads.IsMuted);
        // One call comes from initialisation and one from each of the two reloads, so a reload
        // sets the mute again and does not rely on the first value.
        Assert.Equal([false, true, false], sdk.Ads.CallsTo("SetMuted").Select(c => (bool)c.Arguments[0]!));
    }

    [Fact]
    public void TheEntryPointsSkipFormatsThatDoNotExistYet()
    {
        // The manager exists but its formats do not, so each call below has to return without
        // throwing.
        using var sdk = new SdkFixture(initialise: false);
        CustomSdkManager.SetInterstitialDefaultTime(12);
        CustomSdkManager.RestartInterstitialTimer();
        CustomSdkManager.StopInterstitialTimer();
        CustomSdkManager.PreventAppOpenAdd();
        CustomSdkManager.StartToLoadAdsFrequently(1);
        // The one-second period passes, yet no load is asked for because there is no format to
        // reload.
        sdk.World.Advance(1.1f);
        Assert.Equal(0, sdk.Ads.CountOf("LoadAd"));
        Assert.True(sdk.World.LogSink.Contains(LogLevel.Warning, "Interstitial cooldown not set"));
    }

    [Fact]
    public void TheBuildsSdkKeyComesFromTheEnvironmentAndIsNeverLogged()
    {
        const string key = "Qk7_secretKeyForTheLocalMediationServiceOnly_0123456789";
        // Environment variables belong to the whole process, so the earlier value is kept and put
        // back in the finally block, even when an assertion fails.
        var before = Environment.GetEnvironmentVariable(CustomSdkSettings.SdkKeyVariable);
        Environment.SetEnvironmentVariable(CustomSdkSettings.SdkKeyVariable, key);
        try
        {
            // The variable must be set before the fixture is built, because the manager hands the
            // key to the ad service during start-up.
            using var sdk = new SdkFixture();
            Assert.False(sdk.Settings.EditSdkKey);
            Assert.Equal(key, sdk.Ads.SdkKey);
            Assert.DoesNotContain(sdk.World.LogSink.Entries, e => e.Message.Contains(key, StringComparison.Ordinal));
        }
        finally
        {
            Environment.SetEnvironmentVariable(CustomSdkSettings.SdkKeyVariable, before);
        }
    }

    [Fact]
    public void LevelFailedRaisesTheLevelEndBeforeReportingTheFailWithItsScore()
    {
        using var sdk = new SdkFixture();
        CustomSdkManager.LevelStarted(4, "Default_Stage", "Default_Level_Progress");
        // Minus one can never be a call count, so the check below also fails if the event is not
        // raised at all.
        var reportsWhenEnded = -1;
        CustomSdkManager.LevelEndedEvent += _ => reportsWhenEnded = sdk.Analytics.CountOf("AddProgressionEvent");
        CustomSdkManager.LevelFailed(250, "Default_Stage", "Default_Level_Progress");
        // The one report is the Start from LevelStarted; the Fail had not been sent when the event
        // was raised.
        Assert.Equal(1, reportsWhenEnded);
        var fail = sdk.Analytics.CallsTo("AddProgressionEvent")[1];
        // LevelFailed is not given a level number, so "4" is the one remembered from LevelStarted.
        Assert.Equal([ProgressionStatus.Fail, "4", "Default_Stage", "Default_Level_Progress", 250], fail.Arguments);
    }

    [Fact]
    public void LevelCompletedRaisesTheLevelEndBeforeReportingProgress()
    {
        using var sdk = new SdkFixture();
        var order = new List<string>();
        CustomSdkManager.LevelStarted(7, "Default_Stage", "Default_Level_Progress");
        // The handler notes the number of reports at the moment it runs. "after 1 reports" means
        // only the Start had been sent by then.
        CustomSdkManager.LevelEndedEvent += level => order.Add($"ended {level} after {sdk.Analytics.CountOf("AddProgressionEvent")} reports");
        CustomSdkManager.LevelCompleted("Default_Stage", "Default_Level_Progress");
        Assert.Equal(["ended 7 after 1 reports"], order);
        var complete = sdk.Analytics.CallsTo("AddProgressionEvent")[1];
        // A completed level carries no score, so the last argument is null, where a failed one has
        // 250.
        Assert.Equal([ProgressionStatus.Complete, "7", "Default_Stage", "Default_Level_Progress", null], complete.Arguments);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRemoteSwitchTriesTheFirstAppOpenAdFourRealSecondsLaterOnlyWhenOn(bool isAppOpenActive)
    {
        using var sdk = new SdkFixture();
        sdk.World.Settings.SetInt("GenericGameLevel", 5);
        // The ad is made ready in both cases, so a missing show can only be due to the switch.
        sdk.Ads.SetReady(Quillmere.Services.Ads.AdKind.AppOpen, CustomSdkManager.AppOpenAdAd!.AdUnitId);
        CustomSdkManager.RemoteConfigInitialized(isAppOpenActive);
        // At a time scale of zero, scaled game time stands still. The show still comes between 3.9
        // and 4.1 seconds, so the wait runs on real time.
        sdk.World.Clock.TimeScale = 0f;
        sdk.World.Advance(3.9f);
        Assert.Equal(0, sdk.ShowsOf(Quillmere.Services.Ads.AdKind.AppOpen));
        sdk.World.Advance(0.2f);
        Assert.Equal(isAppOpenActive ? 1 : 0, sdk.ShowsOf(Quillmere.Services.Ads.AdKind.AppOpen));
        Assert.Equal(isAppOpenActive, sdk.World.LogSink.Contains(LogLevel.Info, "Initial AppOpen Show"));
        Assert.Equal(isAppOpenActive, CustomSdkManager.IsAppOpenActive);
    }

    [Fact]
    public void TheInitialAppOpenShowWaitsFourRealSecondsAndSkipsWhenTheFormatsAreMissing()
    {
        using var sdk = new SdkFixture(initialise: false);
        CustomSdkManager.RemoteConfigInitialized(true);
        sdk.World.Clock.TimeScale = 0f;
        sdk.World.Advance(4.1f);
        // The formats are looked up when the wait ends and not when it starts. Finding none logs a
        // warning, while the switch itself stays on.
        Assert.True(sdk.World.LogSink.Contains(LogLevel.Warning, "Initial AppOpen Show skipped"));
        Assert.True(CustomSdkManager.IsAppOpenActive);
    }

    [Fact]
    public void BootSceneMovesToTheLoaderSceneAfterTheTransition()
    {
        // The fixture makes no manager here, because the boot scene brings its own; the
        // single-manager check below relies on that.
        using var sdk = new SdkFixture(initialise: false, withManager: false);
        var world = sdk.World;
        world.RegisterScene(BootScene.BuildIndex, BootScene.Name, BootScene.Build);
        world.RegisterScene(1, "Loader", _ => world.Create("loader"));
        world.LoadScene(BootScene.BuildIndex);
        // Sixty frames without an answer from the ad service leave the boot scene active, so the
        // transition waits for initialisation.
        world.Step(60);
        Assert.Equal(0, world.World.Scenes.ActiveSceneIndex);
        sdk.Ads.CompleteInitialization();
        world.Advance(BootScene.TransitionDuration - 0.05f);
        Assert.Equal(0, world.World.Scenes.ActiveSceneIndex);
        // The total is now 0.05 seconds past the transition's length.
        world.Advance(0.1f);
        Assert.Equal(1, world.World.Scenes.ActiveSceneIndex);
        Assert.Single(world.World.FindAll<CustomSdkManager>());
        Assert.NotNull(CustomSdkManager.RewardedAd);
    }

    [Fact]
    public void TheSdkTestSceneOpenedOnItsOwnBringsTheManagerAndHearsRewardsOnceTheFormatsExist()
    {
        using var sdk = new SdkFixture(initialise: false, withManager: false);
        sdk.World.RegisterScene(SdkTestScene.BuildIndex, SdkTestScene.Name, SdkTestScene.Build);
        sdk.World.LoadScene(SdkTestScene.BuildIndex);
        sdk.World.Step();
        Assert.Single(sdk.World.World.FindAll<CustomSdkManager>());
        // The panel is already running when the formats appear, so it has to pick up the reward
        // event after its own start.
        sdk.Ads.CompleteInitialization();
        var unit = CustomSdkManager.RewardedAd!.AdUnitId;
        sdk.Ads.SetReady(Quillmere.Services.Ads.AdKind.Rewarded, unit);
        var panel = sdk.World.World.FindFirst<CustomSDK_Test.TestUIController>()!;
        panel.rewardedButton!.OnClick.Invoke();
        sdk.Ads.Rewarded.RaiseRewardReceived(unit, new Quillmere.Services.Ads.AdReward("x", 1), SdkFixture.Info(Quillmere.Services.Ads.AdKind.Rewarded, unit));
        // The service granted an amount of 1; the 10 is the panel's own custom reward.
        Assert.Equal(10, panel.totalReward);
    }
}
