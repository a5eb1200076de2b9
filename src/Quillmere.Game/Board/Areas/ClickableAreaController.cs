/*
 * Turns a tap on a passenger area into a vehicle selection or a vacuum choice. While enabled, the
 * controller listens to the game play events: the tap event carries the tapped controller, and an
 * instance acts only when that is itself. The call and vacuum events flip two flags. The call flag
 * decides whether a tap counts at all, and the vacuum flag decides where ClickBehaviour sends it.
 */
using Quillmere.Board.Vehicles;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Areas;

/// <summary>The tap target of a passenger area: a tap picks its crowd or names it as the target, unless a call runs.</summary>
public class ClickableAreaController : Behaviour
{
    public PassengerAreaControllerBase? passengerAreaControllerBase;
    private VehicleManager? _vehicleManager;
    private bool _callClickability = true;
    private bool _isClickable = true;
    private bool _isVacuumActivated;

    public bool IsClickable
    {
        get => _isClickable;
        set => _isClickable = value;
    }

    public bool CallClickability => _callClickability;

    /// <summary>
    /// Each enabled controller hears the same tap, so the reference test picks the one that was
    /// hit. Both the call flag and IsClickable must then be true.
    /// </summary>
    public virtual void OnClickableAreaClickedHandler(ClickableAreaController clickableArea)
    {
        if (ReferenceEquals(clickableArea, this) && _callClickability && _isClickable)
        {
            ClickBehaviour();
        }
    }

    public virtual void ClickBehaviour()
    {
        if (passengerAreaControllerBase == null)
        {
            return;
        }

        if (!_isVacuumActivated)
        {
            (_vehicleManager ?? VehicleManager.Instance).Select(passengerAreaControllerBase);
            return;
        }

        // While the vacuum is on, a tap never selects. The exact type test also turns away
        // subclasses of WaitingAreaController, and an empty area raises nothing.
        if (passengerAreaControllerBase.GetType() == typeof(WaitingAreaController) && passengerAreaControllerBase.crowdsInArea.Count > 0)
        {
            EventManager.GamePlayEvents.OnVacuumSlotSelected.Raise(passengerAreaControllerBase);
        }
    }

    public void OnCallPressedHandler() => _callClickability = false;

    public void OnCallCompletedHandler() => _callClickability = true;

    public void OnVacuumRequestedHandler() => _isVacuumActivated = true;

    public void OnVacuumCompletedHandler() => _isVacuumActivated = false;

    protected override void OnEnable()
    {
        _vehicleManager = VehicleManager.Instance;
        EventManager.GamePlayEvents.OnClickableAreaClicked += OnClickableAreaClickedHandler;
        EventManager.GamePlayEvents.OnCallPressed += OnCallPressedHandler;
        EventManager.GamePlayEvents.OnCallCompleted += OnCallCompletedHandler;
        EventManager.GamePlayEvents.OnVacuumRequested += OnVacuumRequestedHandler;
        EventManager.GamePlayEvents.OnVacuumCompleted += OnVacuumCompletedHandler;
    }

    /// <summary>
    /// Mirrors OnEnable handler by handler. A subscription left out here would still react while
    /// disabled and be added a second time on the next enable.
    /// </summary>
    protected override void OnDisable()
    {
        EventManager.GamePlayEvents.OnClickableAreaClicked -= OnClickableAreaClickedHandler;
        EventManager.GamePlayEvents.OnCallPressed -= OnCallPressedHandler;
        EventManager.GamePlayEvents.OnCallCompleted -= OnCallCompletedHandler;
        EventManager.GamePlayEvents.OnVacuumRequested -= OnVacuumRequestedHandler;
        EventManager.GamePlayEvents.OnVacuumCompleted -= OnVacuumCompletedHandler;
    }
}
