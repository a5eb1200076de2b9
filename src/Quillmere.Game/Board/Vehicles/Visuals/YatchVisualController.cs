/*
 * Runs the ship's upgrade preview: a start looks up the vehicle two levels above, zeroes the
 * body's stretch and door shapes and replaces a running tween with an endless yoyo in local
 * height. With the default lift a model at height 0 reaches 0.5 after one second and is back after
 * two.
 */
using Quillmere.Board.Vehicles.Kinds;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;

namespace Quillmere.Board.Vehicles.Visuals;

/// <summary>The ship model; its upgrade preview rocks it slowly up and down.</summary>
public class YatchVisualController : VehicleVisualControllerBase
{
    /// <summary>How high the preview lifts the model.</summary>
    public float previewLift = 0.5f;
    public YatchControllerBase? yatchControllerBase;
    public SkinnedMeshRenderer? yatchSkinnedMR;

    public override void PlayUpgradeAnimation()
    {
        yatchControllerBase = Transform.Parent?.Parent?.SceneObject.GetComponent<YatchControllerBase>() ?? yatchControllerBase;
        yatchSkinnedMR = BodyOf<YatchControllerBase>(yatchSkinnedMR);
        ClosedAndUnstretched(yatchSkinnedMR);
        VehicleAnimation?.Kill();
        VehicleAnimation = Transform.LocalMoveY(Transform.LocalPosition.Y + previewLift, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
    }

    public override void StopUpgradeAnimation() => VehicleAnimation?.Kill();
}
