/*
 * Turns board-wide slot input events into actions on one slot. Each enabled instance hears the
 * events for any slot and reacts only when the one passed is itself: a tap goes to the pay-in, a
 * hold is raised again as a vehicle-slot click. Vacuum events carry no slot, so they switch taps
 * off and on for all enabled instances together.
 */
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Slots;

/// <summary>The tap target of a board slot: a tap pays into a locked slot; holding a vehicle slot opens its gift.</summary>
public class ClickableSlotController : Behaviour
{
    public ISlotUnlockController? unlockController;
    /// <summary>
    /// True from a vacuum request until its completion; only taps check it, so a hold still gets
    /// through.
    /// </summary>
    private bool _isVacuumActivated;

    public void OnClickableSlotClickedHandler(ClickableSlotController slot)
    {
        if (ReferenceEquals(slot, this) && !_isVacuumActivated)
        {
            unlockController?.TapBehaviour();
        }
    }

    public void OnClickableSlotTapAndHoldHandler(ClickableSlotController slot)
    {
        // The pattern also rejects null, so holding a slot whose object has no
        // VehicleSlotController does nothing.
        if (ReferenceEquals(slot, this) && SceneObject.GetComponent<VehicleSlotController>() is { } vehicleSlot)
        {
            EventManager.GamePlayEvents.OnVehicleSlotClicked.Raise(vehicleSlot);
        }
    }

    public void OnClickableSlotReleasedHandler(ClickableSlotController slot)
    {
    }

    public void OnVacuumRequestedHandler() => _isVacuumActivated = true;

    public void OnVacuumCompletedHandler() => _isVacuumActivated = false;

    protected override void OnEnable()
    {
        EventManager.GamePlayEvents.OnClickableSlotClicked += OnClickableSlotClickedHandler;
        EventManager.GamePlayEvents.OnClickableSlotTapAndHold += OnClickableSlotTapAndHoldHandler;
        EventManager.GamePlayEvents.OnClickableSlotReleased += OnClickableSlotReleasedHandler;
        EventManager.GamePlayEvents.OnVacuumRequested += OnVacuumRequestedHandler;
        EventManager.GamePlayEvents.OnVacuumCompleted += OnVacuumCompletedHandler;
    }

    /// <summary>
    /// Mirrors OnEnable line for line; a handler left subscribed would keep reacting while disabled
    /// and run twice after re-enabling.
    /// </summary>
    protected override void OnDisable()
    {
        EventManager.GamePlayEvents.OnClickableSlotClicked -= OnClickableSlotClickedHandler;
        EventManager.GamePlayEvents.OnClickableSlotTapAndHold -= OnClickableSlotTapAndHoldHandler;
        EventManager.GamePlayEvents.OnClickableSlotReleased -= OnClickableSlotReleasedHandler;
        EventManager.GamePlayEvents.OnVacuumRequested -= OnVacuumRequestedHandler;
        EventManager.GamePlayEvents.OnVacuumCompleted -= OnVacuumCompletedHandler;
    }
}
