/*
 * Runs one level-up offer from request to payout, with _isPopupOpen as the gate that lets each
 * opening pay once. A popup request fixes the gem price and the reward amounts and scales the
 * panel in; when that tween ends, the level bar advances and the piggy dim fades up. The piggy
 * bank's completion event then unlocks the buttons. Each successful claim goes through Pay, then
 * Close, then an analytics report; the ad route gets there through a callback. A controller
 * destroyed while the popup is up pays the plain reward itself.
 */
using System.Globalization;
using System.Numerics;
using _GameData.Scripts.Audio;
using _GameData.Scripts.UI;
using _GameData.Scripts.Utilities;
using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Progression.SagaMap;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;
using static _GameData.Scripts.QuillConstants;

namespace Quillmere.Progression;

/// <summary>
/// The level-up reward popup. It opens on every level-up below the station's last, shows where the overall level
/// stands in the station's range and pays the level's coins and 100 meta currency: plainly for free, or three times
/// the coins for a rewarded ad (capped a day) or gems from a daily ladder. The claims wait for the piggy bank's fill
/// animation; a claim closes the popup and opens the saga map on its meta-building screen.
/// </summary>
public class ColorUnlockCanvasController : Behaviour
{
    /// <summary>The trigger of the "ad not ready" animation.</summary>
    public static readonly string NotReady = "NotReady";

    /// <summary>
    /// Names the offer in analytics and is also passed along with the gem spend, so both carry the
    /// same label.
    /// </summary>
    public const string OfferName = "level_up";
    public const string RewardedPlacement = "_NewColorClaim";

    public SceneObject? colorUnlockPanel;
    public SceneObject? colorUnlockPanelDim;
    public RectTransform? piggyPanelRectTransform;
    public Button? claimFreeButton;
    public Button? claimRewardedButton;
    public Button? claimDiamondButton;
    public Text? diamondCostText;
    public Text? coinText;
    public Text? metaCurrencyText;
    public Text? piggyBankDiamondText;
    public Text? rwButtonCostText;
    public Text? levelText;
    public Text? rewardMultiplierText;
    public Slider? levelProgressSlider;
    public Text? leftLevelText;
    public Text? rightLevelText;
    public UiAnimator? rewardNotReadyAnimator;
    public SceneObject? piggyPanel;
    public Image? piggyDim;
    public Transform? piggyCurrencyParent;
    public Transform? piggyCurrency;
    public Transform? noThanks;
    public Transform? reward3XText;
    public Text? rwCounterText;
    public CanvasGroup? rwCanvasGroup;
    public TweenController? gemTweenController;
    public TweenController? rwTweenController;
    /// <summary>
    /// A text list of gem prices, parsed again at each opening; the entry at position n is the
    /// price after n gem claims.
    /// </summary>
    public RemoteTextSO remoteLevelUpRewardedOfferCost = RemoteVariableCatalog.Text(nameof(remoteLevelUpRewardedOfferCost));
    public RemoteIntegerSO remoteLevelUpRewardedOfferCap = RemoteVariableCatalog.Integer(nameof(remoteLevelUpRewardedOfferCap));

    private CurrencyManager? _currencyManager;
    private ExperienceBarManager? _experienceBarManager;
    /// <summary>
    /// Fixed by PriceGems at opening and left alone until the next one, so the price shown is the
    /// price charged. It is 0 when the ladder is empty, and it goes out with each report, free
    /// claims included.
    /// </summary>
    private int _diamondCost;
    /// <summary>
    /// Set by Open and cleared by Close or OnDestroy. Each claim handler returns early while it is
    /// false, which stops a second tap or a late ad callback from paying again.
    /// </summary>
    private bool _isPopupOpen;
    /// <summary>
    /// Holds the plain, unmultiplied coins; the ad and gem claims apply the multiplier only when
    /// they pay.
    /// </summary>
    private int _coinAmount;
    /// <summary>
    /// Paid in the same amount by each kind of claim, since only the coins are multiplied.
    /// </summary>
    private int _metaCurrencyAmount;
    private Tween? _levelProgressTween;
    private Tween? _panelTween;
    private Tween? _piggyDimTween;
    private bool _isGemOptionOn = true;

    public bool IsPopupOpen => _isPopupOpen;

    public int DiamondCost => _diamondCost;

    public int CoinAmount => _coinAmount;

    /// <summary>Gem claims of the day.</summary>
    public static int gemLevelUpUseCount
    {
        get => SaveManager.GetInt(SaveManager.GemLevelUpUseCount);
        set => SaveManager.SetInt(SaveManager.GemLevelUpUseCount, value);
    }

    /// <summary>Rewarded claims of the day.</summary>
    public static int rewardedLevelUpUseCount
    {
        get => SaveManager.GetInt(SaveManager.RewardedLevelUpUseCount);
        set => SaveManager.SetInt(SaveManager.RewardedLevelUpUseCount, value);
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnColorUnlockPopupRequested, Open);
        Listen(EventManager.GamePlayEvents.OnPiggyBankAnimationCompleted, OnPiggyBankAnimationCompleted);
    }

    protected override void Start()
    {
        _currencyManager = CurrencyManager.Instance;
        _experienceBarManager = ExperienceBarManager.Instance;
        if (piggyPanelRectTransform != null)
        {
            // Hands the panel's rect to listeners through an event, so they need no reference to
            // this controller.
            EventManager.GamePlayEvents.OnColorUnlockPopupPiggyPanelInitialized.Raise(piggyPanelRectTransform);
        }
    }

    /// <summary>Opens the popup for the level just reached, with its claims locked.</summary>
    public void Open()
    {
        // The request is listened for from OnEnable, so it can arrive before Start has cached the
        // managers.
        _currencyManager ??= CurrencyManager.Instance;
        _experienceBarManager ??= ExperienceBarManager.Instance;
        if (noThanks != null)
        {
            noThanks.LocalScale = Vector3.Zero;
        }

        _isPopupOpen = true;
        PriceGems();

        var bar = _experienceBarManager;
        // Both values are clamped to stay inside the reward table. Bar level 1 gives index 0, and
        // so does bar level 0; in a set of 10 levels, bar level 12 gives index 9.
        var resetCount = Math.Clamp(bar.StationResetCount, 0, 2);
        var levelIndex = Math.Clamp(bar.CurrentBarLevel - 1, 0, StationLevels.LevelCount(resetCount) - 1);
        _coinAmount = CurrencyProperties.GetLevelRewardIncome(resetCount, levelIndex);
        _metaCurrencyAmount = CurrencyProperties.LevelUpMetaCurrencyAmount;

        var station = CurrentStationIndex;
        var first = StationLevels.FirstLevel(station);
        var last = StationLevels.LastLevel(station);
        var level = GenericGameLevel;
        if (levelProgressSlider != null)
        {
            // The bar starts one level back so that the advance can be seen: on reaching level 5
            // it opens at 4, with levelText also showing 4, and OnPanelOpened moves both to 5.
            levelProgressSlider.MinValue = first;
            levelProgressSlider.MaxValue = last;
            levelProgressSlider.Value = level - 1;
        }

        SetText(piggyBankDiamondText, "+" + CurrencyProperties.LevelUpPiggyBankFillAmount.ToString(CultureInfo.InvariantCulture));
        SetText(metaCurrencyText, _metaCurrencyAmount.ToString(CultureInfo.InvariantCulture));
        SetText(coinText, ((long)_coinAmount).GetLetteredCurrency(1));
        SetText(rewardMultiplierText, "REWARD <color=green>x" + CurrencyProperties.LevelUpRewardMultiplier.ToString(CultureInfo.InvariantCulture));
        // The cast comes before the multiplication so that the product is worked out as a long:
        // 1,000,000,000 coins times 3 would overflow an int. The claim handlers do the same when
        // they pay.
        SetText(rwButtonCostText, ((long)_coinAmount * CurrencyProperties.LevelUpRewardMultiplier).GetLetteredCurrency(2));
        SetText(levelText, (level - 1).ToString(CultureInfo.InvariantCulture));
        SetText(leftLevelText, first.ToString(CultureInfo.InvariantCulture));
        SetText(rightLevelText, last.ToString(CultureInfo.InvariantCulture));

        // The buttons stay locked until OnPiggyBankAnimationCompleted, and the dim takes raycasts
        // for the same stretch.
        SetClaimsInteractable(false);
        colorUnlockPanelDim?.SetActive(true);
        if (piggyDim != null)
        {
            piggyDim.RaycastTarget = true;
        }

        if (colorUnlockPanel != null)
        {
            // Ends a closing tween that may still be running, so that two tweens don't scale the
            // same panel. The progress bar, ad counter and piggy dim all wait for OnPanelOpened,
            // which runs when this new tween completes.
            _panelTween?.Kill();
            colorUnlockPanel.Transform.LocalScale = Vector3.Zero;
            _panelTween = colorUnlockPanel.Transform.Scale(1f, 0.35f).SetEase(Ease.OutBack).SetLink(SceneObject).SetUpdate(true).OnComplete(OnPanelOpened);
        }

        // Offer buttons built on BaseOfferButton slide out on this if the map is shown, and refuse
        // unforced openings until the matching false is raised in Close.
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
        SagaMapController.MetaCanvasWasActive = true;
    }

    /// <summary>The piggy bank finished its fill: the claims open.</summary>
    public void OnPiggyBankAnimationCompleted()
    {
        // The fill event is shared, so one that arrives with no popup up must not unlock the
        // claims.
        if (!_isPopupOpen)
        {
            return;
        }

        if (piggyDim != null)
        {
            piggyDim.RaycastTarget = false;
            if (piggyCurrency != null && piggyCurrencyParent != null)
            {
                // Returns the currency object to its usual parent, undoing the move made in
                // OnPanelOpened.
                piggyCurrency.SetParent(piggyCurrencyParent);
            }

            FadePiggyDim(0f);
        }

        SetClaimsInteractable(true);
        noThanks?.Scale(1f, 0.2f).SetLink(SceneObject).SetUpdate(true);
    }

    /// <summary>Takes the plain reward.</summary>
    public void ClaimClick()
    {
        if (!_isPopupOpen)
        {
            return;
        }

        EventManager.GamePlayEvents.OnColorClaimClicked.Raise();
        // Payment comes before Close, which clears the open flag; after that neither another tap
        // nor OnDestroy can pay this reward again.
        Pay(_coinAmount);
        Close(1f);
        // Taking the free reward counts as declining the paid offer, so it is reported as skipped,
        // just as in OnDestroy.
        Report(QuillAnalytics.OfferResults.OfferSkipped);
    }

    /// <summary>Triples the coins for a rewarded ad; without an ad ready the popup stays and says so.</summary>
    public void RewardedClaimClick()
    {
        if (!_isPopupOpen)
        {
            return;
        }

        // Nothing is paid here: the reward waits for OnRewardGranted, and the popup stays open
        // until then. A false result means that no ad was shown, so only the animation and the
        // failure report follow.
        var shown = QuillAdLogicManager.Instance.TryShowRewarded(OnRewardGranted, RewardedPlacement);
        if (!shown)
        {
            rewardNotReadyAnimator?.SetTrigger(NotReady);
            Report(QuillAnalytics.OfferResults.RewardedFail);
        }
    }

    /// <summary>Triples the coins for the day's gem price; too few gems only prompt the shop.</summary>
    public void DiamondClaimClick()
    {
        if (!_isPopupOpen || !_isGemOptionOn)
        {
            return;
        }

        var wallet = _currencyManager ??= CurrencyManager.Instance;
        // This check comes before any change, so a player short of gems keeps the popup, the use
        // count and the balance as they were.
        if (!wallet.CheckCurrencyIsEnough(_diamondCost, CurrencyType.Diamond, true))
        {
            return;
        }

        // Raising the count cannot alter this purchase, because _diamondCost was read at opening;
        // it moves the next opening one rung up the ladder.
        gemLevelUpUseCount += 1;
        EventManager.GamePlayEvents.OnGemSkippedRewarded.Raise();
        wallet.DecreaseCurrency(CurrencyType.Diamond, _diamondCost, OfferName);
        EventManager.GamePlayEvents.OnColorClaimClicked.Raise();
        Pay((long)_coinAmount * CurrencyProperties.LevelUpRewardMultiplier);
        Close(CurrencyProperties.LevelUpRewardMultiplier);
        Report(QuillAnalytics.OfferResults.GemSucceed);
    }

    /// <summary>Plays the close sound when the scene's reward particles land.</summary>
    public void OnAnyParticleFinishedHandler() => AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);

    protected override void OnDestroy()
    {
        // Done ahead of the early return, so the tween is also stopped when the popup has already
        // closed.
        _levelProgressTween?.Kill();
        if (!_isPopupOpen)
        {
            return;
        }

        // The scene ends with the popup up: the plain reward is paid, straight into the saved balances when the
        // wallet has gone first.
        if (Component.IsAlive(_currencyManager))
        {
            _currencyManager!.IncreaseCurrency(CurrencyType.Dollar, _coinAmount, string.Empty);
            _currencyManager.IncreaseCurrency(CurrencyType.MetaCurrency, _metaCurrencyAmount, string.Empty);
        }
        else
        {
            Log.Warning("CurrencyManager Is Null, LevelUp rewards saved manually");
            SaveManager.SetLong(SaveManager.StationTotalCurrency, SaveManager.GetLong(SaveManager.StationTotalCurrency, 300, true) + _coinAmount, true);
            SaveManager.SetLong(SaveManager.TotalMetaCurrency, SaveManager.GetLong(SaveManager.TotalMetaCurrency, 0, true) + _metaCurrencyAmount, true);
        }

        Report(QuillAnalytics.OfferResults.OfferSkipped);
        _isPopupOpen = false;
    }

    private void OnRewardGranted()
    {
        // The callback arrives some time after the tap. If the popup has closed meanwhile, its
        // reward has already been paid and this one is dropped.
        if (!_isPopupOpen)
        {
            return;
        }

        // Counted when the reward is granted, not when the ad starts, so an ad that grants nothing
        // uses up none of the day's cap.
        rewardedLevelUpUseCount += 1;
        EventManager.GamePlayEvents.OnColorClaimClicked.Raise();
        Pay((long)_coinAmount * CurrencyProperties.LevelUpRewardMultiplier);
        Close(CurrencyProperties.LevelUpRewardMultiplier);
        Report(QuillAnalytics.OfferResults.RewardedSucceed);
    }

    // An empty ladder has no rung to price: the gem option is switched off for this opening.
    private void PriceGems()
    {
        var ladder = _GameData.Scripts.Utilities.Utilities.ToIntList(remoteLevelUpRewardedOfferCost.value);
        _isGemOptionOn = ladder.Count > 0;
        claimDiamondButton?.SceneObject.SetActive(_isGemOptionOn);
        if (!_isGemOptionOn)
        {
            _diamondCost = 0;
            Log.Warning("The level-up gem price ladder is empty; the gem claim is off.");
            return;
        }

        // Past the end of the ladder the last price repeats. With prices 10, 20, 30, the first
        // claim costs 10, the third 30, and the sixth takes index min(5, 2) = 2, again 30.
        _diamondCost = ladder[Math.Min(gemLevelUpUseCount, ladder.Count - 1)];
        SetText(diamondCostText, _diamondCost.ToString(CultureInfo.InvariantCulture));
    }

    private void OnPanelOpened()
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.newColorUnlock);
        _levelProgressTween?.Kill();
        if (levelProgressSlider != null)
        {
            var slider = levelProgressSlider;
            // The level is read once, so the bar's end point and the text set on completion agree
            // even if the level changes during the tween.
            var target = GenericGameLevel;
            _levelProgressTween = Tweens.To(() => slider.Value, v => slider.Value = v, target, 0.4f)
                .SetEase(Ease.Linear)
                .SetLink(SceneObject)
                .SetUpdate(true)
                .OnComplete(() => SetText(levelText, target.ToString(CultureInfo.InvariantCulture)));
        }

        CheckRewardedAvailability();
        if (piggyDim != null)
        {
            // Puts the currency object under the dim while the fill plays;
            // OnPiggyBankAnimationCompleted moves it back.
            piggyCurrency?.SetParent(piggyDim.Transform);
            FadePiggyDim(0.92f);
        }
    }

    /// <summary>Shows the rewarded claims left today and dims the rewarded option once the cap is reached.</summary>
    public void CheckRewardedAvailability()
    {
        var cap = remoteLevelUpRewardedOfferCap.value;
        var used = rewardedLevelUpUseCount;
        // With a cap of 3 and 1 used this shows "2 / 3". If the cap is lowered below the count
        // already used, the left number stops at 0 rather than going negative.
        SetText(rwCounterText, Math.Max(cap - used, 0).ToString(CultureInfo.InvariantCulture) + " / " + cap.ToString(CultureInfo.InvariantCulture));
        var available = used < cap;
        // One option at a time is animated and carries the 3X text: the ad while claims remain,
        // the gems once the cap is reached.
        var animated = available ? rwTweenController : gemTweenController;
        var resting = available ? gemTweenController : rwTweenController;
        if (reward3XText != null && animated != null)
        {
            reward3XText.SetParent(animated.Transform);
        }

        if (animated != null)
        {
            animated.Enabled = true;
        }

        if (resting != null)
        {
            resting.Enabled = false;
        }

        if (rwCanvasGroup != null)
        {
            rwCanvasGroup.Alpha = available ? 1f : 0.3f;
            rwCanvasGroup.Interactable = available;
            rwCanvasGroup.BlocksRaycasts = available;
        }
    }

    private void Close(float multiplier)
    {
        // Cleared before any event is raised, so a handler that calls back into a claim finds the
        // popup closed.
        _isPopupOpen = false;
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        SetClaimsInteractable(false);
        if (gemTweenController != null)
        {
            gemTweenController.Enabled = false;
        }

        if (rwTweenController != null)
        {
            rwTweenController.Enabled = false;
        }

        if (colorUnlockPanel != null)
        {
            _panelTween?.Kill();
            // The dim goes off only after the panel has shrunk away, so it covers the scene for
            // the whole closing animation.
            _panelTween = colorUnlockPanel.Transform.Scale(0f, 0.2f).SetLink(SceneObject).SetUpdate(true).OnComplete(() => colorUnlockPanelDim?.SetActive(false));
        }

        // This must come before the saga map event. BaseOfferButton slides its button in when
        // popups clear while the map is active, and keeps it hidden when the map opens by way of
        // the meta screen; in the opposite order the button would end up visible over the meta
        // screen.
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(false);
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, true);
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(false);
        // The experience bar gets the claim's multiplier, 1 for the free reward, after 0.4 s, by
        // which time the 0.2 s shrink has ended.
        Tweens.DelayedCall(0.4f, () => EventManager.GamePlayEvents.OnExperienceBarTargetUpdateRequested.Raise(multiplier)).SetLink(SceneObject);
    }

    /// <summary>
    /// Expects coins with any multiplier already applied, and adds the fixed meta currency itself.
    /// </summary>
    private void Pay(long coins)
    {
        var wallet = _currencyManager ??= CurrencyManager.Instance;
        wallet.IncreaseCurrency(CurrencyType.Dollar, coins, string.Empty);
        wallet.IncreaseCurrency(CurrencyType.MetaCurrency, _metaCurrencyAmount, string.Empty);
    }

    private void Report(string result) => EventManager.CustomQuillEvents.OnSomethingOffered.Raise(OfferName, result, _diamondCost);

    private void SetClaimsInteractable(bool interactable)
    {
        SetInteractable(claimFreeButton, interactable);
        SetInteractable(claimRewardedButton, interactable);
        SetInteractable(claimDiamondButton, interactable);
    }

    private void FadePiggyDim(float alpha)
    {
        if (piggyDim == null)
        {
            return;
        }

        var dim = piggyDim;
        // Stops the earlier fade, so that a fade out starting during the fade in doesn't compete
        // with it; the new one continues from the current alpha.
        _piggyDimTween?.Kill();
        _piggyDimTween = Tweens.To(() => dim.Color.A, a => dim.Color = dim.Color with { A = a }, alpha, 0.15f).SetLink(SceneObject).SetUpdate(true);
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null)
        {
            button.Interactable = interactable;
        }
    }

    /// <summary>
    /// Scene references may be left unassigned, so a missing label is skipped and the rest of the
    /// popup still works.
    /// </summary>
    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
