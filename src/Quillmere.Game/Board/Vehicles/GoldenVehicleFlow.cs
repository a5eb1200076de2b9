/*
 * Holds back a golden vehicle's pay until the player has answered a popup. CustomVehicleLeave
 * turns the vehicle out, then SetIncome works out the income and either requests the popup or
 * keeps the request until the open panel closes. The answer comes back through
 * OnGoldenVehiclePopupClickedHandler, which stores the multiplier and leads to Pay, where the
 * events are raised, the wallet is filled and the vehicle drives off. Between SetIncome and Pay
 * the vehicle's TotalCoinIncome holds the income without the multiplier. Panel events and the
 * answer arrive through the handlers that Subscribe attaches, so it has to run before the vehicle
 * leaves.
 */
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Vehicles;

/// <summary>
/// What every golden vehicle does once loaded: it turns out without calling the next vehicle, works out its income
/// by the best slot upgrade, asks the player through the golden-vehicle popup (waiting while a panel is open) and
/// pays the income times the popup's answer before driving off.
/// </summary>
public sealed class GoldenVehicleFlow
{
    private const float TurnOutTime = 0.6f;
    private const float DeclineDelay = 0.3f;
    private const float SagaMapClosedDelay = 1.5f;

    private readonly VehicleKindBase _vehicle;
    /// <summary>
    /// One flag shared by all the panels; the latest open or close event decides its value.
    /// </summary>
    private bool _isAnyPanelActive;
    /// <summary>
    /// True while an income is ready but its popup request waits for a panel to close.
    /// </summary>
    private bool _isPopupRequestedBlocked;
    /// <summary>
    /// True from SetIncome until the first answer. The popup's answer is a global event, so this is
    /// how a vehicle that has not asked yet ignores an answer.
    /// </summary>
    private bool _hasIncome;

    public GoldenVehicleFlow(VehicleKindBase vehicle) => _vehicle = vehicle;

    /// <summary>The plain model shown when the player declines the multiplier.</summary>
    public Mesh? defaultMesh;

    /// <summary>The plain colour of the kind, shown with the plain model.</summary>
    public Color? defaultColor;

    public int Multiplier { get; private set; } = 1;

    public bool IsAnyPanelActive => _isAnyPanelActive;

    public bool IsPopupRequestedBlocked => _isPopupRequestedBlocked;

    /// <summary>
    /// Named methods are attached, not lambdas, so that Unsubscribe can detach the same ones; an
    /// event added here needs its line there too. The panel events carry different numbers of
    /// flags, and small adapters pass on the first.
    /// </summary>
    public void Subscribe()
    {
        EventManager.GamePlayEvents.OnGoldenVehiclePopupClicked += OnGoldenVehiclePopupClickedHandler;
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated += OnSagaMapCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnShopCanvasActivated += OnTwoFlagPanelHandler;
        EventManager.GamePlayEvents.OnChallengeCanvasActivated += OnThreeFlagPanelHandler;
        EventManager.GamePlayEvents.OnCalendarCanvasActivated += OnThreeFlagPanelHandler;
        EventManager.GamePlayEvents.OnUpgradeCanvasActivated += CheckPopupRequestState;
        EventManager.GamePlayEvents.OnGiftRequested += OnGiftRequestedHandler;
        EventManager.GamePlayEvents.OnGiftPopupClosed += OnGiftPopupClosedHandler;
        EventManager.GamePlayEvents.OnStationUnlockTransferStarted += CheckPopupRequestState;
    }

    public void Unsubscribe()
    {
        EventManager.GamePlayEvents.OnGoldenVehiclePopupClicked -= OnGoldenVehiclePopupClickedHandler;
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated -= OnSagaMapCanvasActivatedHandler;
        EventManager.GamePlayEvents.OnShopCanvasActivated -= OnTwoFlagPanelHandler;
        EventManager.GamePlayEvents.OnChallengeCanvasActivated -= OnThreeFlagPanelHandler;
        EventManager.GamePlayEvents.OnCalendarCanvasActivated -= OnThreeFlagPanelHandler;
        EventManager.GamePlayEvents.OnUpgradeCanvasActivated -= CheckPopupRequestState;
        EventManager.GamePlayEvents.OnGiftRequested -= OnGiftRequestedHandler;
        EventManager.GamePlayEvents.OnGiftPopupClosed -= OnGiftPopupClosedHandler;
        EventManager.GamePlayEvents.OnStationUnlockTransferStarted -= CheckPopupRequestState;
    }

    /// <summary>After 0.25 s: the saved stretch goes and the leave routine starts; no start-leaving event yet.</summary>
    public void Leave(Transform vehicleLeavePoint) =>
        Tweens.DelayedCall(VehicleControllerBase.LeaveDelay, () =>
        {
            _vehicle.ResetVehicleShapeData();
            _vehicle.StartLeaveRoutine(vehicleLeavePoint);
        }).SetLink(_vehicle.SceneObject);

    /// <summary>Turns out to the leave point's line, then works out the income and asks for the popup.</summary>
    public void CustomVehicleLeave(Transform vehicleLeavePoint)
    {
        EventManager.GamePlayEvents.GoldenVehicleStartedToLeave.Raise();
        var transform = _vehicle.Transform;
        transform.MoveZ(vehicleLeavePoint.Position.Z, TurnOutTime).SetLink(_vehicle.SceneObject);
        transform.Rotate(Rotations.ToEuler(vehicleLeavePoint.Rotation), TurnOutTime).SetLink(_vehicle.SceneObject);
        // Waits as long as the two tweens above last, so a popup requested at once gets the
        // position the vehicle has after turning out.
        Tweens.DelayedCall(TurnOutTime, SetIncome).SetLink(_vehicle.SceneObject);
    }

    /// <summary>2 to the power of the best slot level × (n × 20) × the golden crowd factor; nothing is paid yet.</summary>
    public void SetIncome()
    {
        // The income follows the most upgraded slot on the board, not the slot this vehicle stands
        // in.
        var best = SlotManager.Instance.GetMostUpgradedSlotIndex();
        var m = VehicleIncome.UpgradeFactor(best, false);
        _vehicle.TotalCoinIncome = VehicleIncome.Coins(m, _vehicle.currentPassengerCount, VehicleIncome.GoldenCrowdFactor(_vehicle.IsBottomCrowdGolden));
        // Set before the request goes out, because an answer given while the event is being raised
        // would otherwise be dropped by the guard in the click handler.
        _hasIncome = true;
        if (!_isAnyPanelActive)
        {
            RequestPopup();
        }
        else
        {
            _isPopupRequestedBlocked = true;
        }
    }

    /// <summary>
    /// Opening a panel only sets the flag; closing one also sends a held request. With the shop
    /// open, SetIncome holds the request, closing the shop sends it, and a further close finds
    /// nothing held and does nothing.
    /// </summary>
    public void CheckPopupRequestState(bool isActive)
    {
        _isAnyPanelActive = isActive;
        if (!isActive && _isPopupRequestedBlocked)
        {
            RequestPopup();
        }
    }

    public void OnGoldenVehiclePopupClickedHandler(int multiplier)
    {
        if (!_hasIncome)
        {
            return;
        }

        // Cleared before paying, so one income is paid once even if another answer arrives during
        // the decline delay.
        _hasIncome = false;
        Multiplier = multiplier;
        // Only a declined popup swaps in the plain model, and only if both a plain mesh and a
        // renderer exist. The colour changes together with the mesh or not at all.
        if (multiplier == 1 && defaultMesh != null && _vehicle.vehicleSkinnedMeshRenderer != null)
        {
            _vehicle.vehicleSkinnedMeshRenderer.Mesh = defaultMesh;
            if (defaultColor is { } plain)
            {
                _vehicle.vehicleSkinnedMeshRenderer.Material.BaseColor = plain;
                // Black emission takes away any glow the material had, leaving just the plain
                // colour.
                _vehicle.vehicleSkinnedMeshRenderer.Material.EmissionColor = Color.Black;
            }
        }

        if (multiplier == 1)
        {
            // The plain model stands for 0.3 s before the vehicle pays and drives off; a higher
            // multiplier pays at once.
            Tweens.DelayedCall(DeclineDelay, Pay).SetLink(_vehicle.SceneObject);
        }
        else
        {
            Pay();
        }
    }

    private void OnTwoFlagPanelHandler(bool isActive, bool second) => CheckPopupRequestState(isActive);

    private void OnThreeFlagPanelHandler(bool isActive, bool second, bool third) => CheckPopupRequestState(isActive);

    /// <summary>
    /// A closed map counts as closed only 1.5 s later, so a held popup does not appear at the
    /// moment the map goes away.
    /// </summary>
    private void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta) =>
        Tweens.DelayedCall(isActive ? 0f : SagaMapClosedDelay, () => CheckPopupRequestState(isActive)).SetLink(_vehicle.SceneObject);

    /// <summary>
    /// A requested gift counts as an open panel until the gift popup closes, which can then release
    /// a held request.
    /// </summary>
    private void OnGiftRequestedHandler(System.Numerics.Vector3 point) => _isAnyPanelActive = true;

    private void OnGiftPopupClosedHandler() => CheckPopupRequestState(false);

    private void RequestPopup()
    {
        // Cleared before the raise, so a panel closing while listeners run can't send the request
        // a second time.
        _isPopupRequestedBlocked = false;
        EventManager.GamePlayEvents.OnGoldenVehiclePopupRequested.Raise(_vehicle.TotalCoinIncome, _vehicle.Transform.Position);
    }

    private void Pay()
    {
        // Keeps the plain income, since listeners want it at different stages. With 400 and an
        // answer of 6, the start-leaving event still finds 400 on the vehicle and gets the 6
        // separately; then 2400 is stored, announced and paid, and the animation receives 400 and
        // 6.
        var old = _vehicle.TotalCoinIncome;
        EventManager.GamePlayEvents.OnVehicleStartLeavingArea.Raise(_vehicle, Multiplier);
        _vehicle.TotalCoinIncome = old * Multiplier;
        EventManager.GamePlayEvents.OnVehicleCoinsSpawned.Raise(_vehicle);
        _vehicle.SpawnCoin(_vehicle.TotalCoinIncome);
        EventManager.BaseGameEvents.OnCurrencyIncreasedAnimation.Raise(old, Multiplier, _vehicle.ScreenPosition(), CurrencyType.Dollar);
        var leave = _vehicle.VehicleManager?.vehicleLeavePoint0;
        // The coins are already paid here; without a leave point the vehicle is neither moved,
        // counted nor destroyed.
        if (leave == null)
        {
            return;
        }

        // Only X is left to travel, because CustomVehicleLeave has already brought the vehicle
        // onto the leave point's Z.
        _vehicle.Transform.MoveX(leave.Position.X, _vehicle.vehicleLeaveTime).SetEase(Ease.Linear).SetLink(_vehicle.SceneObject);
        _vehicle.CountDepartureAndDestroyLater();
    }
}
