/*
 * Checks the order in which reward and close callbacks reach a caller when a real card has to be
 * watched and tapped. Callbacks and the test's own steps write into one list, heard, so comparing
 * that list checks both what happened and when. A typical test asks for the ad, runs a frame so
 * that the card appears, lets seconds pass, taps the close button and runs two more frames.
 */
using CustomSDK;
using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Game.Tests.Services;
using Quillmere.Progression.Daily.Data;
using Quillmere.Progression.Daily.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Presentation;

namespace Quillmere.Game.Tests.Core.Ads;

/// <summary>
/// The ad logic's rewarded show over the local ad network drawn by the window presenter: the player watches the
/// ad card's countdown and taps its close button, as in the window.
/// </summary>
public sealed class RewardedOnTheLocalNetworkTests : IDisposable
{
    private readonly WindowFixture window;
    private readonly QuillAdLogicManager logic;
    private readonly List<string> heard = new();

    public RewardedOnTheLocalNetworkTests()
    {
        // The managers keep static state that outlives a test, so it is cleared before the
        // window's world creates new ones, and again in Dispose.
        CustomSdkManager.ResetStatics();
        QuillAdLogicManager.ResetStatics();
        AnalyticsServicesController.ResetStatics();
        window = new WindowFixture();
        window.World.Create<CustomSdkManager>("CustomSdkManager");
        logic = window.World.Create<QuillAdLogicManager>("AdLogic");

        // Initialisation, then the first rewarded fill.
        window.Seconds(2f);
    }

    public void Dispose()
    {
        EventManager.Destroy();
        window.Dispose();
        CustomSdkManager.ResetStatics();
        QuillAdLogicManager.ResetStatics();
        AnalyticsServicesController.ResetStatics();
    }

    /// <summary>
    /// The countdown ends somewhere between 4 and 10.2 seconds. The reward arrives at its end,
    /// while the card is still open, and therefore stands before "card closed" in the first row.
    /// </summary>
    [Theory]
    [InlineData(10.2f, new[] { "reward", "card closed" }, 1)]
    [InlineData(4f, new[] { "card closed", "closed without reward" }, 0)]
    public void TheRewardComesOnlyWhenTheCountdownEndsBeforeTheCardIsClosed(float watched, string[] expected, int rewarded)
    {
        Assert.True(CustomSdkManager.RewardedAd!.IsAdReady());
        Assert.True(logic.TryShowRewarded(() => heard.Add("reward"), "_SpinWheel", () => heard.Add("closed without reward")));
        window.Frames(1);
        var card = CardView();

        window.Seconds(watched);
        window.Tap(card.CloseButton);
        // Noted before the two frames that carry the tap to the ad logic, so the closed callback
        // is expected after this entry.
        heard.Add("card closed");
        window.Frames(2);

        Assert.Equal(expected, heard);
        Assert.Equal(rewarded, QuillAdLogicManager.TotalRewarded);
    }

    [Theory]
    [InlineData(10.2f, new[] { "second refused", "first reward", "card closed" })]
    [InlineData(4f, new[] { "second refused", "card closed", "first closed without reward" })]
    public void ARequestRefusedWhileAnAdShowsLeavesTheShowingAdsCallbacksAlone(float watched, string[] expected)
    {
        Assert.True(logic.TryShowRewarded(() => heard.Add("first reward"), "_MagnetOffer", () => heard.Add("first closed without reward")));
        window.Frames(1);
        var card = CardView();

        // The refused call brings callbacks of its own; if they replaced or joined those of the
        // showing ad, a "second" entry would turn up in heard.
        Assert.False(logic.TryShowRewarded(() => heard.Add("second reward"), "_UndoOffer", () => heard.Add("second closed without reward")));
        heard.Add("second refused");
        window.Seconds(watched);
        window.Tap(card.CloseButton);
        heard.Add("card closed");
        window.Frames(2);

        Assert.Equal(expected, heard);
    }

    [Fact]
    public void ASecondWatchedAdRewardsAgain()
    {
        WatchAndClose();
        // The pause leaves time for the next ad to load; without a ready ad the second
        // TryShowRewarded would return false and fail inside WatchAndClose.
        window.Seconds(1.5f);
        WatchAndClose();

        Assert.Equal(["reward", "reward"], heard);
        Assert.Equal(2, QuillAdLogicManager.TotalRewarded);
    }

    [Fact]
    public void TheWheelsSecondSpinIsBoughtByAWatchedCard()
    {
        var wheel = SpinWheelBuilder.Build(null, new SpinWheelLayout(), new SpinWheelRewardData());
        window.Frames(1);
        wheel.ShowSpin();
        wheel.Spin();
        // Lets the first spin run out before the second is asked for.
        window.Seconds(3.2f);

        wheel.SpinAgain();
        window.Frames(1);
        var card = CardView();
        window.Seconds(10.2f);

        // The card is still open here: the end of the countdown, not the closing tap, starts the
        // paid spin.
        Assert.True(wheel.IsSpinning);
        window.Tap(card.CloseButton);
        window.Seconds(3.2f);
        Assert.False(wheel.spinAgainButton!.SceneObject.ActiveSelf);
        Assert.Equal(1, QuillAdLogicManager.TotalRewarded);
    }

    private void WatchAndClose()
    {
        Assert.True(logic.TryShowRewarded(() => heard.Add("reward"), "_DailyReward"));
        window.Frames(1);
        var card = CardView();
        window.Seconds(10.2f);
        window.Tap(card.CloseButton);
        window.Frames(2);
    }

    /// <summary>
    /// Needs at least one frame after the show request, because the view is null until the card has
    /// been drawn.
    /// </summary>
    private AdCardView CardView()
    {
        var view = window.Presentation.Ads.CardView;
        Assert.NotNull(view);
        Assert.True(view.Card.IsRewarded);
        return view;
    }
}
