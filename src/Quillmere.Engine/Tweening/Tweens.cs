using System.Numerics;

namespace Quillmere.Engine.Tweening;

/// <summary>
/// Makes and controls tweens in the current world (<see cref="World.Current"/>). Every tween made here is already
/// playing; it first advances in the frame after the one it was made in.
/// </summary>
public static class Tweens
{
    /// <summary>The current world's tween manager.</summary>
    public static TweenManager Manager => TweenManager.For(World.Require());

    /// <summary>Tweens a number from its current value to <paramref name="end"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Manager.Add(new Tweener<float>(getter, setter, end, duration, FloatOps.Instance));

    /// <summary>Tweens a 2-D vector from its current value to <paramref name="end"/>.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Manager.Add(new Tweener<Vector2>(getter, setter, end, duration, Vector2Ops.Instance));

    /// <summary>Tweens a 3-D vector from its current value to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Manager.Add(new Tweener<Vector3>(getter, setter, end, duration, Vector3Ops.Instance));

    /// <summary>Tweens a rotation the short way round.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Manager.Add(new Tweener<Quaternion>(getter, setter, end, duration, QuaternionOps.Instance));

    /// <summary>Tweens a colour, all four channels, from its current value to <paramref name="end"/>.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Manager.Add(new Tweener<Color>(getter, setter, end, duration, ColorOps.Instance));

    /// <summary>Tweens only the alpha of a colour, leaving red, green and blue as the getter finds them each frame.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);
    }

    /// <summary>Punches a vector out by <paramref name="punch"/> and springs it back to where it started.</summary>
    public static VibrationTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager.Add(new VibrationTween(getter, setter, VibrationPath.Punch(punch, duration, vibrato, elasticity), duration));

    /// <summary>Shakes a vector by up to <paramref name="strength"/> on each axis and brings it back to where it started.</summary>
    public static VibrationTween Shake(
        Func<Vector3> getter,
        Action<Vector3> setter,
        float duration,
        Vector3 strength,
        int vibrato = 10,
        float randomness = 90f,
        bool fadeOut = true,
        Random? random = null)
    {
        var manager = Manager;
        var path = VibrationPath.Shake(strength, duration, vibrato, randomness, fadeOut, random ?? manager.ShakeRandom);
        return manager.Add(new VibrationTween(getter, setter, path, duration));
    }

    /// <summary>Makes an empty sequence to append, join and insert into.</summary>
    public static Sequence Sequence() => Manager.Add(new Sequence());

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>, on real time unless <paramref name="unscaled"/> is false.</summary>
    public static Sequence DelayedCall(float seconds, Action action, bool unscaled = true)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Sequence().AppendInterval(seconds).AppendCallback(action).SetUpdate(unscaled);
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>, completing them first when asked; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Manager.Kill(targetOrId, complete);

    /// <summary>Kills every tween of the current world; returns how many.</summary>
    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    /// <summary>True when a live tween has this target or id.</summary>
    public static bool IsTweening(object targetOrId) => Manager.IsTweening(targetOrId);
}
