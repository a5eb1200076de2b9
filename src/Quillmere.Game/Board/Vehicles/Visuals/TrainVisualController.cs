using Quillmere.Engine.Tweening;

namespace Quillmere.Board.Vehicles.Visuals;

/// <summary>The train model; its upgrade preview rattles it on its bogies.</summary>
public class TrainVisualController : VehicleVisualControllerBase
{
    public override void PlayUpgradeAnimation()
    {
        VehicleAnimation?.Kill();
        VehicleAnimation = Transform.LocalMoveY(0.1f, 0.3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
    }

    public override void StopUpgradeAnimation() => VehicleAnimation?.Kill();
}
