/*
 * Asks whether a golden vehicle's income is multiplied and answers with a multiplier. The request
 * event writes the texts, prices the offer, places the panel and opens it; the gem, rewarded, free
 * and no-thanks clicks then lead to Answer, which closes the popup and raises the chosen
 * multiplier, 1 for a refusal. Pricing, counters, ads and the open state live in the OfferPattern,
 * whose IsOpen gates the clicks and turns false as soon as closing starts.
 */
using System.Globalization;
using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using _GameData.Scripts.Utilities;
using Quillmere.Core.Analytics;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;

namespace Quillmere.PowerUps.Offers;

/// <summary>
/// A loaded golden vehicle asks whether its income is multiplied: free once per install, then for gems on the day's
/// ladder or a capped rewarded ad; the no-thanks button shows after a moment and pays the plain income.
/// </summary>
public class GoldenBusCanvasController : Behaviour
{
    public const float OpenDuration = 0.35f;
    public const float CloseDuration = 0.25f;
    public const float NoThanksDelay = 1.5f;
    public const float NoThanksScaleDuration = 0.25f;
    public const float VehicleForwardOffset = 3f;

    public Text? incomingCoinText;
    public Text? diamondCostText;
    public Text? multiplierText;
    public SceneObject? transparentDim;
    public RectTransform? goldenBusPopup;
    public RectTransform? noThanksButton;
    public UiAnimator? rewardNotReadyAnimator;
    public SceneObject? paidPanel;
    public SceneObject? freePanel;
    public Text? rwCounterText;
    public CanvasGroup? rwCanvasGroup;
    public TweenController? gemTweenController;
    public TweenController? rwTweenController;
    public SceneObject? gemOption;

    private int _diamondCost;
    private int _coinMultiplier = QuillConstants.GoldenBusProperties.GoldenBusEarningMultiplier;
    private CurrencyManager? _currencyManager;
    private OfferPattern? _offer;
    private Tween? _noThanksTween;

    /// <summary>The gem price ladder of the multiplier.</summary>
    public RemoteTextSO remoteRewardedOfferCost { get; set; } = RemoteVariableCatalog.Text("remoteGoldenVehicleRewardedOfferCost");

    /// <summary>The daily cap of rewarded multipliers.</summary>
    public RemoteIntegerSO remoteRewardedOfferCap { get; set; } = RemoteVariableCatalog.Integer("remoteGoldenVehicleRewardedOfferCap");

    /// <summary>
    /// Built on first use from the fields as they stand then, so the UI parts and remote values
    /// have to be assigned before anything reads Offer, IsOpen included; later changes to those
    /// fields do not reach it.
    /// </summary>
    public OfferPattern Offer => _offer ??= MakeOffer();

    public int DiamondCost => _diamondCost;

    public bool IsOpen => Offer.IsOpen;

    protected override void OnEnable()
    {
        _coinMultiplier = QuillConstants.GoldenBusProperties.GoldenBusEarningMultiplier;
        Listen(EventManager.GamePlayEvents.OnGoldenVehiclePopupRequested, OnGoldenVehiclePopupRequestedHandler);
    }

    protected override void OnDestroy() => _noThanksTween?.Kill();

    public void OnGoldenVehiclePopupRequestedHandler(int income, Vector3 vehiclePosition)
    {
        if (incomingCoinText != null)
        {
            // Shows the multiplied income, not the plain one. Widening to long comes before the
            // product: 1,500,000,000 at a multiplier of 2 is 3,000,000,000, past the int limit of
            // 2,147,483,647.
            incomingCoinText.Value = ((long)income * _coinMultiplier).GetLetteredCurrency(2);
        }

        // Has to come before opening, since Open does not price and the outcome reports use this
        // price. With a ladder of 10, 20, 30 and five gem purchases counted, the index stops at 2
        // and the price is 30; an empty ladder gives 0 and hides the gem option.
        _diamondCost = Offer.ComputePrice();
        if (multiplierText != null)
        {
            multiplierText.Value = _coinMultiplier.ToString(CultureInfo.InvariantCulture) + "X MORE?";
        }

        PlaceByVehicle(vehiclePosition);
        if (noThanksButton != null)
        {
            // Hidden by scale, not switched off: it stays at zero for 1.5 s, then grows for 0.25
            // s, reaching full size 1.75 s after the request.
            noThanksButton.Transform.LocalScale = Vector3.Zero;
            _noThanksTween?.Kill();
            var button = noThanksButton;
            _noThanksTween = button.Transform.Scale(1f, NoThanksScaleDuration).SetDelay(NoThanksDelay).SetUpdate(true).SetLink(SceneObject);
        }

        Offer.Open();
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
    }

    public void DiamondClaimClick()
    {
        if (Offer.IsOpen)
        {
            // With too few gems the grant never runs, so the popup stays open for another choice.
            Offer.TryGemClaim(_currencyManager ??= CurrencyManager.Instance, null, () => Answer(_coinMultiplier));
        }
    }

    public void RewardedClaimClick()
    {
        if (Offer.IsOpen)
        {
            Offer.RewardedClaim(() =>
            {
                // Checked again because the reward arrives later than the click; if the popup was
                // answered meanwhile, a second answer must not go out.
                if (Offer.IsOpen)
                {
                    Answer(_coinMultiplier);
                }
            });
        }
    }

    public void FreeUseClaimClick()
    {
        // The free use is tested here because FreeClaim itself does not test it before granting.
        if (Offer.IsOpen && Offer.IsFreeUseAvailable)
        {
            Offer.FreeClaim(() => Answer(_coinMultiplier));
        }
    }

    /// <summary>The plain income; no interstitial.</summary>
    public void NoThanksClick()
    {
        if (!Offer.IsOpen)
        {
            return;
        }

        // Only reports the refusal; closing is left to Answer.
        Offer.Decline();
        Answer(1);
    }

    // The answer goes out once, then the popup closes.
    private void Answer(int multiplier)
    {
        // Closing comes first, so a listener that requests the next popup at once does not have it
        // closed by this call.
        ClosePopup();
        EventManager.GamePlayEvents.OnGoldenVehiclePopupClicked.Raise(multiplier);
    }

    private void ClosePopup()
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        // An answer within the first 1.75 s would otherwise let the button grow back on the
        // closing popup.
        _noThanksTween?.Kill();
        if (noThanksButton != null)
        {
            noThanksButton.Transform.LocalScale = Vector3.Zero;
        }

        Offer.Close();
        // Goes out as the shrink starts, without waiting for its 0.25 s to end.
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(false);
    }

    // The panel stands at the screen height of the point three units in front of the vehicle.
    private void PlaceByVehicle(Vector3 vehiclePosition)
    {
        var camera = Camera.Main;
        if (goldenBusPopup == null || camera == null)
        {
            return;
        }

        // The offset runs along the world's Z axis, whichever way the vehicle faces.
        var screen = camera.WorldToScreenPoint(vehiclePosition + new Vector3(0f, 0f, VehicleForwardOffset));
        var canvas = goldenBusPopup.SceneObject.GetComponentInParent<Canvas>();
        // Turns screen pixels into canvas units: 960 pixels at a factor of 1.5 become 640. A
        // missing canvas or a factor of zero or less counts as 1, which avoids dividing by zero.
        var scale = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        goldenBusPopup.AnchoredPosition = goldenBusPopup.AnchoredPosition with { Y = screen.Y / scale };
    }

    /// <summary>
    /// No ScalePrice is given, so the ladder rung is charged as it is. The counter keeps the
    /// default separator: two used of a cap of five reads "3 / 5".
    /// </summary>
    private OfferPattern MakeOffer() => new(
        new OfferSettings
        {
            OfferName = QuillAnalytics.OfferTypes.GoldenBus,
            TransactionSource = QuillAnalytics.TransactionSources.GoldenBus,
            RewardedPlacement = QuillAnalytics.RwEvents.GoldenBusClaim,
            GemCountKey = SaveManager.GemGoldenVehicleUseCount,
            RewardedCountKey = SaveManager.RewardedGoldenVehicleUseCount,
            FreeUsesKey = SaveManager.GoldenVehicleFreeUses,
            CostLadder = remoteRewardedOfferCost,
            RewardedCap = remoteRewardedOfferCap,
            OpenDuration = OpenDuration,
            CloseDuration = CloseDuration,
        },
        new OfferParts
        {
            Panel = goldenBusPopup?.Transform,
            Dim = transparentDim,
            PaidSet = paidPanel,
            FreeSet = freePanel,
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
