using System.Numerics;

namespace Quillmere.Engine.Tweening;

/// <summary>
/// A punch or shake: offsets from the value the tween started at, ending exactly on that value. Position and scale
/// offsets add to a vector; rotation offsets are Euler degrees turned on top of the starting local rotation.
/// </summary>
public sealed class VibrationTween : Tween
{
    private readonly Vector3[] path;
    private readonly Func<Vector3>? getter;
    private readonly Action<Vector3>? setter;
    private readonly Transform? rotationTarget;
    private Vector3 baseValue;
    private Quaternion baseRotation;

    internal VibrationTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] path, float duration)
        : base(duration, Ease.OutQuad)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.path = path;
    }

    internal VibrationTween(Transform rotationTarget, Vector3[] path, float duration)
        : base(duration, Ease.OutQuad)
    {
        this.rotationTarget = rotationTarget ?? throw new ArgumentNullException(nameof(rotationTarget));
        this.path = path;
        Target = rotationTarget;
    }

    /// <summary>The offsets the vibration passes through, from zero to zero.</summary>
    public IReadOnlyList<Vector3> Path => path;

    private protected override void Capture()
    {
        if (rotationTarget != null)
        {
            baseRotation = rotationTarget.LocalRotation;
        }
        else
        {
            baseValue = getter!();
        }
    }

    private protected override void Apply(int loop, double position)
    {
        if (!Captured || TargetGone())
        {
            return;
        }

        var offset = VibrationPath.Evaluate(path, EasedProgress(loop, position));
        if (rotationTarget != null)
        {
            rotationTarget.LocalRotation = offset == Vector3.Zero ? baseRotation : baseRotation * Rotations.Euler(offset);
        }
        else
        {
            setter!(baseValue + offset);
        }
    }
}
