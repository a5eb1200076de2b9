/*
 * Runs the purchase popup for a locked vehicle. An open request fills in the texts, icon and price
 * and then opens the offer; the gem, ad and free buttons all end in ActivatePowerUpVehicle, which
 * raises the gameplay events and closes. The offer object holds the open state and carries out
 * price, payment and ad, while _isClaimed here records that a grant was made. CanClaim joins the
 * two, so the buttons do nothing once a claim is made. Tutorial events only switch which buttons
 * show.
 */
using System.Globalization;
using Quillmere.Board.Vehicles;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.PowerUps.Offers;
using Quillmere.Progression;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;
using PowerUpVehicleProperties = _GameData.Scripts.QuillConstants.PowerUpVehicleProperties;

namespace Quillmere.Challenge;

/// <summary>
/// Sells the level's locked power-up vehicle with two more moves, for gems on the day's ladder or a capped rewarded
/// ad; during the power-up vehicle's tutorial the same grant is free. The grant makes the vehicle playable, then
/// adds the moves.
/// </summary>
public class ChallengePowerUpVehiclePopUpController : Behaviour
{
    public const string OfferName = "calendar_extra_slot";
    public const string TransactionSource = "calendar_extra_slot";
    public const string RewardedPlacement = "_ChallengePowerUpVehicle";
    public const float AnimationDuration = 0.25f;

    public UiAnimator? rewardNotReadyAnimator;
    public RectTransform? popUp;
    public SceneObject? dim;
    public Text? vehicleType;
    public Text? moveCountType;
    public Image? vehicleIcon;
    public SceneObject? diamondButton;
    public SceneObject? rwButton;
    public SceneObject? noThanksButton;
    public SceneObject? freeButton;
    public StationData? stationData;
    public Text? diamondCostText;
    public Text? rwCounterText;
    public CanvasGroup? rwCanvasGroup;
    public TweenController? gemTweenController;
    public TweenController? rwTweenController;

    /// <summary>The popup's controls, made non-interactable from a claim until the popup has closed.</summary>
    public CanvasGroup? optionsCanvasGroup;

    public RemoteTextSO remoteRewardedOfferCost { get; set; } = RemoteVariableCatalog.Text("remoteChallengePowerUpRewardedOfferCost");

    public RemoteIntegerSO remoteRewardedOfferCap { get; set; } = RemoteVariableCatalog.Integer("remoteChallengePowerUpRewardedOfferCap");

    /// <summary>
    /// Price worked out at the latest opening; 0 until the popup has been opened once.
    /// </summary>
    private long _diamondCost;
    private bool _isClaimed;
    private bool _isTutorial;
    private OfferPattern? _offer;

    /// <summary>
    /// Built on first access, and even reading IsOpen counts as one. The scene references and
    /// remote variables are read at that moment, so they must be assigned before; replacing a field
    /// later does not reach the existing offer.
    /// </summary>
    public OfferPattern Offer => _offer ??= new OfferPattern(
        new OfferSettings
        {
            OfferName = OfferName,
            TransactionSource = TransactionSource,
            RewardedPlacement = RewardedPlacement,
            GemCountKey = SaveManager.GemChallengePowerUpUseCount,
            RewardedCountKey = SaveManager.RewardedChallengePowerUpUseCount,
            CostLadder = remoteRewardedOfferCost,
            RewardedCap = remoteRewardedOfferCap,
            OpenDuration = AnimationDuration,
            CloseDuration = AnimationDuration,
        },
        new OfferParts
        {
            Panel = popUp?.Transform,
            Dim = dim,
            GemPriceText = diamondCostText,
            RewardedCounterText = rwCounterText,
            RewardedGroup = rwCanvasGroup,
            GemAttention = gemTweenController,
            RewardedAttention = rwTweenController,
            NotReadyAnimator = rewardNotReadyAnimator,
            GemOption = diamondButton,
        },
        this);

    public long DiamondCost => _diamondCost;

    public bool IsOpen => Offer.IsOpen;

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpClicked, OnOpenPopUpClickedHandler);
        Listen(EventManager.TutorialEvents.OnTutorialPowerUpBusActivateStateStarted, OnTutorialStartedHandler);
        Listen(EventManager.TutorialEvents.OnTutorialPowerUpBusActivateStateFinished, OnTutorialFinishedHandler);
    }

    public void OnOpenPopUpClickedHandler(VehicleControllerBase vehicle)
    {
        // A second request while open would clear _isClaimed and unlock the controls in the middle
        // of a claim.
        if (Offer.IsOpen)
        {
            return;
        }

        // Without a level manager in the scene the popup falls back to the bus.
        var station = SceneObject.World.FindFirst<ChallengeLevelManager>()?.CurrentChallengeStation ?? Data.ChallengeLevelsData.ChallengeLevelStationType.Bus;
        if (vehicleType != null)
        {
            // The station's enum name is shown as it stands: a count of 1 with Bus would read "+1
            // Bus".
            vehicleType.Value = "+" + PowerUpVehicleProperties.VehicleCount.ToString(CultureInfo.InvariantCulture) + " " + station;
        }

        if (moveCountType != null)
        {
            moveCountType.Value = "+" + PowerUpVehicleProperties.MoveCount.ToString(CultureInfo.InvariantCulture) + " Move";
        }

        var index = (int)station;
        // A kind with no entry in the station list keeps the icon already on the image.
        if (vehicleIcon != null && stationData != null && index >= 0 && index < stationData.isResetLessStations.Count)
        {
            vehicleIcon.SpriteName = stationData.isResetLessStations[index].stationIcon;
        }

        _isClaimed = false;
        SetOptionsInteractable(true);
        _diamondCost = Offer.ComputePrice();
        // Applies the remembered tutorial flag again, because HasGemOption is read afresh for each
        // opening.
        SetTutorial(_isTutorial);
        Offer.Open();
    }

    public void OnGetDiamondClicked()
    {
        if (CanClaim())
        {
            // The grant is handed over as a callback, so the offer decides whether and when it
            // runs; false marks the moves as not rewarded.
            Offer.TryGemClaim(CurrencyManager.Instance, null, () => ActivatePowerUpVehicle(false));
        }
    }

    public void OnGetRewardedClicked()
    {
        if (CanClaim())
        {
            Offer.RewardedClaim(() =>
            {
                // Checked again when the callback runs: if the popup was closed or claimed since
                // the tap, nothing is granted.
                if (CanClaim())
                {
                    ActivatePowerUpVehicle(true);
                }
            });
        }
    }

    public void OnGetFreeClicked()
    {
        if (!CanClaim())
        {
            return;
        }

        // The free grant raises the same rewarded flag as the ad, so listeners to the move event
        // cannot tell the two apart.
        ActivatePowerUpVehicle(true);
        Offer.Report(Core.Analytics.QuillAnalytics.OfferResults.OfferFree);
    }

    public void NoThanks()
    {
        if (!CanClaim())
        {
            return;
        }

        ClosePopup();
        Offer.Decline();
    }

    /// <summary>Makes the power-up vehicle playable, adds its moves and closes.</summary>
    public void ActivatePowerUpVehicle(bool isRewarded)
    {
        // Set before the events are raised, so a handler that leads back to a button finds the
        // claim already taken.
        _isClaimed = true;
        SetOptionsInteractable(false);
        // The waiting vehicle's flow answers this by restoring its normal look, becoming available
        // and dropping its canvas; the moves follow only afterwards.
        EventManager.GamePlayEvents.OnChallengeVehiclePowerUpOpenPopUpActivate.Raise();
        EventManager.GamePlayEvents.OnChallengeExtraMoveAdded.Raise(isRewarded, PowerUpVehicleProperties.MoveCount);
        ClosePopup();
    }

    /// <summary>
    /// The claim flag and the controls are reset in the close callback rather than at once, which
    /// keeps the buttons locked while the panel is still closing.
    /// </summary>
    private void ClosePopup() => Offer.Close(() =>
    {
        _isClaimed = false;
        SetOptionsInteractable(true);
    });

    private bool CanClaim() => Offer.IsOpen && !_isClaimed;

    private void OnTutorialStartedHandler() => SetTutorial(true);

    private void OnTutorialFinishedHandler() => SetTutorial(false);

    /// <summary>
    /// Swaps the free button with the other three. The flag is stored, so a tutorial that starts
    /// while the popup is closed still shapes the next opening.
    /// </summary>
    private void SetTutorial(bool isTutorial)
    {
        _isTutorial = isTutorial;
        diamondButton?.SetActive(!isTutorial && Offer.HasGemOption);
        rwButton?.SetActive(!isTutorial);
        noThanksButton?.SetActive(!isTutorial);
        freeButton?.SetActive(isTutorial);
    }

    private void SetOptionsInteractable(bool on)
    {
        if (optionsCanvasGroup != null)
        {
            optionsCanvasGroup.Interactable = on;
        }
    }
}
