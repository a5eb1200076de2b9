using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid on one time line and played as one tween. A tween added to a sequence stops playing on
/// its own: its delay, ease and finite loops play inside its slot; its own link, real-time flag and control calls
/// are ignored (the sequence's count), though it still never writes to a destroyed target or linked owner. Build
/// the sequence before it starts; parts added after that are refused. Callbacks fire when the play head reaches
/// them going forward (once per loop; the backward half of a yoyo loop fires none). The default ease is Linear.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> items = new();
    private double length;
    private double lastPlacedAt;
    private double lastLocal;
    private double timeline;

    internal Sequence()
        : base(0f, Ease.Linear)
    {
    }

    /// <summary>How many tweens and callbacks the sequence holds.</summary>
    public int Count => items.Count;

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Place(length, tween);

    /// <summary>Adds a tween at the same time as the last one added (or appended interval or callback).</summary>
    public Sequence Join(Tween tween) => Place(lastPlacedAt, tween);

    /// <summary>Adds a tween at <paramref name="at"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float at, Tween tween) => Place(Seconds(at), tween);

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdopt(tween, nameof(Prepend)))
        {
            return this;
        }

        Shift(SpanOf(tween));
        Adopt(0.0, tween, null);
        return this;
    }

    /// <summary>Adds an empty wait after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanBuild(nameof(AppendInterval)))
        {
            lastPlacedAt = length;
            length += Seconds(seconds);
            UpdateDuration();
        }

        return this;
    }

    /// <summary>Adds an empty wait at the start, moving everything else later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (CanBuild(nameof(PrependInterval)))
        {
            Shift(Seconds(seconds));
            lastPlacedAt = 0.0;
            UpdateDuration();
        }

        return this;
    }

    /// <summary>Adds a callback after everything added so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallbackAt(length, callback, nameof(AppendCallback));

    /// <summary>Adds a callback at <paramref name="at"/> seconds from the sequence's start.</summary>
    public Sequence InsertCallback(float at, Action callback) => InsertCallbackAt(Seconds(at), callback, nameof(InsertCallback));

    internal double LastLocal => lastLocal;

    private protected override void Capture()
    {
        // Parts may have had their loops or delays set after they were added; take their lengths now.
        UpdateDuration();
    }

    private protected override void Apply(int loop, double position)
    {
        double local;
        if (EaseCurve == null && Ease == Ease.Linear)
        {
            // Kept in seconds, and the end is the exact end of the last part, so parts land exactly on their times.
            local = position >= Duration ? timeline : position;
            if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
            {
                local = Math.Max(0.0, timeline - local);
            }
        }
        else
        {
            local = (double)EasedProgress(loop, position) * timeline;
        }

        var pass = ResetCount;
        if (local >= lastLocal)
        {
            Forward(local, pass);
        }
        else
        {
            Backward(local);
        }

        if (pass == ResetCount)
        {
            lastLocal = local;
        }
    }

    private protected override void EndLoop(int loop) => Apply(loop, Duration);

    private protected override void BeginLoop(int loop)
    {
        if (LoopType == LoopType.Yoyo)
        {
            if ((loop & 1) == 0)
            {
                OnPassReset();
            }

            return;
        }

        ShowStart();
        OnPassReset();
    }

    private protected override void ShowStart()
    {
        // Last first, so when parts animate the same value the earliest one's start value is what shows.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            items[i].Tween?.ResetToStart(0.0);
        }

        lastLocal = 0.0;
    }

    private protected override void OnPassReset()
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.Fired = false;
            item.Tween?.ResetPass();
        }
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Tween?.KillNow();
        }
    }

    private void Forward(double local, int pass)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Time > local)
            {
                break;
            }

            if (item.Tween == null)
            {
                if (!item.Fired)
                {
                    item.Fired = true;
                    Fire(item.Callback);
                }
            }
            else
            {
                item.Tween.RenderAt(local - item.Time);
            }

            if (IsKilled || pass != ResetCount)
            {
                return;
            }
        }
    }

    private void Backward(double local)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var tween = items[i].Tween;
            if (tween == null)
            {
                continue;
            }

            var target = Math.Max(0.0, local - items[i].Time);
            if (target < tween.ElapsedExact)
            {
                tween.RenderAt(target);
            }
        }
    }

    private Sequence Place(double at, Tween tween)
    {
        if (CanAdopt(tween, "Add"))
        {
            Adopt(at, tween, null);
        }

        return this;
    }

    private Sequence InsertCallbackAt(double at, Action callback, string what)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanBuild(what))
        {
            Adopt(at, null, callback);
        }

        return this;
    }

    private void Adopt(double at, Tween? tween, Action? callback)
    {
        if (tween != null)
        {
            tween.Parent = this;
            SpanOf(tween);
        }

        var item = new SequenceItem(at, tween, callback);
        var index = items.Count;
        while (index > 0 && items[index - 1].Time > at)
        {
            index--;
        }

        items.Insert(index, item);
        lastPlacedAt = at;
        length = Math.Max(length, item.End);
        UpdateDuration();
    }

    private void Shift(double by)
    {
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Time += by;
        }

        length += by;
    }

    private void UpdateDuration()
    {
        var end = length;
        for (var i = 0; i < items.Count; i++)
        {
            var tween = items[i].Tween;
            if (tween != null)
            {
                SpanOf(tween);
            }

            end = Math.Max(end, items[i].End);
        }

        timeline = end;
        Duration = (float)end;
    }

    private bool CanBuild(string what)
    {
        if (!IsActive || IsStarted || IsNested)
        {
            Log.Warning($"Sequence.{what} ignored: a sequence is built before it starts and before it is nested.");
            return false;
        }

        return true;
    }

    private bool CanAdopt(Tween tween, string what)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanBuild(what))
        {
            return false;
        }

        if (ReferenceEquals(tween, this) || !tween.IsActive || tween.IsNested || tween.IsStarted)
        {
            Log.Warning($"Sequence.{what} ignored: only a live tween that has not started and is in no other sequence can be added.");
            return false;
        }

        return true;
    }

    /// <summary>A time on the line: a NaN or endless value would stop the sequence for good, so it counts as 0.</summary>
    private static float Seconds(float seconds) => float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;

    private static double SpanOf(Tween tween)
    {
        if (tween.Loops < 0)
        {
            Log.Warning("An endless tween cannot loop inside a sequence; it plays once.");
            tween.Loops = 1;
        }

        return tween.FullDuration;
    }
}
