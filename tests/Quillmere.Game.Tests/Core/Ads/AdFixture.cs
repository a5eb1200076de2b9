/*
 * Builds the surroundings the ad tests run in: a test world, fake services, the SDK manager, the
 * ad logic and the break panel. The constructor's order matters, since settings and fakes must be
 * in place before the managers are created. Helper methods play the ad network's part by marking
 * ads ready and raising reward or hidden events.
 */
using _GameData.Scripts.UI;
using CustomSDK;
using Quillmere.Core.Ads;
using Quillmere.Core.Ads.UI;
using Quillmere.Core.Analytics;
using Quillmere.Engine.Testing;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Ads;
using Quillmere.Services.Testing;

namespace Quillmere.Game.Tests.Core.Ads;

/// <summary>A world with fake services, the SDK's formats made, the ad logic and the ad-break panel.</summary>
public sealed class AdFixture : IDisposable
{
    public AdFixture(int station = 1, int barLevel = 0)
    {
        // These managers keep static state that outlives a test, so it is cleared here as well as
        // in Dispose, whatever ran before.
        CustomSdkManager.ResetStatics();
        QuillAdLogicManager.ResetStatics();
        AnalyticsServicesController.ResetStatics();
        World = new TestWorld();
        Settings.SetInt("CurrentStationIndex", station);
        Settings.SetInt($"StationExperienceBarLevel_SI_{station}", barLevel);
        Fakes = FakeServices.Install(World.World);
        World.Create<CustomSdkManager>("CustomSdkManager");
        // Initialization completes only once the SDK manager exists, and the step after it lets
        // the world react before the ad logic is created.
        Fakes.Ads.CompleteInitialization();
        World.Step();
        Logic = World.Create<QuillAdLogicManager>("AdLogic");
        Break = AdBreakPopupBuilder.Build();
        World.Step();
    }

    public TestWorld World { get; }

    public FakeServices Fakes { get; }

    public FakeAdMediationService Ads => Fakes.Ads;

    public QuillAdLogicManager Logic { get; }

    public AdBreakManager Break { get; }

    public Quillmere.Engine.Storage.ISettingsStore Settings => World.Settings;

    public RewardedAdFormat Rewarded => CustomSdkManager.RewardedAd!;

    public InterstitialAdFormat Interstitial => CustomSdkManager.InterstitialAd!;

    public void ReadyRewarded() => Ads.SetReady(AdKind.Rewarded, Rewarded.AdUnitId);

    /// <summary>
    /// Separate from HideRewarded, so a test chooses the order of the two events or closes the ad
    /// without a reward.
    /// </summary>
    public void GrantReward() =>
        Ads.Rewarded.RaiseRewardReceived(Rewarded.AdUnitId, new AdReward("Coins", 1), FakeAdMediationService.Info(AdKind.Rewarded, Rewarded.AdUnitId));

    public void HideRewarded() => Ads.Rewarded.RaiseHidden(Rewarded.AdUnitId, FakeAdMediationService.Info(AdKind.Rewarded, Rewarded.AdUnitId));

    /// <summary>The interstitial loaded and past its first cooldown at an SDK level that allows it.</summary>
    public void ReadyInterstitial()
    {
        CustomSdkManager.LevelStarted(5, "s", "p");
        Ads.SetReady(AdKind.Interstitial, Interstitial.AdUnitId);
        // Moves the whole world's clock, so a break opened before this call would run out during
        // it.
        World.Advance(91f);
    }

    /// <summary>
    /// Counts recorded ShowAd calls by their first argument, whichever ad unit was shown.
    /// </summary>
    public int ShowsOf(AdKind kind) => Ads.CallsTo("ShowAd").Count(c => Equals(c.Arguments[0], kind));

    public void Dispose()
    {
        // Static events and managers would otherwise carry over into the next test in the same
        // process.
        EventManager.Destroy();
        World.Dispose();
        CustomSdkManager.ResetStatics();
        QuillAdLogicManager.ResetStatics();
        AnalyticsServicesController.ResetStatics();
    }
}
