using System.Globalization;
using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using _GameData.Scripts.UI;
using Quillmere.Board.Calls;
using Quillmere.Board.Slots;
using Quillmere.Core.Ads;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.PowerUps.Offers;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;

namespace Quillmere.PowerUps;

/// <summary>
/// A power-up's HUD button together with its purchase popup. A tap spends a stocked use, else buys one with gems at
/// once when they cover the price, else opens the popup (gems, a rewarded ad or no thanks). A granted use raises
/// the power-up's request. On the first station the button stays under a lock cover until the bar reaches the
/// power-up's level, and the level-up that unlocks it shows a one-time "unlocked" popup. Between uses the button
/// follows the board: not interactable while a call, another power-up, another power-up popup, a gift or a golden
/// vehicle runs, slid off screen during an overload, hidden under the saga map and the upgrade panel.
/// </summary>
public abstract class PowerUpOfferCanvasController : Behaviour
{
    public const float OtherRequestDelay = 0.35f;
    public const float OtherPopupDelay = 0.05f;
    public const float SagaMapLockCheckDelay = 5f;
    public const float OpenDuration = 0.3f;
    public const float CloseDuration = 0.2f;

    public Button? buttonAB;
    public SceneObject? lockedPanelAB;
    public Text? unlockLevelTextAB;
    public Text? amountTextAB;
    public Text? costTextAB;
    public SceneObject? amountPanelAB;
    public SceneObject? costPanelAB;
    public RectTransform? unlockedPopup;
    public SceneObject? dim;
    public RectTransform? popup;
    public SceneObject? freePanel;
    public SceneObject? paidPanel;
    public TweenController? iconTweenController;
    public TweenController? claimTweenController;
    public Text? diamondCostText;
    public UiAnimator? rewardNotReadyAnimator;
    public TweenController? tweenControllerIcon;
    public Text? rwCounterText;
    public CanvasGroup? rwCanvasGroup;
    public TweenController? gemTweenController;
    public TweenController? rwTweenController;
    public SceneObject? gemOption;

    /// <summary>The anchored y of the button row on screen, and where it slides during an overload.</summary>
    public float shownY = 390f;
    public float hiddenY = -100f;

    public RemoteTextSO? remoteRewardedOfferCost;
    public RemoteIntegerSO? remoteRewardedOfferCap;

    protected bool _isLocked;
    protected bool _isTutorialActive;
    protected bool _isInGiftState;
    protected bool _isInGoldenState;
    protected bool _isInSlotOverloadState;
    protected ExperienceBarManager? _experienceBarManager;
    protected CurrencyManager? _currencyManager;
    protected Tween? _buttonTween;
    protected Tween? _lockedPanelTween;
    protected Tween? _checkLockDelayTween;
    protected RectTransform? _buttonRect;
    protected RectTransform? _lockedPanelRect;
    protected int _diamondCost;

    // That other power-up was requested and has not completed, by kind.
    private readonly bool[] _otherActivated = new bool[4];
    private PowerUpMember? _member;
    private OfferPattern? _offer;
    private Tween? _unlockedPopupTween;
    private Tween? _buttonScaleTween;

    protected PowerUpOfferCanvasController()
    {
    }

    public abstract PowerUpKind Kind { get; }

    public PowerUpMember Member => _member ??= PowerUpMember.For(Kind);

    public OfferPattern Offer => _offer ??= MakeOffer();

    public bool IsLocked => _isLocked;

    public int DiamondCost => _diamondCost;

    public bool IsPopupOpen => Offer.IsOpen;

    public bool IsOtherActivated(PowerUpKind kind) => _otherActivated[(int)kind];

    public bool IsInteractable => buttonAB?.Interactable ?? false;

    public long Stock => PowerUpStock.Of(_currencyManager ??= CurrencyManager.Instance, Member.StockType);

    protected override void Awake()
    {
        _experienceBarManager = ExperienceBarManager.Instance;
        buttonAB?.SceneObject.SetActive(true);
        lockedPanelAB?.SetActive(true);
        _buttonRect = buttonAB?.RectTransform;
        _lockedPanelRect = lockedPanelAB?.GetComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnCallPressed, OnCallPressedHandler);
        Listen(EventManager.GamePlayEvents.OnCallCompleted, OnCallCompletedHandler);
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgradeRequested, OnVehicleSlotUpgradeRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgraded, OnVehicleSlotUpgradedHandler);
        Listen(EventManager.GamePlayEvents.OnCurrencyTransferStateChanged, OnCurrencyTransferStateChangedHandler);
        Listen(EventManager.GamePlayEvents.OnGiftRequested, OnGiftRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnGiftPopupClosed, OnGiftPopupClosedHandler);
        Listen(EventManager.GamePlayEvents.GoldenVehicleStartedToLeave, OnGoldenVehicleStartedToLeaveHandler);
        Listen(EventManager.GamePlayEvents.OnGoldenVehiclePopupClicked, OnGoldenVehiclePopupClickedHandler);
        Listen(EventManager.TutorialEvents.OnTutorialActivated, OnTutorialActivatedHandler);
        Listen(EventManager.TutorialEvents.OnTransferTutorialsCompleted, OnTransferTutorialsCompletedHandler);
        Listen(EventManager.GamePlayEvents.OnCurrencyChanged, OnCurrencyChangedHandler);
        Listen(EventManager.GamePlayEvents.OnSlotOverloadStarted, OnSlotOverloadStartedHandler);
        Listen(EventManager.GamePlayEvents.OnMultipleUFOCompleted, OnMultipleUFOCompletedHandler);
        ListenToPowerUps();
    }

    protected override void Start()
    {
        _currencyManager = CurrencyManager.Instance;
        ParseCost();
        CheckLocked(true);
    }

    /// <summary>Hears the other power-ups' requests, completions and popups, and its own completion.</summary>
    protected virtual void ListenToPowerUps()
    {
        foreach (var kind in Enum.GetValues<PowerUpKind>())
        {
            if (kind == Kind)
            {
                continue;
            }

            var other = PowerUpMember.For(kind);
            Listen(other.Requested, () => OnOtherRequested(kind));
            Listen(other.Completed, () => OnOtherCompleted(kind));
            Listen(other.CanvasActivated, isActive => OnOtherCanvasActivated(kind, isActive));
        }

        Listen(Member.Completed, OnOwnCompletedHandler);
    }

    // ---- Taps -------------------------------------------------------------------------------------------------

    /// <summary>The HUD button: stock first, then gems at once, then the popup.</summary>
    public void ButtonClick()
    {
        if (!CanGrant())
        {
            return;
        }

        var wallet = _currencyManager ??= CurrencyManager.Instance;
        if (PowerUpStock.Of(wallet, Member.StockType) >= 1)
        {
            wallet.DecreaseCurrency(Member.StockType, 1, string.Empty);
            Success(false);
            return;
        }

        if (Offer.HasGemOption && wallet.CheckCurrencyIsEnough(_diamondCost, CurrencyType.Diamond, false))
        {
            GemSuccess();
            return;
        }

        OpenPopup();
    }

    /// <summary>The popup's gem option.</summary>
    public void DiamondClaimClick()
    {
        if (CanGrant())
        {
            GemSuccess();
        }
    }

    /// <summary>The popup's rewarded option.</summary>
    public void RewardedClaimClick()
    {
        if (CanGrant())
        {
            Offer.RewardedClaim(() =>
            {
                LevelBaseUseCount += 1;
                Success(true);
            });
        }
    }

    /// <summary>Whether the board can take a use now; a use it cannot take is neither granted nor charged.</summary>
    protected virtual bool CanGrant() => true;

    /// <summary>The popup's free option; the power-up popups always open on their paid options.</summary>
    public void FreeUseClaim() => Offer.FreeClaim(() => Success(true));

    /// <summary>The popup's decline: it closes and asks for an interstitial.</summary>
    public void NoThanksClick()
    {
        Offer.Decline();
        ClosePopup();
        QuillAdLogicManager.Instance.TryShowInter();
    }

    /// <summary>The button of the "unlocked" popup.</summary>
    public void ClaimUnlockedPopup() => HideUnlockedPopup();

    /// <summary>Sets the button's interactable flag directly.</summary>
    public void SetInteractibility(bool isInteractable)
    {
        if (buttonAB != null)
        {
            buttonAB.Interactable = isInteractable;
        }
    }

    /// <summary>Uses bought (gems or ad) since the last level-up.</summary>
    protected int LevelBaseUseCount
    {
        get => SaveManager.GetInt(Member.LevelBaseUseCountKey);
        set => SaveManager.SetInt(Member.LevelBaseUseCountKey, value);
    }

    // ---- Offer ------------------------------------------------------------------------------------------------

    /// <summary>The gem price: the day's ladder rung times the power-up cost multiplier, rounded down.</summary>
    protected void ParseCost()
    {
        _diamondCost = Offer.ComputePrice();
        if (costTextAB != null)
        {
            costTextAB.Value = Offer.HasGemOption ? _diamondCost.ToString(CultureInfo.InvariantCulture) : "-";
        }
    }

    /// <summary>The gem purchase of one use, from the popup or straight from the button.</summary>
    protected void GemSuccess()
    {
        var wallet = _currencyManager ??= CurrencyManager.Instance;
        Offer.TryGemClaim(wallet, () => LevelBaseUseCount += 1, () => Success(true));
    }

    /// <summary>Grants one use: closes the popup when asked, holds the button and raises the request.</summary>
    protected void Success(bool closePopup)
    {
        if (closePopup)
        {
            ClosePopup();
        }

        ButtonVisibility(false);
        Member.Requested.Raise();
        StickmanSpawnManager.PowerUpFactor = -1;
    }

    protected void OpenPopup()
    {
        ParseCost();
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.Tab);
        ScaleButton(0f);
        Member.CanvasActivated.Raise(true);
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
        Offer.Open(() =>
        {
            if (tweenControllerIcon != null)
            {
                tweenControllerIcon.Enabled = true;
            }
        });
    }

    protected void ClosePopup()
    {
        if (tweenControllerIcon != null)
        {
            tweenControllerIcon.Enabled = false;
        }

        Offer.Close(() =>
        {
            ScaleButton(1f);
            Member.CanvasActivated.Raise(false);
            EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(false);
        });
    }

    /// <summary>Shows the rewarded claims left and dims the option once the day's cap is used.</summary>
    public void CheckRewardedAvailability() => Offer.ApplyRewardedAvailability();

    // ---- Lock -------------------------------------------------------------------------------------------------

    /// <summary>Covers the button on the first station below the unlock level, or shows the one-time popup when the level was just reached.</summary>
    public void CheckLocked(bool isStart)
    {
        if (QuillConstants.IsChallengeLevel)
        {
            return;
        }

        if (!_isTutorialActive)
        {
            SetScale(_buttonRect, 1f);
            SetScale(_lockedPanelRect, 1f);
        }

        var firstStation = QuillConstants.CurrentStationIndex <= 0;
        var barLevel = (_experienceBarManager ??= ExperienceBarManager.Instance).CurrentBarLevel;
        if (firstStation)
        {
            _isLocked = barLevel < Member.UnlockLevel;
            if (unlockLevelTextAB != null)
            {
                unlockLevelTextAB.Value = "LV " + (Member.UnlockLevel + 1).ToString(CultureInfo.InvariantCulture);
            }

            if (_isLocked)
            {
                lockedPanelAB?.SetActive(true);
                return;
            }
        }
        else
        {
            _isLocked = false;
        }

        if (!isStart && firstStation && barLevel == Member.UnlockLevel)
        {
            ShowUnlockedPopup();
            OnUnlockedPopupShown();
            return;
        }

        lockedPanelAB?.SetActive(false);
        UpdateBottomPanels();
    }

    /// <summary>What the undo adds when the lock check shows the unlocked popup.</summary>
    protected virtual void OnUnlockedPopupShown()
    {
    }

    /// <summary>The stock count on the button, with the stock badge while there is stock and the price badge without.</summary>
    public void UpdateBottomPanels()
    {
        var stock = Stock;
        if (amountTextAB != null)
        {
            amountTextAB.Value = stock.ToString(CultureInfo.InvariantCulture);
        }

        costPanelAB?.SetActive(stock <= 0);
        amountPanelAB?.SetActive(stock > 0);
    }

    public void ShowUnlockedPopup()
    {
        dim?.SetActive(true);
        if (unlockedPopup == null)
        {
            return;
        }

        unlockedPopup.SceneObject.SetActive(true);
        _unlockedPopupTween?.Kill();
        unlockedPopup.Transform.LocalScale = Vector3.Zero;
        _unlockedPopupTween = unlockedPopup.Transform.Scale(1f, 0.5f).SetEase(Ease.OutBounce).SetUpdate(true).SetLink(SceneObject).OnComplete(() =>
        {
            SetAttention(iconTweenController, true);
            SetAttention(claimTweenController, true);
        });
    }

    public void HideUnlockedPopup()
    {
        SetAttention(iconTweenController, false);
        SetAttention(claimTweenController, false);
        _unlockedPopupTween?.Kill();
        if (unlockedPopup == null)
        {
            UnlockedPopupHidden();
            return;
        }

        _unlockedPopupTween = unlockedPopup.Transform.Scale(0f, 0.3f).SetEase(Ease.OutBounce).SetUpdate(true).SetLink(SceneObject).OnComplete(UnlockedPopupHidden);
    }

    private void UnlockedPopupHidden()
    {
        dim?.SetActive(false);
        unlockedPopup?.SceneObject.SetActive(false);
        lockedPanelAB?.SetActive(false);
        UpdateBottomPanels();
    }

    // ---- Button state -----------------------------------------------------------------------------------------

    /// <summary>Stops the slides and sets the button's interactable flag; neither scale nor position changes.</summary>
    public virtual void ButtonVisibility(bool isVisible)
    {
        _buttonTween?.Kill();
        _lockedPanelTween?.Kill();
        if (SceneObject.FindFirst<RemoteConfigManager>() != null)
        {
            SetInteractibility(isVisible);
        }
    }

    public void OnCallPressedHandler() => SetInteractibility(false);

    public virtual void OnCallCompletedHandler() => SetInteractibility(true);

    public void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta)
    {
        _checkLockDelayTween?.Kill();
        _checkLockDelayTween = null;
        if (isActive)
        {
            SetScale(_buttonRect, 0f);
            SetScale(_lockedPanelRect, 0f);
        }
        else if (!isActivatedByMeta)
        {
            CheckLocked(true);
        }
        else
        {
            _checkLockDelayTween = Tweens.DelayedCall(SagaMapLockCheckDelay, () => CheckLocked(false)).SetLink(SceneObject);
        }
    }

    public void OnVehicleSlotUpgradeRequestedHandler(VehicleSlotController slot)
    {
        SetScale(_buttonRect, 0f);
        SetScale(_lockedPanelRect, 0f);
    }

    public void OnVehicleSlotUpgradedHandler(VehicleSlotController slot, bool isMajor, bool isVip) => CheckLocked(true);

    public virtual void OnCurrencyTransferStateChangedHandler(SlotLockedAreaController area, int amount, bool isTransferStarted)
    {
        if (IsInBlockingState)
        {
            return;
        }

        ButtonVisibility(!isTransferStarted);
    }

    public void OnGiftRequestedHandler(Vector3 position)
    {
        _isInGiftState = true;
        ButtonVisibility(false);
    }

    public virtual void OnGiftPopupClosedHandler()
    {
        _isInGiftState = false;
        ButtonVisibility(true);
    }

    public void OnGoldenVehicleStartedToLeaveHandler()
    {
        _isInGoldenState = true;
        ButtonVisibility(false);
    }

    public virtual void OnGoldenVehiclePopupClickedHandler(int multiplier)
    {
        _isInGoldenState = false;
        ButtonVisibility(true);
    }

    public void OnOtherRequested(PowerUpKind kind)
    {
        _otherActivated[(int)kind] = true;
        Tweens.DelayedCall(OtherRequestDelay, () => ButtonVisibility(false)).SetLink(SceneObject);
    }

    public void OnOtherCompleted(PowerUpKind kind)
    {
        ButtonVisibility(true);
        _otherActivated[(int)kind] = false;
    }

    public void OnOwnCompletedHandler() => ButtonVisibility(true);

    public void OnOtherCanvasActivated(PowerUpKind kind, bool isActive)
    {
        if (isActive || !_otherActivated[(int)kind])
        {
            Tweens.DelayedCall(OtherPopupDelay, () => ButtonVisibility(!isActive)).SetLink(SceneObject);
        }
    }

    public void OnTutorialActivatedHandler() => _isTutorialActive = true;

    public void OnTransferTutorialsCompletedHandler() => _isTutorialActive = false;

    public void OnCurrencyChangedHandler(CurrencyType type)
    {
        if (type == Member.StockType && !_isLocked)
        {
            UpdateBottomPanels();
        }
    }

    public void OnSlotOverloadStartedHandler(Vector3 position)
    {
        _isInSlotOverloadState = true;
        ButtonVisibility(false);
        Slide(hiddenY);
    }

    public virtual void OnMultipleUFOCompletedHandler()
    {
        _isInSlotOverloadState = false;
        ButtonVisibility(true);
        Slide(shownY);
    }

    protected bool IsInBlockingState => _isInGiftState || _isInGoldenState || _isInSlotOverloadState;

    /// <summary>Slides the button and its cover to an anchored y in 0.2 s (after the visibility call, which stops the running slides).</summary>
    protected void Slide(float y)
    {
        if (_buttonRect != null)
        {
            var rect = _buttonRect;
            _buttonTween = Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, 0.2f).SetLink(SceneObject);
        }

        if (_lockedPanelRect != null)
        {
            var rect = _lockedPanelRect;
            _lockedPanelTween = Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, 0.2f).SetLink(SceneObject);
        }
    }

    private void ScaleButton(float scale)
    {
        if (_buttonRect == null)
        {
            return;
        }

        _buttonScaleTween?.Kill();
        _buttonScaleTween = _buttonRect.Transform.Scale(scale, 0.2f).SetUpdate(true).SetLink(SceneObject);
    }

    private OfferPattern MakeOffer()
    {
        var member = Member;
        remoteRewardedOfferCost ??= RemoteVariableCatalog.Text(member.LadderVariable);
        remoteRewardedOfferCap ??= RemoteVariableCatalog.Integer(member.CapVariable);
        var multiplier = RemoteVariableCatalog.Float(nameof(RemoteConfigManager.remotePowerUpCostMultiplier));
        var settings = new OfferSettings
        {
            OfferName = member.OfferName,
            TransactionSource = member.OfferName,
            RewardedPlacement = member.RewardedPlacement,
            GemCountKey = member.GemUseCountKey,
            RewardedCountKey = member.RewardedUseCountKey,
            CostLadder = remoteRewardedOfferCost,
            RewardedCap = remoteRewardedOfferCap,
            ScalePrice = rung => (int)MathF.Floor(rung * multiplier.GetValue()),
            OpenDuration = OpenDuration,
            CloseDuration = CloseDuration,
        };
        var parts = new OfferParts
        {
            Panel = popup?.Transform,
            Dim = dim,
            PaidSet = paidPanel,
            FreeSet = freePanel,
            GemPriceText = diamondCostText,
            RewardedCounterText = rwCounterText,
            RewardedGroup = rwCanvasGroup,
            GemAttention = gemTweenController,
            RewardedAttention = rwTweenController,
            NotReadyAnimator = rewardNotReadyAnimator,
            GemOption = gemOption,
        };
        return new OfferPattern(settings, parts, this);
    }

    private static void SetScale(RectTransform? rect, float scale)
    {
        if (rect != null)
        {
            rect.Transform.LocalScale = new Vector3(scale);
        }
    }

    private static void SetAttention(TweenController? attention, bool on)
    {
        if (attention != null)
        {
            attention.Enabled = on;
        }
    }
}
