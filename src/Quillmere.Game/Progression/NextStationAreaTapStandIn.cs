using Quillmere.Engine;
using Quillmere.Engine.Input;
using Quillmere.Engine.Physics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.UI;

namespace Quillmere.Progression;

/// <summary>
/// Stands in for the board's input service on the next-station area until that service is part of the scene: a
/// press that the UI did not take and whose ray meets the area's collider taps the area.
/// </summary>
public class NextStationAreaTapStandIn : Behaviour
{
    public NextStationAreaController? area;

    protected override void Update()
    {
        if (!Input.PointerDown || area?.areaCollider == null || !area.areaCollider.Enabled)
        {
            return;
        }

        if (UiSystem.Of(SceneObject.World)?.PointerConsumedThisFrame == true)
        {
            return;
        }

        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        if (Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out var hit) && hit.Collider == area.areaCollider)
        {
            area.TapBehaviour();
        }
    }
}
