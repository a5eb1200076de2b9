using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Shop.UI;

/// <summary>
/// The side offers stand beside the saga map; the calendar, a full-screen panel drawn under them, hides them while it
/// is open, so no offer covers its days.
/// </summary>
public sealed class SideOffersVisibility : Behaviour
{
    public Canvas? canvas;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnCalendarCanvasActivated, OnCalendarCanvasActivatedHandler);

    private void OnCalendarCanvasActivatedHandler(bool isActive, bool isActivatedFromChallengeScene, bool isCompleted)
    {
        if (canvas != null)
        {
            canvas.Enabled = !isActive;
        }
    }
}
