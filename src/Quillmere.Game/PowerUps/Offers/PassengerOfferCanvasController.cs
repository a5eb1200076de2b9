/*
 * Pays out a given number of passengers for gems or a rewarded ad, on top of an OfferPattern that
 * it sets up with its own price ladder, daily cap, save keys and widgets.
 * OnPassengerOfferPopupOpen starts it: the count is stored, the price computed, the scrolling
 * background started and the pattern opened. The click methods play a tap and then ignore presses
 * while the offer is not open. Either claim grants the stored count as Passenger currency, and
 * claims and refusals alike end in ClosePopup, whose callback stops the background and raises
 * OnGiftPopupClosed.
 */
using System.Globalization;
using System.Numerics;
using _GameData.Scripts.Audio;
using Quillmere.Core.Ads;
using Quillmere.Core.Analytics;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.UI;

namespace Quillmere.PowerUps.Offers;

/// <summary>The passenger gift of an opened gift box, sold by the offer pattern; the passengers join the call bar.</summary>
public class PassengerOfferCanvasController : Behaviour
{
    public const float OpenDuration = 0.3f;
    public const float CloseDuration = 0.2f;

    public SceneObject? dim;
    public SceneObject? pattern;
    public RectTransform? passengerPopup;
    public Text? passengerCountText;
    public Text? diamondCostText;
    public UiAnimator? rewardNotReadyAnimator;
    public TweenController? infoTweenController;
    public ScrollingPattern? patternImage;
    public Text? rwCounterText;
    public CanvasGroup? rwCanvasGroup;
    public TweenController? gemTweenController;
    public TweenController? rwTweenController;
    public SceneObject? gemOption;

    private int _diamondCost;
    private Tween? _patternAnim;
    /// <summary>
    /// Set at each opening and read only when a claim pays out, so both claim routes grant the
    /// number shown in the popup.
    /// </summary>
    private int _offeredPassengerCount;
    private CurrencyManager? _currencyManager;
    private OfferPattern? _offer;

    /// <summary>The gem price ladder of a passenger gift.</summary>
    public RemoteTextSO remoteRewardedOfferCost { get; set; } = RemoteVariableCatalog.Text("remoteGiftPassengerRewardedOfferCost");

    /// <summary>The daily cap of rewarded passenger gifts.</summary>
    public RemoteIntegerSO remoteRewardedOfferCap { get; set; } = RemoteVariableCatalog.Integer("remoteGiftPassengerRewardedOfferCap");

    /// <summary>
    /// Built on first use and then kept. MakeOffer copies the widget references and remote
    /// variables, so they must be assigned before anything reads Offer, IsOpen included; a later
    /// change to these fields does not reach the offer.
    /// </summary>
    public OfferPattern Offer => _offer ??= MakeOffer();

    public int DiamondCost => _diamondCost;

    public bool IsOpen => Offer.IsOpen;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnPassengerOfferPopupOpen, OnPassengerOfferPopupOpenHandler);

    protected override void OnDestroy() => _patternAnim?.Kill();

    public void OnPassengerOfferPopupOpenHandler(int count)
    {
        _offeredPassengerCount = count;
        // Worked out again at each opening, so DiamondCost holds the price of the latest one.
        _diamondCost = Offer.ComputePrice();
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
        if (passengerCountText != null)
        {
            passengerCountText.Value = "+" + count.ToString(CultureInfo.InvariantCulture);
        }

        pattern?.SetActive(true);
        StartPattern();
        Offer.Open(() => SetAttention(infoTweenController, true));
    }

    /// <summary>
    /// The gem route hands the pattern two callbacks: one announces the claim and starts the flying
    /// passengers, the other grants them and closes. The rewarded route does the same work in a
    /// single callback.
    /// </summary>
    public void DiamondClaimClick()
    {
        PlayTap();
        if (!Offer.IsOpen)
        {
            return;
        }

        Offer.TryGemClaim(_currencyManager ??= CurrencyManager.Instance, () =>
        {
            EventManager.GamePlayEvents.OnPassengerOfferClaimed.Raise();
            // The panel's position is read here, before ClosePopup starts the closing, so the
            // animation leaves from where the popup stands.
            EventManager.BaseGameEvents.OnPassengerIncreasedAnimation.Raise(PanelPosition, false);
        }, () =>
        {
            (_currencyManager ??= CurrencyManager.Instance).IncreaseCurrency(CurrencyType.Passenger, _offeredPassengerCount, string.Empty);
            ClosePopup();
        });
    }

    public void RewardedClaimClick()
    {
        PlayTap();
        if (!Offer.IsOpen)
        {
            return;
        }

        Offer.RewardedClaim(() =>
        {
            EventManager.GamePlayEvents.OnPassengerOfferClaimed.Raise();
            EventManager.BaseGameEvents.OnPassengerIncreasedAnimation.Raise(PanelPosition, false);
            (_currencyManager ??= CurrencyManager.Instance).IncreaseCurrency(CurrencyType.Passenger, _offeredPassengerCount, string.Empty);
            ClosePopup();
        });
    }

    /// <summary>
    /// A refusal closes the popup, then tells the offer, then asks for an interstitial; the claim
    /// methods ask for none.
    /// </summary>
    public void NoThanksClick()
    {
        PlayTap();
        if (!Offer.IsOpen)
        {
            return;
        }

        ClosePopup();
        Offer.Decline();
        QuillAdLogicManager.Instance.TryShowInter();
    }

    /// <summary>
    /// Falls back to the world origin when no popup is assigned.
    /// </summary>
    private Vector3 PanelPosition => passengerPopup?.Transform.Position ?? Vector3.Zero;

    private static void PlayTap() => AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);

    private void ClosePopup()
    {
        PlayTap();
        SetAttention(infoTweenController, false);
        // The clean-up waits for the pattern's callback, so the background stays behind the panel
        // until then. OnAnyPopupUpdate(false) answers the true raised on opening, and
        // OnGiftPopupClosed comes last, when the background is already hidden.
        Offer.Close(() =>
        {
            pattern?.SetActive(false);
            EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(false);
            _patternAnim?.Kill();
            patternImage?.SceneObject.SetActive(false);
            EventManager.GamePlayEvents.OnGiftPopupClosed.Raise();
        });
    }

    private void StartPattern()
    {
        if (patternImage == null)
        {
            return;
        }

        var image = patternImage;
        image.SceneObject.SetActive(true);
        // The tween starts from the current offset, so it has to begin at zero. Reopening at -0.4
        // would otherwise loop between -0.4 and -1 and jump at each restart.
        image.TextureOffset = Vector2.Zero;
        _patternAnim?.Kill();
        // Each loop moves the offset from 0 to -1, one whole texture height, then starts over. The
        // loop has no end of its own, which is why closing and OnDestroy kill it.
        _patternAnim = Tweens.To(() => image.TextureOffset.Y, v => image.TextureOffset = new Vector2(0f, v), -1f, CoinOfferCanvasController.PatternScrollDuration)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUpdate(true).SetLink(SceneObject);
    }

    private static void SetAttention(TweenController? attention, bool on)
    {
        if (attention != null)
        {
            attention.Enabled = on;
        }
    }

    /// <summary>
    /// Gem and rewarded uses are counted under separate save keys. Running it twice would give two
    /// offers with their own open state, so go through Offer instead.
    /// </summary>
    private OfferPattern MakeOffer() => new(
        new OfferSettings
        {
            OfferName = QuillAnalytics.OfferTypes.PassengerGiftOffer,
            TransactionSource = QuillAnalytics.TransactionSources.PassengerGiftOffer,
            RewardedPlacement = QuillAnalytics.RwEvents.GiftPassengerOfferClaim,
            GemCountKey = SaveManager.GemGiftPassengerUseCount,
            RewardedCountKey = SaveManager.RewardedGiftPassengerUseCount,
            CostLadder = remoteRewardedOfferCost,
            RewardedCap = remoteRewardedOfferCap,
            OpenDuration = OpenDuration,
            CloseDuration = CloseDuration,
        },
        new OfferParts
        {
            Panel = passengerPopup?.Transform,
            Dim = dim,
            GemPriceText = diamondCostText,
            RewardedCounterText = rwCounterText,
            RewardedGroup = rwCanvasGroup,
            GemAttention = gemTweenController,
            RewardedAttention = rwTweenController,
            NotReadyAnimator = rewardNotReadyAnimator,
            GemOption = gemOption,
        },
        this);
}
