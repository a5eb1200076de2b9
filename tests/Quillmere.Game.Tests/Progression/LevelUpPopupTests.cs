/*
 * Exercises the level-up popup in a test world, from the request that opens it to each way of
 * claiming its reward. The constructor creates the wallet, the experience bar and the popup, then
 * hooks recorders that turn three kinds of event into text in the raised list. A test saves its
 * starting balances or counters, calls LevelUp to store the levels and raise the popup request,
 * and then presses a claim. It checks the result in the wallet, in the static use counters and in
 * the recorded texts, where a claim reads as offer:result:price.
 */
using _GameData.Scripts.UI;
using Quillmere.Core.Save;
using Quillmere.Game.Tests.Core.Ads;
using Quillmere.Progression;
using Quillmere.Progression.SagaMap;
using Quillmere.Progression.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Progression;

public sealed class LevelUpPopupTests : IDisposable
{
    private readonly AdFixture ads = new(station: 0);
    private readonly List<string> raised = new();
    private readonly ColorUnlockCanvasController popup;
    private readonly CurrencyManager wallet;

    public LevelUpPopupTests()
    {
        wallet = ads.World.Create<CurrencyManager>("Wallet");
        ads.World.Create<ExperienceBarManager>("Bar");
        popup = LevelUpPopupBuilder.Build();
        // The step runs before the recorders are hooked, so events raised while the objects start
        // up do not land in the raised list.
        ads.World.Step();
        EventManager.CustomQuillEvents.OnSomethingOffered += (offer, result, price) => raised.Add($"{offer}:{result}:{price}");
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated += (active, meta) => raised.Add($"Map({active},{meta})");
        EventManager.GamePlayEvents.OnExperienceBarTargetUpdateRequested += m => raised.Add($"Bar({m})");
    }

    public void Dispose() => ads.Dispose();

    [Fact]
    public void TheFirstLevelUpOfTheFirstStationShowsItsRangeAndAnimatesToTheNewLevel()
    {
        LevelUp(1);

        Assert.Equal(1f, popup.levelProgressSlider!.MinValue);
        Assert.Equal(6f, popup.levelProgressSlider.MaxValue);
        Assert.Equal(1f, popup.levelProgressSlider.Value);
        Assert.Equal(("1", "6"), (popup.leftLevelText!.Value, popup.rightLevelText!.Value));
        Assert.Equal("REWARD <color=green>x3", popup.rewardMultiplierText!.Value);
        Assert.True(SagaMapController.MetaCanvasWasActive);

        // LevelUp(1) stores overall level 2, so the slider starts at 1, the level just left, and
        // must have reached 2 one second later.
        ads.World.Advance(1f);
        Assert.Equal(2f, popup.levelProgressSlider.Value);
        Assert.Equal("2", popup.levelText!.Value);
    }

    [Fact]
    public void ClaimsWaitForThePiggyBankAndTheFreeClaimPaysPlainlyAndOpensTheMetaScreen()
    {
        LevelUp(1);
        var coins = wallet.totalCurrency;
        Assert.False(popup.claimFreeButton!.Interactable);

        // The free claim stays locked until this event, so the test raises it by hand before
        // clicking.
        EventManager.GamePlayEvents.OnPiggyBankAnimationCompleted.Raise();
        Assert.True(popup.claimFreeButton.Interactable);
        popup.ClaimClick();

        // A free claim pays CoinAmount once, without the multiplier shown on the popup, plus 100
        // meta coins for a wallet that was given none here.
        Assert.Equal(coins + popup.CoinAmount, wallet.totalCurrency);
        Assert.Equal(100, wallet.totalMetaCurrency);
        Assert.Contains("Map(True,True)", raised);
        Assert.Contains("level_up:offer_skipped:10", raised);
        // The bar update is held back: it is absent right after the claim and must arrive within
        // the next half second.
        Assert.DoesNotContain("Bar(1)", raised);
        ads.World.Advance(0.5f);
        Assert.Contains("Bar(1)", raised);
        Assert.False(popup.IsPopupOpen);
    }

    [Fact]
    public void GemClaimsClimbTheLadderAndStayOnItsLastRung()
    {
        wallet.totalDiamondCurrency = 1000;
        var prices = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            LevelUp(1 + i);
            // The price is read before the claim, because claiming raises gemLevelUpUseCount and
            // with it the rung. The four claims cost 10 + 20 + 30 + 30 = 90 gems, the fourth
            // repeating the last rung.
            prices.Add(popup.DiamondCost);
            popup.DiamondClaimClick();
        }

        Assert.Equal([10, 20, 30, 30], prices);
        Assert.Equal(1000 - 90, wallet.totalDiamondCurrency);
        Assert.Equal(4, ColorUnlockCanvasController.gemLevelUpUseCount);
        Assert.Equal(4, raised.Count(r => r.StartsWith("level_up:gem_succeed", StringComparison.Ordinal)));
    }

    [Fact]
    public void TooFewGemsPayNothingAndLeaveThePopupOpen()
    {
        // Five gems are below the first rung of 10, so the claim must leave the balance, the
        // counter and the popup as they were.
        wallet.totalDiamondCurrency = 5;
        LevelUp(1);

        popup.DiamondClaimClick();

        Assert.True(popup.IsPopupOpen);
        Assert.Equal(5, wallet.totalDiamondCurrency);
        Assert.Equal(0, ColorUnlockCanvasController.gemLevelUpUseCount);
    }

    [Fact]
    public void ARewardedClaimTriplesTheCoinsAndANotReadyAdOnlyReportsTheFailure()
    {
        LevelUp(1);
        var coins = wallet.totalCurrency;

        // No ad has been made ready yet, so this click reports rewarded_fail and keeps the popup
        // open for the second try. The coins were read before both clicks, so the later total also
        // shows that the failed one paid nothing.
        popup.RewardedClaimClick();
        Assert.True(popup.IsPopupOpen);
        Assert.Contains("level_up:rewarded_fail:10", raised);

        ads.ReadyRewarded();
        popup.RewardedClaimClick();
        ads.GrantReward();

        Assert.Equal(coins + (popup.CoinAmount * 3), wallet.totalCurrency);
        Assert.Equal(1, ColorUnlockCanvasController.rewardedLevelUpUseCount);
        Assert.Contains("level_up:rewarded_succeed:10", raised);
        Assert.False(popup.IsPopupOpen);
    }

    [Fact]
    public void AtTheDailyCapTheRewardedClaimIsDimmedAndIgnoresTouches()
    {
        // The counter is set before the popup opens. Three uses against a cap of three leave none,
        // which the label shows as "0 / 3".
        ColorUnlockCanvasController.rewardedLevelUpUseCount = 3;
        LevelUp(1);
        ads.World.Advance(1f);

        Assert.Equal("0 / 3", popup.rwCounterText!.Value);
        Assert.Equal(0.3f, popup.rwCanvasGroup!.Alpha);
        Assert.False(popup.rwCanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void AnEmptyLadderSwitchesTheGemClaimOff()
    {
        // Both the ladder value and the flag under its SecurityPrefKey are written before the
        // popup opens, since the claim button is set up by that opening.
        popup.remoteLevelUpRewardedOfferCost.SaveFrozenValue(string.Empty);
        SaveManager.SetBool(SaveKey.Parse(popup.remoteLevelUpRewardedOfferCost.SecurityPrefKey), true);

        LevelUp(1);

        Assert.False(popup.claimDiamondButton!.SceneObject.ActiveSelf);
        Assert.True(ads.World.LogSink.Contains(Quillmere.Engine.Diagnostics.LogLevel.Warning, "ladder is empty"));
    }

    [Fact]
    public void TheSceneEndingWithThePopupUpPaysThePlainRewardIntoTheSavedBalances()
    {
        LevelUp(1);
        var coins = popup.CoinAmount;
        // The wallet goes first, so the closing popup has no live wallet to pay into and the
        // reward must reach the saved balances directly.
        Quillmere.Engine.SceneObject.Destroy(wallet.SceneObject);
        ads.World.Step();

        Quillmere.Engine.SceneObject.Destroy(popup.SceneObject);
        ads.World.Step();

        // The fallback passed to GetLong is 0, so a balance that was not written at all would fail
        // here too.
        Assert.Equal(300 + coins, SaveManager.GetLong(SaveManager.StationTotalCurrency, 0, true));
        Assert.Equal(100, SaveManager.GetLong(SaveManager.TotalMetaCurrency, 0, true));
        Assert.Contains("level_up:offer_skipped:10", raised);
    }

    // The bar has just reached bar level barLevel (overall level barLevel + 1).
    private void LevelUp(int barLevel)
    {
        // Both levels are stored before the request is raised, so that a handler reading them sees
        // the new pair; LevelUp(1) stores 1 and 2.
        SaveManager.SetInt(SaveManager.StationExperienceBarLevel, barLevel, true);
        SaveManager.SetInt(SaveManager.GenericGameLevel, barLevel + 1);
        EventManager.GamePlayEvents.OnColorUnlockPopupRequested.Raise();
        ads.World.Step();
    }
}
