namespace Quillmere.Engine.Tweening;

/// <summary>Chained settings for any tween; set them when the tween is made, before it starts.</summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before the first loop.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Runs <paramref name="loops"/> loops (-1 for endless, 0 counts as 1) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Shapes the tween by a named ease.</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        tween.EaseCurve = null;
        return tween;
    }

    /// <summary>Shapes the tween by an authored curve instead of a named ease.</summary>
    public static T SetEase<T>(this T tween, EaseCurve curve)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.EaseCurve = curve;
        return tween;
    }

    /// <summary>Tags the tween with a key that <see cref="Tweens.Kill(object, bool)"/> finds.</summary>
    public static T SetId<T>(this T tween, object id)
        where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Names the animated object; killing by that object finds the tween, and its destruction kills it untouched.</summary>
    public static T SetTarget<T>(this T tween, object target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Ties the tween's life to <paramref name="owner"/>: killed when the owner is destroyed, and paused or killed while it is inactive as asked.</summary>
    public static T SetLink<T>(this T tween, SceneObject owner, LinkBehaviour behaviour = LinkBehaviour.KillOnDestroy)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(owner);
        tween.LinkedOwner = owner;
        tween.LinkBehaviour = behaviour;
        return tween;
    }

    /// <summary>Runs the tween on real time when <paramref name="unscaled"/>, so a time scale of 0 does not stop it.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Keeps a completed tween (paused at its end, ready to restart) instead of killing it.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill)
        where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Makes the end value an offset from the value the tween starts at.</summary>
    public static Tweener<TValue> SetRelative<TValue>(this Tweener<TValue> tween, bool relative = true)
        where TValue : struct
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Fires when the tween starts, after its delay (and again after a restart).</summary>
    public static T OnStart<T>(this T tween, Action action)
        where T : Tween
    {
        tween.OnStartAction = action;
        return tween;
    }

    /// <summary>Fires after every frame the tween shows a new value.</summary>
    public static T OnUpdate<T>(this T tween, Action action)
        where T : Tween
    {
        tween.OnUpdateAction = action;
        return tween;
    }

    /// <summary>Fires once when the last loop ends or the tween is completed; not on a plain kill.</summary>
    public static T OnComplete<T>(this T tween, Action action)
        where T : Tween
    {
        tween.OnCompleteAction = action;
        return tween;
    }

    /// <summary>Fires when the tween dies: killed, completed and auto-killed, or taken down with its owner or sequence.</summary>
    public static T OnKill<T>(this T tween, Action action)
        where T : Tween
    {
        tween.OnKillAction = action;
        return tween;
    }

    /// <summary>Fires at the end of every loop, the last one included (before the complete callback).</summary>
    public static T OnStepComplete<T>(this T tween, Action action)
        where T : Tween
    {
        tween.OnStepCompleteAction = action;
        return tween;
    }
}
