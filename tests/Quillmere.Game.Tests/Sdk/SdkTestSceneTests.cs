/*
 * Drives the SDK test scene through its buttons and checks the labels, saved level and reports
 * that follow. The constructor loads the scene into a world whose ad formats already exist, so
 * every test starts with a live panel. Rewards are raised by hand on the fake ad service after the
 * button has asked for a show.
 */
using CustomSDK;
using CustomSDK_Test;
using Quillmere.Engine.UI;
using Quillmere.Scenes;
using Quillmere.Services.Ads;
using Quillmere.Services.GameAnalytics;

namespace Quillmere.Game.Tests.Sdk;

public sealed class SdkTestSceneTests : IDisposable
{
    private readonly SdkFixture sdk = new();

    public SdkTestSceneTests()
    {
        // A scene has to be registered before it can be loaded, and the step lets the panel start
        // and fill in its labels.
        sdk.World.RegisterScene(SdkTestScene.BuildIndex, SdkTestScene.Name, SdkTestScene.Build);
        sdk.World.LoadScene(SdkTestScene.BuildIndex);
        sdk.World.Step();
    }

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Looked up on each use, because reloading the scene replaces the panel and a kept reference
    /// would point at the old one.
    /// </summary>
    private TestUIController Panel => sdk.World.World.FindFirst<TestUIController>()!;

    [Fact]
    public void StartsAtTheSavedLevelPlusOneAndReportsItsStart()
    {
        // No level has been saved yet, so the saved value counts as 0 and the label shows 0 + 1.
        Assert.Equal("Level: 1", Panel.levelText!.Value);
        var start = sdk.Analytics.CallsTo("AddProgressionEvent").Last();
        Assert.Equal([ProgressionStatus.Start, "1", "Default_Stage", "Default_Level_Progress", null], start.Arguments);
    }

    [Fact]
    public void NextLevelSavesTheLevelAndReloadsTheScene()
    {
        Panel.nextLevelButton!.OnClick.Invoke();
        // The reload happens over the following frames, so the new panel is read only after
        // stepping. It finds 1 saved and shows 2.
        sdk.World.Step(2);
        Assert.Equal(1, sdk.World.Settings.GetInt("PlayerLevel"));
        Assert.Equal("Level: 2", Panel.levelText!.Value);
    }

    [Fact]
    public void RewardedButtonAddsTheTestRewardWhenItIsGranted()
    {
        var unit = CustomSdkManager.RewardedAd!.AdUnitId;
        sdk.Ads.SetReady(AdKind.Rewarded, unit);
        Panel.rewardedButton!.OnClick.Invoke();
        sdk.Ads.Rewarded.RaiseRewardReceived(unit, new AdReward("x", 1), SdkFixture.Info(AdKind.Rewarded, unit));
        // The panel adds its own reward of 10, not the amount of 1 that the service granted.
        Assert.Equal("Reward: 10", Panel.rewardText!.Value);
        Assert.Equal(10, Panel.totalReward);
    }

    [Fact]
    public void BannerButtonTogglesTheBannerAndItsLabel()
    {
        var label = Panel.bannerButton!.SceneObject.GetComponentInChildren<Text>()!;
        Assert.Equal("Show Banner", label.Value);
        Panel.bannerButton.OnClick.Invoke();
        Assert.True(CustomSdkManager.BannerAd!.IsOpen);
        Assert.Equal("Hide Banner", label.Value);
        Panel.bannerButton.OnClick.Invoke();
        Assert.False(CustomSdkManager.BannerAd.IsOpen);
        Assert.Equal("Show Banner", label.Value);
    }

    [Fact]
    public void TheDebuggerButtonStaysInactiveWhenTheSettingsDisableIt()
    {
        sdk.World.RegisterScene(BootScene.BuildIndex, BootScene.Name, BootScene.Build);
        sdk.World.LoadScene(BootScene.BuildIndex);
        sdk.World.Step();
        // An inactive object is left out of a normal search, so it has to be asked for explicitly.
        var debugger = sdk.World.World.FindAll<CustomSdkDebuggerUI>(includeInactive: true).Single();
        Assert.False(debugger.SceneObject.ActiveSelf);
        Assert.False(debugger.SceneObject.IsPersistent);
    }
}
