using System.Numerics;

namespace Quillmere.Engine.Tweening;

/// <summary>
/// Tween shortcuts for a transform's position, rotation and scale, with punches and shakes. Each tween has the
/// transform as its target, so killing by the transform finds it and destroying its object kills it untouched.
/// Punches and shakes move the local position, scale or rotation.
/// </summary>
public static class TransformTweens
{
    private static readonly Func<Vector3, Vector3, Vector3> ShortestEuler = static (from, to) =>
        from + new Vector3(WrapAngle(to.X - from.X), WrapAngle(to.Y - from.Y), WrapAngle(to.Z - from.Z));

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tweener<Vector3> Move(this Transform transform, Vector3 to, float duration) =>
        Aim(Tweens.To(() => transform.Position, v => transform.Position = v, to, duration), transform);

    /// <summary>Moves only the world x of the position, leaving the other axes to whoever sets them.</summary>
    public static Tweener<float> MoveX(this Transform transform, float to, float duration) =>
        Aim(Tweens.To(() => transform.Position.X, v => transform.Position = transform.Position with { X = v }, to, duration), transform);

    /// <summary>Moves only the world y of the position, leaving the other axes to whoever sets them.</summary>
    public static Tweener<float> MoveY(this Transform transform, float to, float duration) =>
        Aim(Tweens.To(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, to, duration), transform);

    /// <summary>Moves only the world z of the position, leaving the other axes to whoever sets them.</summary>
    public static Tweener<float> MoveZ(this Transform transform, float to, float duration) =>
        Aim(Tweens.To(() => transform.Position.Z, v => transform.Position = transform.Position with { Z = v }, to, duration), transform);

    /// <summary>
    /// Moves the world position along a Catmull-Rom curve from where the transform stands through
    /// <paramref name="waypoints"/>, at an even speed, each segment sampled <paramref name="resolution"/> times.
    /// </summary>
    public static Tweener<float> CatmullRomPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        var points = new List<Vector3>(waypoints.Count + 1) { transform.Position };
        points.AddRange(waypoints);
        var path = new CatmullRomPath(points, resolution);
        var progress = 0f;
        return Aim(Tweens.To(() => progress, v =>
        {
            progress = v;
            transform.Position = path.Evaluate(v);
        }, 1f, duration), transform);
    }

    /// <summary>Moves the position relative to the parent to <paramref name="to"/>.</summary>
    public static Tweener<Vector3> LocalMove(this Transform transform, Vector3 to, float duration) =>
        Aim(Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration), transform);

    /// <summary>Moves only the local x of the position, leaving the other axes to whoever sets them.</summary>
    public static Tweener<float> LocalMoveX(this Transform transform, float to, float duration) =>
        Aim(Tweens.To(() => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, to, duration), transform);

    /// <summary>Moves only the local y of the position, leaving the other axes to whoever sets them.</summary>
    public static Tweener<float> LocalMoveY(this Transform transform, float to, float duration) =>
        Aim(Tweens.To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, to, duration), transform);

    /// <summary>Moves only the local z of the position, leaving the other axes to whoever sets them.</summary>
    public static Tweener<float> LocalMoveZ(this Transform transform, float to, float duration) =>
        Aim(Tweens.To(() => transform.LocalPosition.Z, v => transform.LocalPosition = transform.LocalPosition with { Z = v }, to, duration), transform);

    /// <summary>Turns the world rotation to Euler angles <paramref name="euler"/> (degrees), angle by angle.</summary>
    public static Tweener<Vector3> Rotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var tween = Tweens.To(() => Rotations.ToEuler(transform.Rotation), v => transform.Rotation = Rotations.Euler(v), euler, duration);
        return Aim(Turn(tween, mode), transform);
    }

    /// <summary>Turns the local rotation to Euler angles <paramref name="euler"/> (degrees), angle by angle.</summary>
    public static Tweener<Vector3> LocalRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var tween = Tweens.To(() => transform.LocalEulerAngles, v => transform.LocalRotation = Rotations.Euler(v), euler, duration);
        return Aim(Turn(tween, mode), transform);
    }

    /// <summary>Turns the world rotation to <paramref name="to"/> the short way round.</summary>
    public static Tweener<Quaternion> RotateQuaternion(this Transform transform, Quaternion to, float duration) =>
        Aim(Tweens.To(() => transform.Rotation, v => transform.Rotation = v, to, duration), transform);

    /// <summary>Turns the local rotation to <paramref name="to"/> the short way round.</summary>
    public static Tweener<Quaternion> LocalRotateQuaternion(this Transform transform, Quaternion to, float duration) =>
        Aim(Tweens.To(() => transform.LocalRotation, v => transform.LocalRotation = v, to, duration), transform);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tweener<Vector3> Scale(this Transform transform, Vector3 to, float duration) =>
        Aim(Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, to, duration), transform);

    /// <summary>Scales the local scale to <paramref name="to"/> on every axis.</summary>
    public static Tweener<Vector3> Scale(this Transform transform, float to, float duration) => transform.Scale(new Vector3(to), duration);

    /// <summary>Punches the local position by <paramref name="punch"/> and springs it back.</summary>
    public static VibrationTween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Aim(Tweens.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity), transform);

    /// <summary>Punches the local scale by <paramref name="punch"/> and springs it back.</summary>
    public static VibrationTween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Aim(Tweens.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity), transform);

    /// <summary>Punches the local rotation by <paramref name="punch"/> Euler degrees and springs it back.</summary>
    public static VibrationTween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Manager.Add(new VibrationTween(transform, VibrationPath.Punch(punch, duration, vibrato, elasticity), duration));

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on every axis.</summary>
    public static VibrationTween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut, random);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on each axis.</summary>
    public static VibrationTween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        Aim(Tweens.Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut, random), transform);

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> on every axis.</summary>
    public static VibrationTween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        Aim(Tweens.Shake(() => transform.LocalScale, v => transform.LocalScale = v, duration, new Vector3(strength), vibrato, randomness, fadeOut, random), transform);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees on every axis.</summary>
    public static VibrationTween ShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null)
    {
        var manager = Tweens.Manager;
        var path = VibrationPath.Shake(new Vector3(strength), duration, vibrato, randomness, fadeOut, random ?? manager.ShakeRandom);
        return manager.Add(new VibrationTween(transform, path, duration));
    }

    private static T Aim<T>(T tween, Transform transform)
        where T : Tween
    {
        tween.Target = transform;
        return tween;
    }

    private static Tweener<Vector3> Turn(Tweener<Vector3> tween, RotateMode mode)
    {
        if (mode == RotateMode.Shortest)
        {
            tween.EndAdjust = ShortestEuler;
        }

        return tween;
    }

    private static float WrapAngle(float degrees)
    {
        var a = degrees % 360f;
        if (a > 180f)
        {
            a -= 360f;
        }
        else if (a < -180f)
        {
            a += 360f;
        }

        return a;
    }
}
