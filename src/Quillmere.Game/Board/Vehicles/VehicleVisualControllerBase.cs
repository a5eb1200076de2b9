using Quillmere.Engine;
using Quillmere.Engine.Rendering;

namespace Quillmere.Board.Vehicles;

/// <summary>The model of a vehicle shown in a slot: its body and the points passengers walk through to board.</summary>
public class VehicleVisualControllerBase : Behaviour
{
    /// <summary>The points a boarding passenger glides through, in order, before its standing place.</summary>
    public List<Transform> vehicleEntrancePoints = new();

    /// <summary>The body whose blend shapes the vehicle animates: 0 stretch, 1 doors, 2 the plane's stairs.</summary>
    public SkinnedMeshRenderer? body;

    /// <summary>The model's other parts (windows, wheels, trims), which follow the body's shapes every frame.</summary>
    public List<SkinnedMeshRenderer> followers = new();

    // PERF: three weights copied per part and frame, no allocation.
    protected override void LateUpdate()
    {
        if (body == null)
        {
            return;
        }

        for (var i = 0; i < followers.Count; i++)
        {
            for (var shape = 0; shape < SkinnedMeshRenderer.BlendShapeCount; shape++)
            {
                followers[i].SetBlendShapeWeight(shape, body.GetBlendShapeWeight(shape));
            }
        }
    }
}
