/*
 * Flies one hammer to a building and then destroys its own scene object. Init starts everything at
 * once, so the object must already stand at its starting point when Init is called.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Tweening;

namespace Quillmere.Progression.SagaMap;

/// <summary>One hammer flying from the transfer button to the building being built, tinted in the meta currency's colour.</summary>
public class HammerController : Behaviour
{
    public const float RandomPositionMultiplier = 0.5f;

    public MeshRenderer? meshRenderer;

    private float _randomScale;
    private Vector3 _randomPosition;
    private Transform? _target;
    private Tween? _movementTween;

    public void Init(Transform target, Quillmere.Engine.Color color)
    {
        _target = target;
        var random = GameRandom.Shared;
        _randomPosition = random.OnUnitSphere;
        // Only X and Z are scattered, by at most 0.5 each, so hammers start spread out but at the
        // same height.
        Transform.Position += new Vector3(_randomPosition.X * RandomPositionMultiplier, 0f, _randomPosition.Z * RandomPositionMultiplier);
        _randomScale = 0.05f + (random.Value * 0.16f);
        if (meshRenderer != null)
        {
            meshRenderer.Material.BaseColor = color;
        }

        Transform.LocalScale = Vector3.Zero;
        Transform.Scale(_randomScale, 0.1f).SetEase(Ease.OutBack).SetLink(SceneObject);
        // The shrinking ends at 0.65 s, before the 0.75 s flight does, so the hammer is already
        // invisible when it is destroyed.
        Transform.Scale(0f, 0.1f).SetDelay(0.55f).SetLink(SceneObject);
        // The target's position is read once here; a target that moves later is not followed.
        _movementTween = Transform.Move(target.Position, 0.75f).SetEase(Ease.OutCubic).SetLink(SceneObject).OnComplete(() => SceneObject.Destroy(SceneObject));
    }

    protected override void OnDestroy() => _movementTween?.Kill();
}
