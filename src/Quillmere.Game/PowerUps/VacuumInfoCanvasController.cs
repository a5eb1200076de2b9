/*
 * Two events drive Show, which switches the instruction's text and background together; enabling
 * the component only subscribes, so both keep their current state until an event arrives.
 */
using Quillmere.Board.Areas;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.PowerUps;

/// <summary>Shows the vacuum's instruction from the request until the player picks an area.</summary>
public class VacuumInfoCanvasController : Behaviour
{
    public SceneObject? text;
    public SceneObject? textBg;

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnVacuumRequested, OnVacuumRequestedHandler);
        Listen(EventManager.GamePlayEvents.OnVacuumSlotSelected, OnVacuumSlotSelectedHandler);
    }

    public void OnVacuumRequestedHandler() => Show(true);

    public void OnVacuumSlotSelectedHandler(PassengerAreaControllerBase area) => Show(false);

    private void Show(bool isShown)
    {
        // Either object may be unassigned; the other is still switched.
        text?.SetActive(isShown);
        textBg?.SetActive(isShown);
    }
}
