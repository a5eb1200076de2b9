/*
 * Runs the plane's upgrade preview as two endless routines side by side, one rolling the model and
 * the other moving it in x and y; both start short tweens and wait out their length. A new start
 * stops the previous pair through the kept handles, and a short delayed call folds the body's
 * shapes.
 */
using System.Collections;
using System.Numerics;
using Quillmere.Board.Vehicles.Kinds;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Tweening;

namespace Quillmere.Board.Vehicles.Visuals;

/// <summary>The plane model; its upgrade preview sways it from wing to wing and lets it drift as if in the air.</summary>
public class PlaneVisualController : VehicleVisualControllerBase
{
    public SkinnedMeshRenderer? planeSkinnedMR;
    public Routine? rotationAnimation;
    public Routine? movementAnimation;

    public override void PlayUpgradeAnimation()
    {
        var plane = Transform.Parent?.Parent?.SceneObject.GetComponent<PlaneControllerBase>();
        if (plane != null)
        {
            planeSkinnedMR = plane.GetSkinnedMeshRenderer() ?? planeSkinnedMR;
            // FoldShapes reads planeSkinnedMR when the delay ends, so the renderer must be
            // assigned before that.
            Tweens.DelayedCall(0.05f, FoldShapes, false).SetLink(SceneObject);
        }

        StopRoutine(rotationAnimation);
        rotationAnimation = StartRoutine(Sway());
        StopRoutine(movementAnimation);
        movementAnimation = StartRoutine(Drift());
    }

    // The tweens already running finish on their own.
    public override void StopUpgradeAnimation() => StopAllRoutines();

    private void FoldShapes()
    {
        if (planeSkinnedMR == null)
        {
            return;
        }

        // Clears shape 2, the stairs, as well; the base helper ClosedAndUnstretched resets just 0
        // and 1.
        for (var shape = 0; shape < SkinnedMeshRenderer.BlendShapeCount; shape++)
        {
            planeSkinnedMR.SetBlendShapeWeight(shape, 0f);
        }
    }

    private IEnumerator Sway()
    {
        // The wait equals the tween length, so one roll ends as the opposite one begins.
        var second = new WaitForSeconds(1f);
        while (true)
        {
            Transform.LocalRotate(new Vector3(15f, 0f, 5f), 1f).SetEase(Ease.InOutSine).SetLink(SceneObject);
            yield return second;
            Transform.LocalRotate(new Vector3(15f, 0f, -5f), 1f).SetEase(Ease.InOutSine).SetLink(SceneObject);
            yield return second;
        }
    }

    private IEnumerator Drift()
    {
        // A crossing in x takes 1 second while y rises to 0.4 and falls back in two halves, so a
        // full loop lasts 2 seconds.
        var half = new WaitForSeconds(0.5f);
        while (true)
        {
            Transform.LocalMoveX(0.4f, 1f).SetEase(Ease.InOutSine).SetLink(SceneObject);
            Transform.LocalMoveY(0.4f, 0.5f).SetEase(Ease.InOutSine).SetLink(SceneObject);
            yield return half;
            Transform.LocalMoveY(0f, 0.5f).SetEase(Ease.InOutSine).SetLink(SceneObject);
            yield return half;
            Transform.LocalMoveX(-0.4f, 1f).SetEase(Ease.InOutSine).SetLink(SceneObject);
            Transform.LocalMoveY(0.4f, 0.5f).SetEase(Ease.InOutSine).SetLink(SceneObject);
            yield return half;
            Transform.LocalMoveY(0f, 0.5f).SetEase(Ease.InOutSine).SetLink(SceneObject);
            yield return half;
        }
    }
}
