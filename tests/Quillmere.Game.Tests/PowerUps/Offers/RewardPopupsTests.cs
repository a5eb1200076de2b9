/*
 * Checks the coin gift, the golden vehicle multiplier and the passenger gift. The constructor
 * builds the popups in one small world, freezes the golden price ladder and hooks handlers that
 * write events to a shared list. A test raises the event that opens a popup, waits for it to
 * appear, calls its click methods and then compares the wallet, the saved values and the list.
 * Several clicks are made twice in a row, because a double tap must pay or report only once.
 */
using System.Numerics;
using _GameData.Scripts.UI;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Game.Tests.Core.Ads;
using Quillmere.PowerUps.Offers.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.PowerUps.Offers;

public sealed class RewardPopupsTests : IDisposable
{
    private readonly AdFixture ads = new();
    private readonly List<string> raised = new();
    private readonly CurrencyManager wallet;
    private readonly RewardPopupsBuilder.Result popups;

    public RewardPopupsTests()
    {
        ads.World.Create<RemoteConfigManager>("Remote");
        wallet = ads.World.Create<CurrencyManager>("Wallet");
        ads.World.Create<ExperienceBarManager>("Bar");
        var root = new Quillmere.Engine.SceneObject("Root");
        popups = RewardPopupsBuilder.Build(root.Transform);
        // Two rungs, 10 then 20, fixed before the first step so the test can tell a first sale
        // from a later one.
        popups.Golden.remoteRewardedOfferCost.SaveFrozenValue("10 20");
        SaveManager.SetBool(SaveKey.Parse(popups.Golden.remoteRewardedOfferCost.SecurityPrefKey), true);
        ads.World.Step();
        EventManager.CustomQuillEvents.OnSomethingOffered += OnOffered;
        EventManager.GamePlayEvents.OnGoldenVehiclePopupClicked += OnClicked;
        EventManager.GamePlayEvents.OnGiftClaimed += OnGift;
        EventManager.GamePlayEvents.OnGiftPopupClosed += OnGiftClosed;
        EventManager.GamePlayEvents.OnPassengerOfferClaimed += OnPassengers;
    }

    public void Dispose()
    {
        EventManager.CustomQuillEvents.OnSomethingOffered -= OnOffered;
        EventManager.GamePlayEvents.OnGoldenVehiclePopupClicked -= OnClicked;
        EventManager.GamePlayEvents.OnGiftClaimed -= OnGift;
        EventManager.GamePlayEvents.OnGiftPopupClosed -= OnGiftClosed;
        EventManager.GamePlayEvents.OnPassengerOfferClaimed -= OnPassengers;
        ads.Dispose();
    }

    [Fact]
    public void ACoinGiftShowsItsLetteredAmountAndPaysItExactlyOnce()
    {
        // The starting balance is read and not assumed to be zero; only the difference matters.
        var before = wallet.totalCurrency;
        EventManager.GamePlayEvents.OnCoinOfferPopupOpen.Raise(12345, Vector3.Zero);
        ads.World.Advance(0.4f);
        // 12345 is 12.345 thousand; two decimals are kept and the final 5 does not round up.
        Assert.Equal("+12.34K", popups.Coin.coinAmountText!.Value);

        popups.Coin.ClaimClick();
        // This second tap comes before any time passes, while the popup is still closing. One
        // payment and one gift entry are expected.
        popups.Coin.ClaimClick();
        ads.World.Advance(0.3f);

        Assert.Equal(before + 12345, wallet.totalCurrency);
        Assert.Equal(["gift", "gift closed"], raised);
        Assert.False(popups.Coin.dim!.ActiveSelf);
    }

    [Fact]
    public void TheGoldenMultiplierIsFreeOnceThenSoldAndADeclinePaysThePlainIncomeOnce()
    {
        EventManager.GamePlayEvents.OnGoldenVehiclePopupRequested.Raise(320, Vector3.Zero);
        ads.World.Advance(0.5f);
        // 320 x 6 is 1920, shown as 1.92K.
        Assert.Equal("1.92K", popups.Golden.incomingCoinText!.Value);
        Assert.Equal("6X MORE?", popups.Golden.multiplierText!.Value);
        Assert.True(popups.Golden.freePanel!.ActiveSelf);
        popups.Golden.FreeUseClaimClick();
        popups.Golden.FreeUseClaimClick();
        ads.World.Advance(0.5f);
        // The fallback is true, so reading false shows that the free use was written as spent and
        // is not merely missing.
        Assert.False(SaveManager.GetBool(SaveManager.GoldenVehicleFreeUses, true));

        // The second request finds the free use gone and must offer the paid panel instead.
        EventManager.GamePlayEvents.OnGoldenVehiclePopupRequested.Raise(320, Vector3.Zero);
        ads.World.Advance(0.5f);
        Assert.False(popups.Golden.freePanel.ActiveSelf);
        Assert.True(popups.Golden.paidPanel!.ActiveSelf);
        wallet.totalDiamondCurrency = 50;
        popups.Golden.DiamondClaimClick();
        ads.World.Advance(0.5f);
        // 50 less the first rung, 10: the free use did not move the ladder.
        Assert.Equal(40, wallet.totalDiamondCurrency);

        EventManager.GamePlayEvents.OnGoldenVehiclePopupRequested.Raise(320, Vector3.Zero);
        ads.World.Advance(0.5f);
        // The decline button is still at scale 0 half a second after the request and reaches full
        // size by two seconds, so the player sees the offer before a way out of it.
        Assert.Equal(0f, popups.Golden.noThanksButton!.Transform.LocalScale.X);
        ads.World.Advance(1.5f);
        Assert.Equal(1f, popups.Golden.noThanksButton.Transform.LocalScale.X, 2);
        popups.Golden.NoThanksClick();
        popups.Golden.NoThanksClick();

        // Each outcome is reported before its multiplier is raised. After one sale the skipped
        // offer carries the second rung, 20, and two declines give a single x1.
        Assert.Equal(["golden_bus:offer_free:10", "x6", "golden_bus:gem_succeed:10", "x6", "golden_bus:offer_skipped:20", "x1"], raised);
    }

    [Fact]
    public void APassengerGiftBoughtForGemsCountsAndClosesTheGift()
    {
        wallet.totalDiamondCurrency = 100;
        EventManager.GamePlayEvents.OnPassengerOfferPopupOpen.Raise(20);
        ads.World.Advance(0.4f);
        Assert.Equal("+20", popups.Passenger.passengerCountText!.Value);
        // Read before the purchase, so the later checks use the price that was on offer.
        var price = popups.Passenger.DiamondCost;

        popups.Passenger.DiamondClaimClick();
        ads.World.Advance(0.3f);

        Assert.Equal(100 - price, wallet.totalDiamondCurrency);
        Assert.Equal(1, SaveManager.GetInt(SaveManager.GemGiftPassengerUseCount));
        // The passengers are handed over first, then the sale is reported, and the gift closes
        // last.
        Assert.Equal(["passengers", $"passenger_gift_offer:gem_succeed:{price}", "gift closed"], raised);
    }

    private void OnOffered(string offer, string result, int price) => raised.Add($"{offer}:{result}:{price}");

    private void OnClicked(int multiplier) => raised.Add("x" + multiplier);

    private void OnGift() => raised.Add("gift");

    private void OnGiftClosed() => raised.Add("gift closed");

    private void OnPassengers() => raised.Add("passengers");
}
