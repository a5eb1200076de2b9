/*
 * Checks the rewarded ad format against a fake mediation service. A test marks the unit ready,
 * calls Show, then raises the service's callbacks by hand and looks at what the format passed on.
 * The constructor subscribes to both reward events, so the shared list records which kind of
 * reward came out and in what order. xUnit builds a new instance for each test, so neither the
 * list nor the fixture carries over.
 */
using CustomSDK;
using Quillmere.Services.Ads;

namespace Quillmere.Game.Tests.Sdk;

public sealed class RewardedTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the formats already exist when the
    /// constructor subscribes to them.
    /// </summary>
    private readonly SdkFixture sdk = new();
    private readonly List<string> heard = new();

    public RewardedTests()
    {
        Rewarded.AdReceivedRewardEvent += r => heard.Add($"reward {r.Label} {r.Amount}");
        Rewarded.AdReceivedCustomRewardEvent += r => heard.Add($"custom {r}");
    }

    public void Dispose() => sdk.Dispose();

    private RewardedAdFormat Rewarded => CustomSdkManager.RewardedAd!;

    private string Unit => Rewarded.AdUnitId;

    private void Grant() => sdk.Ads.Rewarded.RaiseRewardReceived(Unit, new AdReward("Coins", 5), SdkFixture.Info(AdKind.Rewarded, Unit));

    [Fact]
    public void ShowWithNoAdReadyDoesNothing()
    {
        var showed = 0;
        Rewarded.AdShowedEvent += () => showed++;
        Rewarded.Show();
        Rewarded.Show(new RewardedAdFormat.CustomReward(1, "Gem", "3"));
        Assert.Equal(0, showed);
        Assert.Equal(0, sdk.ShowsOf(AdKind.Rewarded));
        Assert.False(Rewarded.DidCustomCall);
    }

    [Fact]
    public void CustomShowReportsTheStoredRecordOnceThenPlainRewardsAgain()
    {
        sdk.Ads.SetReady(AdKind.Rewarded, Unit);
        Rewarded.Show(new RewardedAdFormat.CustomReward(0, "Currency", "10"));
        // The service grants 5 Coins, but the stored record is reported in its place: (0,
        // "Currency", "10") comes out as "Reward: 10 Currency".
        Grant();
        // The first grant used up the record, so this plain show lets the service's own reward
        // through.
        Rewarded.Show();
        Grant();
        Assert.Equal(["custom Reward: 10 Currency", "reward Coins 5"], heard);
    }

    [Fact]
    public void ACustomShowClosedWithoutARewardLeavesTheMarkForTheNextReward()
    {
        sdk.Ads.SetReady(AdKind.Rewarded, Unit);
        Rewarded.Show(new RewardedAdFormat.CustomReward(7, "Gem", "2"));
        // Closing the ad does not clear the stored record. The plain show that follows is
        // therefore still rewarded as "2 Gem", and "Coins 5" is not heard.
        sdk.Ads.Rewarded.RaiseHidden(Unit, SdkFixture.Info(AdKind.Rewarded, Unit));
        Rewarded.Show();
        Grant();
        Assert.Equal(["custom Reward: 2 Gem"], heard);
    }

    [Fact]
    public void TheMachineMovesFromLoadingToReadyOnTheFirstLoadAndShowsBypassIt()
    {
        Assert.Equal(RewardedAdStateType.Loading, Rewarded.StateMachine.CurrentState!.type);
        sdk.Ads.Rewarded.RaiseLoaded(Unit, SdkFixture.Info(AdKind.Rewarded, Unit));
        Assert.Equal(RewardedAdStateType.Ready, Rewarded.StateMachine.CurrentState!.type);
        sdk.Ads.SetReady(AdKind.Rewarded, Unit);
        Rewarded.Show();
        // Neither the show nor the pause moves the state, which stays at Ready.
        Rewarded.HandleApplicationPause(true);
        Assert.Equal(RewardedAdStateType.Ready, Rewarded.StateMachine.CurrentState!.type);
    }

    [Fact]
    public void ARewardedShowStopsTheInterstitialCooldownAndItsCloseRestartsIt()
    {
        // The two formats are linked: the rewarded show turns the interstitial's machine Inactive,
        // and hiding the rewarded ad brings it back to Idle.
        var inter = CustomSdkManager.InterstitialAd!;
        sdk.Ads.SetReady(AdKind.Rewarded, Unit);
        Rewarded.Show();
        Assert.Equal(InterstitialAdStateType.Inactive, inter.StateMachine.CurrentState!.type);
        sdk.Ads.Rewarded.RaiseHidden(Unit, SdkFixture.Info(AdKind.Rewarded, Unit));
        Assert.Equal(InterstitialAdStateType.Idle, inter.StateMachine.CurrentState!.type);
    }

    [Fact]
    public void ClicksAreNotLoggedButRewardsAre()
    {
        sdk.Ads.Rewarded.RaiseClicked(Unit, SdkFixture.Info(AdKind.Rewarded, Unit));
        Grant();
        var events = sdk.Analytics.CallsTo("AddAdEvent");
        // The click was raised first, so a logged click would make two events here and put the
        // wrong action at index 0.
        Assert.Single(events);
        Assert.Equal(Quillmere.Services.GameAnalytics.AdAction.RewardReceived, events[0].Arguments[0]);
    }
}
