namespace Quillmere.Engine.Tweening;

/// <summary>The arithmetic a value tween needs for one value type.</summary>
internal abstract class ValueOps<T>
    where T : struct
{
    /// <summary>From <paramref name="a"/> towards <paramref name="b"/> by <paramref name="t"/>, unclamped (eases overshoot).</summary>
    public abstract T Lerp(T a, T b, float t);

    /// <summary>The value moved on by a change (for relative tweens).</summary>
    public abstract T Add(T value, T change);

    /// <summary>The change that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    public abstract T Delta(T from, T to);

    /// <summary>The value moved on by <paramref name="times"/> times a change (for incremental loops).</summary>
    public abstract T AddTimes(T value, T change, int times);
}
