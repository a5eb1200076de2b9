/*
 * Checks the drawn side of the services: ad cards, the banner strip, the store and review dialogs,
 * the mediation debugger and the debug console. A test starts something through a service, takes
 * the resulting view from the presentation, taps its buttons through WindowFixture, and compares
 * the callbacks, results or logs that come back. Ad tests share Initialise and ShowReadyAd, whose
 * waits fit the delays in ServiceFixture.Ads. Views are looked up only after they have been shown,
 * since the presentation holds them just while they are open.
 */
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;
using Quillmere.Services.Ads;
using Quillmere.Services.Presentation;
using Quillmere.Services.Review;
using Quillmere.Services.Store;

namespace Quillmere.Game.Tests.Services;

public sealed class WindowPresenterTests : IDisposable
{
    private readonly WindowFixture window = new();

    private LocalAdMediationService Ads => window.Services.Ads;

    public void Dispose() => window.Dispose();

    [Fact]
    public void ClosingTheRewardedCardBeforeItsCountdownEndsGrantsNothing()
    {
        ShowReadyAd(AdKind.Rewarded);
        // The log is attached once the card is already up, so it holds only what happens from here
        // on and nothing raised by the showing itself.
        var log = new AdCallbackLog(window.World.World, Ads.Rewarded);
        var view = window.Presentation.Ads.CardView!;
        window.Seconds(2);
        // The rewarded countdown is 10 seconds in the test settings, so 8 are left after 2.
        Assert.Equal("Reward in 8", Text(view, "Countdown"));

        window.Tap(view.CloseButton);
        window.Frames(2);

        // Closing early reports only that the ad is hidden; a Reward entry here would mean a
        // reward that was not earned.
        Assert.Equal(["Hidden"], log.Names);
        Assert.False(SceneObject.IsAlive(view.SceneObject));
    }

    [Fact]
    public void AWatchedRewardedCardGrantsItsRewardThenWaitsForTheCloseButton()
    {
        ShowReadyAd(AdKind.Rewarded);
        var log = new AdCallbackLog(window.World.World, Ads.Rewarded);
        var view = window.Presentation.Ads.CardView!;

        window.Seconds(10.2f);
        // The reward comes when the 10 seconds are over, not on closing. The card stays open, so
        // there is no Hidden entry yet.
        Assert.Equal(["Reward:Rewardx1"], log.Names);
        Assert.Equal("Reward earned: 1 Reward", Text(view, "Countdown"));

        window.Tap(view.CloseButton);
        window.Frames(1);
        Assert.Equal(["Reward:Rewardx1", "Hidden"], log.Names);
    }

    [Fact]
    public void TappingTheAdOnTheCardReportsAClick()
    {
        ShowReadyAd(AdKind.Interstitial);
        var log = new AdCallbackLog(window.World.World, Ads.Interstitial);

        window.Tap(window.Presentation.Ads.CardView!.AdButton);
        window.Frames(1);

        // A click alone does not close the card; otherwise Hidden would follow in the log.
        Assert.Equal(["Clicked"], log.Names);
    }

    [Fact]
    public void TheBannerIsAStripAlongTheBottomOfTheWindowThatCanBeTapped()
    {
        Initialise();
        Ads.CreateBanner("banner-unit", BannerPosition.BottomCenter);
        Ads.LoadBanner("banner-unit");
        Ads.ShowBanner("banner-unit");
        // Covers the one second fill delay, so the strip is on screen when it is looked up.
        window.Seconds(1.2f);
        var banner = Assert.Single(window.World.World.FindAll<BannerStripView>());
        var strip = banner.StripButton.RectTransform.ScreenRect;
        // Y is measured from the bottom of the screen, so 0 means the strip touches the lower
        // edge. The last argument compares to one decimal place.
        Assert.Equal(0f, strip.Y, 1);
        Assert.Equal(window.ScreenSize.X, strip.Width, 1);
        Assert.InRange(strip.Height, 20f, 120f);
        // Created after the banner has loaded and been shown, so the list below starts with the
        // tap.
        var log = new AdCallbackLog(window.World.World, Ads.Banner);

        window.Tap(banner.StripButton);
        window.Frames(1);
        Ads.HideBanner("banner-unit");

        Assert.Equal(["Clicked", "Expanded", "Collapsed"], log.Names);
        Assert.False(banner.IsShown);
    }

    [Theory]
    [InlineData("Buy", true, false)]
    [InlineData("Cancel", false, true)]
    public void TheStoreDialogBuysOrCancels(string answer, bool succeeded, bool cancelled)
    {
        // Read from the repository's real catalogue; the test depends on that product id staying
        // in it.
        var product = StoreCatalog.Load(ServiceFixture.RepositoryAssets).Find("iap_gems_100")!;
        PurchaseResult? result = null;
        window.Services.Store.PurchasePackage(new StorePackage(product.Identifier, product), r => result = r);
        window.Frames(1);
        var dialog = window.Presentation.Store.DialogView!;
        // The fixture runs with developer mode off here, and the dialog then has no decline
        // button.
        Assert.Null(dialog.DeclineButton);

        window.Tap(answer == "Buy" ? dialog.BuyButton : dialog.CancelButton);
        window.Seconds(0.5f);

        // Compared as a pair, so a cancelled purchase must be both unsuccessful and marked as
        // cancelled by the user.
        Assert.Equal((succeeded, cancelled), (result!.Succeeded, result.UserCancelled));
        Assert.False(SceneObject.IsAlive(dialog.SceneObject));
    }

    [Fact]
    public void TheReviewDialogTakesStarsAndSubmits()
    {
        var review = window.Services.Review;
        var request = review.RequestReviewFlow();
        window.Seconds(0.6f);
        var launch = review.LaunchReviewFlow(request.Result!.Info!);
        // The dialog exists as soon as the launch returns, with no frame in between.
        var dialog = window.Presentation.Review.DialogView!;
        // Submitting is blocked until a star is chosen, so the star is tapped first.
        Assert.False(dialog.SubmitButton.Interactable);

        // The index starts at 0, so 3 is the fourth star, which the log reports as "4 stars".
        window.Tap(dialog.StarButtons[3]);
        window.Tap(dialog.SubmitButton);
        window.Frames(2);

        Assert.Equal(ReviewErrorCode.NoError, launch.Result);
        Assert.True(window.World.LogSink.Contains(LogLevel.Info, "4 stars"));
    }

    [Fact]
    public void TheMediationDebuggerListsTheUnitsUntilClosed()
    {
        Initialise();
        // Only a unit that has been loaded and had time to fill can be listed as ready, so this
        // comes before the debugger is opened.
        Ads.LoadAd(AdKind.Rewarded, "rewarded-unit");
        window.Seconds(1.2f);

        Ads.ShowMediationDebugger();
        window.Frames(1);
        var panel = window.Presentation.Ads.DebuggerView!;

        Assert.Contains("rewarded-unit", panel.ListText);
        Assert.Contains("Ready", panel.ListText);
        window.Tap(panel.CloseButton);
        // Closing clears the property, so null is how other code sees that no debugger is open.
        Assert.Null(window.Presentation.Ads.DebuggerView);
    }

    [Fact]
    public void TheDebugConsoleShowsTheLatestLinesWhileVisible()
    {
        var console = window.Services.DebugConsole;
        // The panel is built by a second presentation over the fixture's console, so the test
        // holds the view directly.
        var view = new ServicePresentation(UiLayers.Services).BuildConsolePanel(console);
        // Logged before the console is shown, so the panel must also pick up earlier lines.
        Log.Warning("Something to see");

        console.Show();
        window.Seconds(0.3f);

        Assert.Contains("Something to see", view.ShownText);
        console.Hide();
        window.Frames(1);
        // Hiding switches the canvas off but keeps the panel alive, unlike the dialogs, which are
        // destroyed.
        Assert.False(view.SceneObject.GetComponent<Canvas>()!.Enabled);
    }

    /// <summary>
    /// Finds the child by name at any depth; a renamed or missing child ends in a null reference
    /// and fails the test.
    /// </summary>
    private static string Text(Behaviour view, string name) =>
        view.Transform.FindDeep(name)!.SceneObject.GetComponent<Text>()!.Value;

    private void Initialise()
    {
        Ads.Initialize();
        // Longer than the 0.5 second initialisation delay, so callers may load ads straight away.
        window.Seconds(0.6f);
    }

    /// <summary>
    /// Leaves a card on screen for the caller. The fill rate of 1 and a wait beyond the one second
    /// fill delay make the ad ready before ShowAd, and the extra frame lets the card appear.
    /// </summary>
    private void ShowReadyAd(AdKind kind)
    {
        Initialise();
        Ads.LoadAd(kind, "unit");
        window.Seconds(1.2f);
        Ads.ShowAd(kind, "unit", "_Test");
        window.Frames(1);
    }
}
