/*
 * Turns two canvases of the board on and off together in answer to game events. The handlers are
 * registered in OnEnable and all end in SetCanvases. No count of open screens is kept, so the last
 * event decides the state.
 */
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Shop.Home;

/// <summary>Switches the board's call canvas and bottom-bar canvas off while the saga map or the vehicle-slot upgrade panel is shown.</summary>
public sealed class UIRootController : Behaviour
{
    public Canvas? callCanvas;
    public Canvas? bottomBarCanvas;

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivatedHandler);
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened, OnVehicleSlotUpgradePanelOpenedHandler);
        Listen(EventManager.GamePlayEvents.OnVehicleSlotUpgraded, OnVehicleSlotUpgradedHandler);
    }

    private void OnSagaMapCanvasActivatedHandler(bool isActive, bool isActivatedByMeta) => SetCanvases(!isActive);

    private void OnVehicleSlotUpgradePanelOpenedHandler(VehicleSlotController slot) => SetCanvases(false);

    /// <summary>
    /// The flags are not read: the canvases come back on whether or not the upgrade was applied or
    /// rewarded.
    /// </summary>
    private void OnVehicleSlotUpgradedHandler(VehicleSlotController slot, bool isApplied, bool isRewarded) => SetCanvases(true);

    private void SetCanvases(bool isEnabled)
    {
        // Either reference may be left unset; the other canvas is still switched.
        if (callCanvas != null)
        {
            callCanvas.Enabled = isEnabled;
        }

        if (bottomBarCanvas != null)
        {
            bottomBarCanvas.Enabled = isEnabled;
        }
    }
}
