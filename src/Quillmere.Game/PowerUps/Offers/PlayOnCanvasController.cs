using System.Globalization;
using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using _GameData.Scripts.UI;
using Quillmere.Board;
using Quillmere.Board.Calls;
using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Data;
using Quillmere.Shop.UI;

namespace Quillmere.PowerUps.Offers;

/// <summary>
/// The continue popup of a stuck board. It sells one rescue for gems on the day's ladder or a capped rewarded ad:
/// under the older fail rule the rescue fills every loaded vehicle (the multiple magnet, at once), under the newer
/// one the UFO clears the overflowing areas once the panel has scaled out. A first decline asks for confirmation, a
/// second restarts the station. It copies the station's level bar, sells a bundle, and under the newer rule lets the
/// player hold a control to peek at the board.
/// </summary>
public class PlayOnCanvasController : Behaviour
{
    public const float OpenDuration = 0.35f;
    public const float CloseDuration = 0.2f;
    public const float SlideDuration = 0.3f;
    public const float PeekFadeDuration = 0.15f;
    public const float OffScreenX = 2000f;

    public SceneObject? dim;
    public RectTransform? popup;
    public RectTransform? powerUpPanel;
    public RectTransform? powerUpPanelNewFail;
    public RectTransform? areYouSurePanel;
    public CanvasGroup? areYouSurePaneCanvasGroup;
    public TweenController? eyeTweenController;
    public TweenController? iconTweenController;
    public TweenController? ufoIconTweenController;
    public TweenController? avatarTweenController;
    public SceneObject? header;
    public SceneObject? headerNewFail;
    public SceneObject? holdToSeeBoard;
    public RectTransform? rwGemArea;
    public CanvasGroup? playOnCanvasGroup;
    public Text? diamondCostText;

    /// <summary>The gem price ladder of a rescue (the continue offer's own remote ladder).</summary>
    public RemoteTextSO remoteRewardedOfferCost { get; set; } = RemoteVariableCatalog.Text("remoteStuckRewardedOfferCost");

    /// <summary>The daily cap of rewarded rescues.</summary>
    public RemoteIntegerSO remoteRewardedOfferCap { get; set; } = RemoteVariableCatalog.Integer("remoteStuckRewardedOfferCap");

    public UiAnimator? rewardNotReadyAnimator;
    public CanvasGroup? rwCanvasGroup;
    public TweenController? gemTweenController;
    public TweenController? rwTweenController;
    public Text? rwCounterText;
    public SceneObject? gemOption;
    public Text? experienceLevel;
    public Text? progressText;
    public Slider? progressSlider;
    public Transform? bottomPanel;
    public ShopBundleSO? failProofOfferSo;
    public ShopItemTemplates? templates;

    private CurrencyManager? _currencyManager;
    private ExperienceBarManager? _experienceBarManager;
    private int _diamondCost;
    private ShopPanelBundleItem? _createdFailProofOfferItem;
    private int _noThanksCount;
    private bool _remoteIsNewFailSystemActive;
    private bool _isRuleRead;
    private bool _isRestartRequested;
    private OfferPattern? _offer;
    private Tween? _peekTween;
    private Tween? _rescuePanelTween;
    private Tween? _confirmTween;

    /// <summary>Rescues (gems or ad) since the last level-up; the level-up report reads and clears it.</summary>
    public static int levelBaseStuckUseCount
    {
        get => SaveManager.GetInt(SaveManager.LevelBaseStuckUseCount);
        set => SaveManager.SetInt(SaveManager.LevelBaseStuckUseCount, value);
    }

    /// <summary>Rescues over the whole game.</summary>
    public static int totalStuckUseCount
    {
        get => SaveManager.GetInt(SaveManager.TotalStuckUseCount);
        set => SaveManager.SetInt(SaveManager.TotalStuckUseCount, value);
    }

    public OfferPattern Offer => _offer ??= MakeOffer();

    public int DiamondCost => _diamondCost;

    public int NoThanksCount => _noThanksCount;

    public bool IsNewFailSystem => _remoteIsNewFailSystemActive;

    public bool IsOpen => Offer.IsOpen;

    public bool IsRestartRequested => _isRestartRequested;

    public ShopPanelBundleItem? CreatedFailProofOfferItem => _createdFailProofOfferItem;

    /// <summary>The rescue panel of the fail rule in force.</summary>
    public RectTransform? RescuePanel => _remoteIsNewFailSystemActive ? powerUpPanelNewFail : powerUpPanel;

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnStuckOccured, OnStuckOccuredHandler);
        Listen(EventManager.GamePlayEvents.OnInitOtherShopItemsOutsideOfShop, OnInitOtherShopItemsOutsideOfShopHandler);
    }

    protected override void Start() => ReadRule();

    protected override void OnDestroy()
    {
        _peekTween?.Kill();
        _rescuePanelTween?.Kill();
        _confirmTween?.Kill();
    }

    /// <summary>Opens the popup over the stuck board.</summary>
    public void OnStuckOccuredHandler()
    {
        ReadRule();
        if (Offer.IsOpen || _isRestartRequested)
        {
            return;
        }

        var bar = _experienceBarManager ??= ExperienceBarManager.Instance;
        if (experienceLevel != null)
        {
            experienceLevel.Value = (bar.CurrentBarLevel + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (progressText != null && bar.progressText != null)
        {
            progressText.Value = bar.progressText.Value;
        }

        if (progressSlider != null && bar.experienceBar != null)
        {
            progressSlider.MinValue = bar.experienceBar.MinValue;
            progressSlider.MaxValue = bar.experienceBar.MaxValue;
            progressSlider.Value = bar.experienceBar.Value;
        }

        _diamondCost = Offer.ComputePrice();
        if (playOnCanvasGroup != null)
        {
            playOnCanvasGroup.Alpha = 1f;
        }

        Offer.Open(() => SetPictures(true));
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(false);
    }

    /// <summary>The gem rescue: counters, the ad layer's note, the payment and the report, then the rescue.</summary>
    public void DiamondClaimClick()
    {
        if (!CanClaim())
        {
            return;
        }

        Offer.TryGemClaim(_currencyManager ??= CurrencyManager.Instance, CountRescue, Rescue);
    }

    /// <summary>The rewarded rescue: on the reward the counters, the rescue, then the report.</summary>
    public void RewardedClaimClick()
    {
        if (!CanClaim())
        {
            return;
        }

        Offer.RewardedClaim(() =>
        {
            if (!Offer.IsOpen || _isRestartRequested)
            {
                return;
            }

            CountRescue();
            Rescue();
        });
    }

    /// <summary>The first decline asks for confirmation; the second restarts the station, once.</summary>
    public void NoThanksClick()
    {
        if (!CanClaim())
        {
            return;
        }

        _noThanksCount++;
        if (_noThanksCount == 1)
        {
            var panel = RescuePanel;
            if (panel != null)
            {
                _rescuePanelTween?.Kill();
                _rescuePanelTween = panel.AnchorPosX(OffScreenX, SlideDuration).SetUpdate(true).SetLink(SceneObject);
            }

            if (areYouSurePaneCanvasGroup != null)
            {
                areYouSurePaneCanvasGroup.Alpha = 1f;
            }

            if (areYouSurePanel != null)
            {
                _confirmTween?.Kill();
                _confirmTween = areYouSurePanel.AnchorPosX(0f, SlideDuration).SetUpdate(true).SetLink(SceneObject);
            }

            return;
        }

        // Once the restart is asked for, the popup takes no more taps: the scene reload removes it.
        _isRestartRequested = true;
        StickmanSpawnManager.FailFactor = -1;
        Offer.Decline();
        QuillAdLogicManager.Instance.TryShowInter();
        EventManager.CustomQuillEvents.OnLevelFailed.Raise();
        EventManager.BaseGameEvents.OnStationLoadRequestedByStuck.Raise(QuillConstants.CurrentStationIndex);
    }

    /// <summary>Pressing the peek control shows the board and its angry passengers.</summary>
    public void HoldToSeeBoardPointerDown()
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.AngryCrowdFail);
        var checkers = SceneObject.FindAll<StuckChecker>();
        if (checkers.Count > 0)
        {
            checkers[0].CheckAngryParticles();
        }

        Peek(0f);
    }

    /// <summary>Releasing it brings the popup back.</summary>
    public void HoldToSeeBoardPointerUp() => Peek(1f);

    /// <summary>Builds the bundle offer afresh whenever the shop builds.</summary>
    public void OnInitOtherShopItemsOutsideOfShopHandler()
    {
        if (_createdFailProofOfferItem != null)
        {
            SceneObject.Destroy(_createdFailProofOfferItem.SceneObject);
            _createdFailProofOfferItem = null;
        }

        if (failProofOfferSo == null || bottomPanel == null || templates?.Get(failProofOfferSo.shopPanelBundleItem) is not { } template)
        {
            return;
        }

        _createdFailProofOfferItem = template.Instantiate<ShopPanelBundleItem>(bottomPanel);
        _createdFailProofOfferItem.Initialize(failProofOfferSo);
    }

    /// <summary>Reads the fail rule once and lays the popup out for it.</summary>
    public void ReadRule()
    {
        if (_isRuleRead)
        {
            return;
        }

        _isRuleRead = true;
        _remoteIsNewFailSystemActive = RemoteVariableCatalog.Bool("remoteIsNewFailSystemActive").value;
        _currencyManager = CurrencyManager.Instance;
        _experienceBarManager = ExperienceBarManager.Instance;
        var isNew = _remoteIsNewFailSystemActive;
        // The older rule's panel has no peek control: its options sit 160 lower, its confirmation 210 lower, than the
        // newer rule's places, where the builder put them.
        if (rwGemArea != null && !isNew)
        {
            rwGemArea.AnchoredPosition -= new Vector2(0f, 160f);
        }

        if (areYouSurePanel != null)
        {
            areYouSurePanel.AnchoredPosition = new Vector2(-OffScreenX, areYouSurePanel.AnchoredPosition.Y - (isNew ? 0f : 210f));
        }

        header?.SetActive(!isNew);
        headerNewFail?.SetActive(isNew);
        powerUpPanel?.SceneObject.SetActive(!isNew);
        powerUpPanelNewFail?.SceneObject.SetActive(isNew);
        holdToSeeBoard?.SetActive(isNew);
        if (areYouSurePaneCanvasGroup != null)
        {
            areYouSurePaneCanvasGroup.Alpha = 0f;
        }
    }

    private bool CanClaim() => Offer.IsOpen && !_isRestartRequested;

    private static void CountRescue()
    {
        levelBaseStuckUseCount += 1;
        totalStuckUseCount += 1;
    }

    private void Rescue()
    {
        StickmanSpawnManager.PowerUpFactor = -1;
        ClosePopup();
        if (!_remoteIsNewFailSystemActive)
        {
            EventManager.GamePlayEvents.OnMultipleMagnetRequested.Raise();
        }
    }

    private void ClosePopup()
    {
        _noThanksCount = 0;
        SetPictures(false);
        dim?.SetActive(false);
        var isNew = _remoteIsNewFailSystemActive;
        Offer.Close(() =>
        {
            if (isNew)
            {
                EventManager.GamePlayEvents.OnUfoOfferAccepted.Raise();
            }
        });

        _rescuePanelTween?.Kill();
        _confirmTween?.Kill();
        if (RescuePanel is { } panel)
        {
            panel.AnchoredPosition = panel.AnchoredPosition with { X = 0f };
        }

        if (areYouSurePanel != null)
        {
            areYouSurePanel.AnchoredPosition = areYouSurePanel.AnchoredPosition with { X = -OffScreenX };
        }

        if (areYouSurePaneCanvasGroup != null)
        {
            areYouSurePaneCanvasGroup.Alpha = 0f;
        }

        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(false);
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(true);
    }

    private void Peek(float alpha)
    {
        if (playOnCanvasGroup == null)
        {
            return;
        }

        _peekTween?.Kill();
        _peekTween = playOnCanvasGroup.Fade(alpha, PeekFadeDuration).SetUpdate(true).SetLink(SceneObject);
    }

    private void SetPictures(bool on)
    {
        SetAttention(eyeTweenController, on);
        SetAttention(iconTweenController, on);
        SetAttention(ufoIconTweenController, on);
        SetAttention(avatarTweenController, on);
    }

    private static void SetAttention(TweenController? attention, bool on)
    {
        if (attention != null)
        {
            attention.Enabled = on;
        }
    }

    private OfferPattern MakeOffer()
    {
        var settings = new OfferSettings
        {
            OfferName = QuillAnalytics.OfferTypes.Stuck,
            TransactionSource = QuillAnalytics.TransactionSources.Stuck,
            RewardedPlacement = QuillAnalytics.RwEvents.StuckOffer,
            GemCountKey = SaveManager.GemStuckUseCount,
            RewardedCountKey = SaveManager.RewardedStuckUseCount,
            CostLadder = remoteRewardedOfferCost,
            RewardedCap = remoteRewardedOfferCap,
            OpenDuration = OpenDuration,
            CloseDuration = CloseDuration,
        };
        var parts = new OfferParts
        {
            Panel = popup?.Transform,
            Dim = dim,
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
}
