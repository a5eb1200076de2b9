using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;

namespace Quillmere.Board.Vehicles.Kinds;

/// <summary>
/// The plane kind: besides its doors it opens its boarding stairs (the third shape) on arrival and closes them on
/// leaving; a challenge plane keeps its stairs as they are when it leaves.
/// </summary>
public abstract class PlaneControllerBase : VehicleKindBase
{
    private Tween? _stairTween;

    public override void CustomVehicleArrive(Transform destination)
    {
        base.CustomVehicleArrive(destination);
        TweenStairs(0f, 100f, 0f);
    }

    public override void CloseDoor()
    {
        base.CloseDoor();
        if (!HoldsItsShape)
        {
            TweenStairs(100f, 0f, doorAnimationTime);
        }
    }

    public override void LoadVehicleShape()
    {
        base.LoadVehicleShape();
        if (!HoldsItsShape)
        {
            vehicleSkinnedMeshRenderer?.SetBlendShapeWeight(PlaneBlendShape, 100f);
        }
    }

    public override void AssignMeshRenderers(SkinnedMeshRenderer bodySMR, bool isCalledAtStart)
    {
        base.AssignMeshRenderers(bodySMR, isCalledAtStart);
        if (!HoldsItsShape)
        {
            bodySMR.SetBlendShapeWeight(PlaneBlendShape, 100f);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _stairTween?.Kill();
    }

    private void TweenStairs(float from, float to, float delay)
    {
        _stairTween?.Kill();
        var value = from;
        _stairTween = Tweens.To(() => value, v =>
            {
                value = v;
                vehicleSkinnedMeshRenderer?.SetBlendShapeWeight(PlaneBlendShape, v);
            }, to, 2f * doorAnimationTime)
            .SetDelay(delay)
            .SetLink(SceneObject);
    }
}
