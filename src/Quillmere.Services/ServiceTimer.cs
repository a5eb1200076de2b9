namespace Quillmere.Services;

/// <summary>A pending delayed call of the <see cref="ServiceScheduler"/>; cancel it to drop the call.</summary>
public sealed class ServiceTimer
{
    internal ServiceTimer(double dueAt, int scheduledFrame, long sequence, Action action)
    {
        DueAt = dueAt;
        ScheduledFrame = scheduledFrame;
        Sequence = sequence;
        Action = action;
    }

    /// <summary>The real time (seconds since start) at which the call runs.</summary>
    public double DueAt { get; }

    public bool IsCancelled { get; private set; }

    public bool HasRun { get; internal set; }

    internal int ScheduledFrame { get; }

    internal long Sequence { get; }

    internal Action Action { get; }

    public void Cancel() => IsCancelled = true;
}
