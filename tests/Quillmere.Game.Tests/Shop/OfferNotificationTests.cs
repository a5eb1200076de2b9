/*
 * Checks when a bundle offer notification is requested, of which type and with what delay. Each
 * test sets up a shop fixture without building the shop, creates the notification controller and
 * steps the world so that it subscribes, then raises game events. Record collects the requests
 * from the static event, and its unsubscribe action must run in a finally block.
 */
using Quillmere.Core.Ads;
using Quillmere.Core.Constants;
using Quillmere.Scripts.Managers;
using Quillmere.Shop;

namespace Quillmere.Game.Tests.Shop;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because the events are
/// static.
/// </summary>
[Collection("Shop")]
public sealed class OfferNotificationTests
{
    [Fact]
    public void TheLevelThreeOfferWaitsForTheMapAndIsShownOnceInThePlayersLife()
    {
        using var shop = new ShopFixture(build: false);
        shop.World.Settings.SetInt("GenericGameLevel", 3);
        var heard = Record(out var unsubscribe);
        try
        {
            var controller = shop.World.Create<BundleOfferNotificationController>("Notifications");
            shop.World.Step();
            EventManager.GamePlayEvents.OnExperienceBarFilled.Raise(1);
            Assert.True(controller.IsOfferDisplayable);
            // Reaching the level only makes the offer ready; the request itself waits until the
            // map opens.
            Assert.Empty(heard);

            EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
            Assert.Equal([(BundleOfferType.Starter, 2f)], heard);
            Assert.Equal("1,0", shop.World.Settings.GetString("IsBundleOfferNotificationDisplayed"));

            var again = shop.World.Create<BundleOfferNotificationController>("Later");
            shop.World.Step();
            heard.Clear();
            // Switches the first controller off so that only the second could make an offer. It
            // must not, because the display was saved in the settings.
            controller.SceneObject.SetActive(false);
            EventManager.GamePlayEvents.OnExperienceBarFilled.Raise(1);
            EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
            Assert.Empty(heard);
            Assert.False(again.IsOfferDisplayable);
        }
        finally
        {
            unsubscribe();
        }
    }

    [Theory]
    [InlineData(4, BundleOfferType.Starter)]
    [InlineData(5, BundleOfferType.Luxury)]
    public void AfterAStationTheSwipeOffersTheBundleOfTheStationIndex(int station, BundleOfferType type)
    {
        using var shop = new ShopFixture(build: false);
        var heard = Record(out var unsubscribe);
        try
        {
            shop.World.Create<BundleOfferNotificationController>("Notifications");
            shop.World.Step();
            // A swipe with no completed station before it offers nothing.
            EventManager.GamePlayEvents.OnCameraIslandSwipeCompleted.Raise("x");
            Assert.Empty(heard);
            EventManager.GamePlayEvents.OnStationCompleted.Raise(station, 0);
            shop.World.Settings.SetInt("CurrentStationIndex", station);
            EventManager.GamePlayEvents.OnCameraIslandSwipeCompleted.Raise("x");
            Assert.Equal([(type, 0.5f)], heard);
        }
        finally
        {
            unsubscribe();
        }
    }

    [Fact]
    public void TheFirstInterstitialOffersTheAdRemovalAndLabelsItsPurchase()
    {
        using var shop = new ShopFixture(build: false);
        var heard = Record(out var unsubscribe);
        try
        {
            shop.World.Create<BundleOfferNotificationController>("Notifications");
            shop.World.Step();
            QuillAdLogicManager.OnFirstInterstitialFinished!.Invoke();
            Assert.Equal([(BundleOfferType.NoAds, 0.2f)], heard);
            // Sets another source after the request, to show that the label is written later,
            // within the next 0.4 s, and replaces what is there.
            shop.Bridge.paySource = PurchasesListener.HomePaySource;
            shop.World.Advance(0.4f);
            Assert.Equal(PurchasesListener.FirstInterPaySource, shop.Bridge.paySource);
        }
        finally
        {
            unsubscribe();
        }
    }

    /// <summary>
    /// Heard is a local function so that the returned action can remove the very handler that was
    /// added. Without that call the recorder would stay on the static event after its test.
    /// </summary>
    private static List<(BundleOfferType, float)> Record(out Action unsubscribe)
    {
        var heard = new List<(BundleOfferType, float)>();
        void Heard(BundleOfferType type, float delay) => heard.Add((type, delay));
        EventManager.GamePlayEvents.OnBundleOfferNotificationRequested += Heard;
        unsubscribe = () => EventManager.GamePlayEvents.OnBundleOfferNotificationRequested -= Heard;
        return heard;
    }
}
