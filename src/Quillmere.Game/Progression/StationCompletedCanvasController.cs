/*
 * Shows the popup for a finished station and leads the player on to the saga map. Open runs on
 * OnStationCompleted: it pays the reward, fills the texts and the level slider, asks an open
 * vehicle upgrade panel to quit and scales the popup in. ClaimClick closes the popup and raises
 * OnSagaMapCanvasActivated, which this class hears too, so that the tutorial can start when the
 * map closes again. The flags _isPanelOpen and _isVehiclePanelActive let either panel's opening
 * force the upgrade panel out, whichever came first.
 */
using System.Globalization;
using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using Quillmere.Board.Calls;
using Quillmere.Board.Slots;
using Quillmere.Core.Analytics;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Progression.SagaMap;
using Quillmere.Scripts;
using Quillmere.Scripts.Managers;
using Quillmere.Services;
using Quillmere.Services.Attribution;

namespace Quillmere.Progression;

/// <summary>
/// The station-completed popup: it pays 300 meta currency as it opens, closes an open upgrade panel with its basic
/// option, and its claim opens the saga map on the meta-building screen.
/// </summary>
public class StationCompletedCanvasController : Behaviour
{
    public SceneObject? dim;
    public Transform? stationCompletedPopup;
    public Text? metaCurrencyText;
    public Slider? levelSlider;
    public Image? stationIcon;
    public Text? levelText;
    public Text? star1Text;
    public Text? star2Text;
    public Text? star3Text;
    public StationData? stationData;
    public TweenController? headerTweenController;
    public TweenController? claimTweenController;

    private long _metaCurrencyAmount;
    private CurrencyManager? _currencyManager;
    /// <summary>
    /// Holds the slot of the latest upgrade request and is kept after that panel closes, so
    /// _isVehiclePanelActive, not a null check, tells whether the panel is open.
    /// </summary>
    private VehicleSlotController? _vehicleSlotController;
    private bool _isVehiclePanelActive;
    private bool _isPanelOpen;
    /// <summary>
    /// Set by the claim and kept from then on; it ties the tutorial to a map that closes after a
    /// claim.
    /// </summary>
    private bool _isClaimed;
    private Tween? _popupTween;

    public bool IsPanelOpen => _isPanelOpen;

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnStationCompleted, Open);
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgradeRequested, OnVehicleSlotUpgradeRequested);
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgraded, OnVehicleSlotUpgraded);
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivated);
    }

    protected override void OnDestroy() => _popupTween?.Kill();

    public void Open(int stationIndex, int resetCount)
    {
        StickmanSpawnManager.PowerUpFactor = 0;
        StickmanSpawnManager.FailFactor = 0;

        _metaCurrencyAmount = QuillConstants.CurrencyProperties.StationCompleteMetaCurrencyAmount;
        SetText(metaCurrencyText, _metaCurrencyAmount.ToString(CultureInfo.InvariantCulture));
        _currencyManager ??= CurrencyManager.Instance;
        // The reward is paid here and not in ClaimClick, so it does not depend on the player's
        // tap, and the claim must not pay it again.
        _currencyManager.IncreaseCurrency(CurrencyType.MetaCurrency, _metaCurrencyAmount, string.Empty);

        var stations = stationData?.Stations;
        // An index outside the list, or a missing list, leaves the icon as it was.
        if (stationIcon != null && stations != null && stationIndex >= 0 && stationIndex < stations.Count)
        {
            stationIcon.SpriteName = stations[stationIndex].stationIcon;
        }

        star1Text?.Transform.Parent?.SceneObject.SetActive(false);
        star2Text?.Transform.Parent?.SceneObject.SetActive(false);
        var first = StationLevels.FirstLevel(stationIndex);
        var last = StationLevels.LastLevel(stationIndex);
        // Overall levels start at 1, hence the added one. For station 0 with 5 bar levels the
        // slider runs from 1 to 1 + 5 = 6, so a GenericGameLevel of 5 gives 6 and fills it.
        var level = QuillConstants.GenericGameLevel + 1;
        SetText(star3Text, last.ToString(CultureInfo.InvariantCulture));
        if (levelSlider != null)
        {
            levelSlider.MinValue = first;
            levelSlider.MaxValue = last;
            levelSlider.Value = level;
        }

        SetText(levelText, "LEVEL " + level.ToString(CultureInfo.InvariantCulture));
        // Reported for the first station before any reset, so finishing station 0 again after a
        // reset sends nothing.
        if (stationIndex == 0 && resetCount == 0)
        {
            SendFirstStationMilestone();
        }

        if (_isVehiclePanelActive && _vehicleSlotController != null)
        {
            // Lowered before the raise, so handlers that run during it already find the upgrade
            // panel marked as closed.
            _isVehiclePanelActive = false;
            EventManager.GamePlayEvents.OnVehicleSlotUpgradeForceQuitRequested.Raise(_vehicleSlotController);
        }

        _isPanelOpen = true;
        dim?.SetActive(true);
        if (stationCompletedPopup != null)
        {
            // Stops a closing tween that may still run; its completion would switch the dim off
            // under the reopened popup.
            _popupTween?.Kill();
            stationCompletedPopup.LocalScale = Vector3.Zero;
            _popupTween = stationCompletedPopup.Scale(1f, 0.2f).SetLink(SceneObject).SetUpdate(true).OnComplete(() => SetAnimations(true));
        }

        SagaMapController.MetaCanvasWasActive = true;
    }

    /// <summary>Closes the popup and opens the saga map on its meta-building screen.</summary>
    public void ClaimClick()
    {
        // The first tap lowers _isPanelOpen, so a second tap during the closing tween cannot raise
        // the map events again.
        if (!_isPanelOpen)
        {
            return;
        }

        _isPanelOpen = false;
        SetAnimations(false);
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        if (stationCompletedPopup != null)
        {
            _popupTween?.Kill();
            _popupTween = stationCompletedPopup.Scale(0f, 0.15f).SetLink(SceneObject).SetUpdate(true).OnComplete(() => dim?.SetActive(false));
        }
        else
        {
            dim?.SetActive(false);
        }

        // The raise below also reaches OnSagaMapCanvasActivated in this class, but with isActive
        // true it does nothing there; the flag waits for the map to close.
        _isClaimed = true;
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, true);
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(false);
    }

    private void OnVehicleSlotUpgradeRequested(VehicleSlotController slot)
    {
        _vehicleSlotController = slot;
        _isVehiclePanelActive = true;
        // A request that arrives while the popup is open is sent away at once, the reverse of the
        // case handled in Open.
        if (_isPanelOpen)
        {
            _isVehiclePanelActive = false;
            EventManager.GamePlayEvents.OnVehicleSlotUpgradeForceQuitRequested.Raise(slot);
        }
    }

    private void OnVehicleSlotUpgraded(VehicleSlotController slot, bool isVipUpgrade, bool isRewarded)
    {
        // An upgrade of some other slot says nothing about the panel being tracked, so the flag
        // stays as it is.
        if (slot == _vehicleSlotController)
        {
            _isVehiclePanelActive = false;
        }
    }

    private void OnSagaMapCanvasActivated(bool isActive, bool isActivatedByMeta)
    {
        // The tutorial needs all of these: a claim made earlier, the map closing from its meta
        // screen, station 0 as the current one and no reset so far.
        if (_isClaimed && !isActive && isActivatedByMeta && QuillConstants.CurrentStationIndex == 0 && SaveManager.GetInt(SaveManager.StationResetCount, 0, true) == 0)
        {
            EventManager.GamePlayEvents.OnSagaMapTutorialActivated.Raise();
        }
    }

    private static void SendFirstStationMilestone()
    {
        var services = ServiceHub.Current;
        // Without services the report is skipped with a warning, and Open carries on to show the
        // popup.
        if (services == null)
        {
            Log.Warning("No attribution service; the first station's completion is not reported.");
            return;
        }

        services.Attribution.TrackEvent(new AttributionEvent(AttributionTokens.FirstStationCompleted)
            .AddPartnerParameter(AttributionTokens.AnalyticsPseudoIdParameter, AnalyticsServicesController.AnalyticsPseudoId));
    }

    /// <summary>
    /// Switched on when the popup has finished growing and off as soon as it is claimed, so the
    /// header and claim tweens do not run against the popup's own scaling.
    /// </summary>
    private void SetAnimations(bool on)
    {
        if (headerTweenController != null)
        {
            headerTweenController.Enabled = on;
        }

        if (claimTweenController != null)
        {
            claimTweenController.Enabled = on;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
