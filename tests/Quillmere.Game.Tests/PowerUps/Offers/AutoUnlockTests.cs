/*
 * Checks the gem offer that opens a waiting slot, driven by the same events the game raises. The
 * constructor builds a world with the managers and the popup, and two handlers write what comes
 * back into one ordered list of strings, so a test can compare content and sequence together.
 * Tests save a level, raise the request through a helper, call the click methods directly and move
 * time by advancing the world. Dispose takes the handlers off the shared events before the world
 * goes.
 */
using _GameData.Scripts.UI;
using Quillmere.Board.Slots;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Game.Tests.Core.Ads;
using Quillmere.PowerUps.Offers;
using Quillmere.PowerUps.Offers.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.PowerUps.Offers;

public sealed class AutoUnlockTests : IDisposable
{
    private readonly AdFixture ads = new();
    private readonly List<string> raised = new();
    private readonly CurrencyManager wallet;
    private readonly AutoUnlockCanvasController popup;
    private readonly WaitingSlotController slot;

    public AutoUnlockTests()
    {
        ads.World.Create<RemoteConfigManager>("Remote");
        wallet = ads.World.Create<CurrencyManager>("Wallet");
        ads.World.Create<ExperienceBarManager>("Bar");
        var root = new Quillmere.Engine.SceneObject("Root");
        popup = RewardPopupsBuilder.Build(root.Transform).AutoUnlock;
        slot = ads.World.Create<WaitingSlotController>("Slot");
        ads.World.Step();
        // Subscribed after the first step, so events raised while the scene sets itself up stay
        // out of the list.
        EventManager.CustomQuillEvents.OnSomethingOffered += OnOffered;
        EventManager.GamePlayEvents.OnSlotUnlockRequested += OnUnlock;
    }

    public void Dispose()
    {
        EventManager.CustomQuillEvents.OnSomethingOffered -= OnOffered;
        EventManager.GamePlayEvents.OnSlotUnlockRequested -= OnUnlock;
        ads.Dispose();
    }

    /// <summary>
    /// 33 x 0.1 is about 3.3, so 4. In the third row 0.3f is slightly above 0.3, so 50 x 0.3f lands
    /// just over 15 and rounds up to 16.
    /// </summary>
    [Theory]
    [InlineData(40, 0.25f, 10)]
    [InlineData(33, 0.1f, 4)]
    [InlineData(50, 0.3f, 16)]
    public void ThePriceIsTheGuidesGemPriceTimesTheUnpaidFractionRoundedUpInSinglePrecision(int baseGems, float fraction, int price) =>
        Assert.Equal(price, AutoUnlockCanvasController.GemPrice(baseGems, fraction));

    /// <summary>
    /// The close test makes the same request after saving level 3 and does get an offer, so the
    /// saved level is what keeps this one shut.
    /// </summary>
    [Fact]
    public void NothingOpensOnTheFirstGameLevel()
    {
        Request();
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void AGemPurchaseAsksForTheUnlockOnceEvenWhenTheFlightNeverReportsAndIgnoresRequestsMeanwhile()
    {
        SaveManager.SetInt(SaveManager.GenericGameLevel, 3);
        wallet.totalDiamondCurrency = 10000;
        Request();
        Assert.True(popup.IsOpen);
        var price = popup.UnlockGemCost;

        popup.DiamondClaimClick();
        Assert.True(popup.IsFlowContinue);
        Request();
        Assert.False(popup.IsOpen);
        // Nothing here reports the end of the flight, so the unlock has to come from the timeout;
        // 0.2 s is margin.
        ads.World.Advance(AutoUnlockCanvasController.FlightTimeout + 0.2f);

        Assert.Equal(10000 - price, wallet.totalDiamondCurrency);
        Assert.Equal([$"auto_unlock_task:gem_succeed:{price}", "unlock"], raised);
        Assert.False(popup.IsFlowContinue);
        Assert.Equal(1, SaveManager.GetInt(SaveManager.GemAutoUnlockUseCount));
    }

    [Fact]
    public void TheCloseControlReportsTheSkipWithThePrice()
    {
        SaveManager.SetInt(SaveManager.GenericGameLevel, 3);
        Request();
        popup.ClosePopup();
        // The second close must add nothing to the list.
        popup.ClosePopup();
        Assert.Equal([$"auto_unlock_task:offer_skipped:{popup.UnlockGemCost}"], raised);
        Assert.False(AutoUnlockCanvasController.IsAutoUnlockCurrentlyOpened);
    }

    private void Request() => EventManager.GamePlayEvents.OnSlotAutoUnlockPopupRequested.Raise(slot, slot.Transform, 0.25f, 500);

    private void OnOffered(string offer, string result, int price) => raised.Add($"{offer}:{result}:{price}");

    private void OnUnlock(BaseSlotController unlocked) => raised.Add("unlock");
}
