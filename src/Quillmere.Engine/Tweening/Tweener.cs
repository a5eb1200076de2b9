namespace Quillmere.Engine.Tweening;

/// <summary>
/// A tween of one value read through a getter and written through a setter. The start value is read when the tween
/// starts (after its delay); a relative tween ends at start plus its end value; <see cref="From(T)"/> plays from a
/// given value to the current one and shows the given value at once.
/// </summary>
public sealed class Tweener<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly ValueOps<T> ops;
    private T endValue;
    private T startValue;
    private T finalValue;
    private T change;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, ValueOps<T> ops)
        : base(duration, Ease.OutQuad)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.endValue = endValue;
        this.ops = ops;
    }

    /// <summary>Adjusts the end value once the start is known (rotations pick the short way round).</summary>
    internal Func<T, T, T>? EndAdjust { get; set; }

    /// <summary>True when the end value is added to the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>The value the tween started from (known once it started, or after <see cref="From(T)"/>).</summary>
    public T StartValue => startValue;

    /// <summary>The value the first loop ends at (the given end value until the tween starts).</summary>
    public T EndValue => Captured ? finalValue : endValue;

    /// <summary>
    /// PERF: plays this killed tween again towards <paramref name="end"/> over <paramref name="duration"/>, as a tween
    /// just made with the same getter, setter and target would (settings back to their defaults), so an owner that
    /// starts one tween after another reuses one object. Only for a handle its owner alone keeps.
    /// </summary>
    public Tweener<T> Revive(T end, float duration)
    {
        ReviveAs(duration, Ease.OutQuad);
        endValue = end;
        startValue = default;
        finalValue = default;
        change = default;
        IsRelative = false;
        return this;
    }

    /// <summary>Plays from the end value given at creation to the current value (call after <c>SetRelative</c> for an offset).</summary>
    public Tweener<T> From() => From(endValue);

    /// <summary>Plays from <paramref name="from"/> (an offset from the current value when relative) to the current value, showing it at once.</summary>
    public Tweener<T> From(T from)
    {
        if (!IsActive || IsStarted || TargetGone())
        {
            return this;
        }

        var current = getter();
        startValue = IsRelative ? ops.Add(current, from) : from;
        finalValue = current;
        change = ops.Delta(startValue, finalValue);
        Captured = true;
        setter(startValue);
        return this;
    }

    private protected override void Capture()
    {
        startValue = getter();
        finalValue = IsRelative ? ops.Add(startValue, endValue) : endValue;
        if (EndAdjust != null && !IsRelative)
        {
            finalValue = EndAdjust(startValue, finalValue);
        }

        change = ops.Delta(startValue, finalValue);
    }

    private protected override void Apply(int loop, double position)
    {
        if (!Captured || TargetGone())
        {
            return;
        }

        var e = EasedProgress(loop, position);
        T a = startValue;
        T b = finalValue;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            a = ops.AddTimes(startValue, change, loop);
            b = ops.AddTimes(startValue, change, loop + 1);
        }

        // The ends are written as given so a finished tween lands exactly on its value.
        setter(e == 1f ? b : e == 0f ? a : ops.Lerp(a, b, e));
    }
}
