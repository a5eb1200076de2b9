/*
 * Keeps the bus model's VIP flag and, while an upgrade is chosen, runs an endless yoyo tween on
 * the model's local height. Starting the preview first zeroes the body's stretch and door shapes,
 * which the base class then copies to the follower meshes in LateUpdate.
 */
using Quillmere.Board.Vehicles.Kinds;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;

namespace Quillmere.Board.Vehicles.Visuals;

/// <summary>The bus model; its upgrade preview bobs it up and down.</summary>
public class BusVisualController : VehicleVisualControllerBase
{
    /// <summary>How high the preview lifts the model.</summary>
    public float previewLift = 0.5f;
    public BusControllerBase? busControllerBase;
    public SkinnedMeshRenderer? busSkinnedMR;
    private bool _isVip;

    public bool IsVip => _isVip;

    public override void LoadVisual(Mesh mesh, List<Material> materials, bool isVip)
    {
        _isVip = isVip;
        base.LoadVisual(mesh, materials, isVip);
    }

    public override void PlayUpgradeAnimation()
    {
        // Without this kill a second start would leave two endless tweens writing the same height.
        VehicleAnimation?.Kill();
        busControllerBase = Transform.Parent?.Parent?.SceneObject.GetComponent<BusControllerBase>() ?? busControllerBase;
        busSkinnedMR = BodyOf<BusControllerBase>(busSkinnedMR);
        ClosedAndUnstretched(busSkinnedMR);
        VehicleAnimation = Transform.LocalMoveY(Transform.LocalPosition.Y + previewLift, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
    }

    public override void StopUpgradeAnimation() => VehicleAnimation?.Kill();
}
