using Quillmere.Engine;

namespace Quillmere.Services;

/// <summary>
/// The main-loop clock of the local services: delayed calls on real time (unaffected by the game's time scale), run at
/// the start of a frame and never in the frame that asked for them, so a service's answer is never raised inside the
/// call that caused it. Calls due at the same moment run in the order they were asked for.
/// </summary>
public sealed class ServiceScheduler : IFrameSystem
{
    private readonly World world;
    private readonly List<ServiceTimer> timers = new();
    private long sequence;

    /// <summary>Makes the scheduler and ticks it at the start of every frame of the world.</summary>
    public ServiceScheduler(World world)
    {
        this.world = world;
        world.AddSystem(this, FramePhase.FrameStart);
    }

    /// <summary>Real seconds since the world started.</summary>
    public double Now => world.Clock.UnscaledTimeAsDouble;

    /// <summary>How many calls are waiting.</summary>
    public int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var t in timers)
            {
                if (!t.IsCancelled)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>A pending operation whose continuations run on this world's main loop.</summary>
    public ServiceOperation<T> Operation<T>() => new(world.Dispatcher);

    /// <summary>Runs the action at the start of the next frame.</summary>
    public ServiceTimer Post(Action action) => After(0, action);

    /// <summary>Runs the action once <paramref name="seconds"/> of real time have passed, at the start of a later frame.</summary>
    public ServiceTimer After(double seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var timer = new ServiceTimer(Now + Math.Max(0, seconds), world.Clock.FrameCount, sequence++, action);
        var index = timers.Count;
        while (index > 0 && timers[index - 1].DueAt > timer.DueAt)
        {
            index--;
        }

        timers.Insert(index, timer);
        return timer;
    }

    public void Tick(World world, FramePhase phase)
    {
        var frame = world.Clock.FrameCount;
        var now = Now + 1e-9;
        List<Exception>? failures = null;
        var i = 0;
        while (i < timers.Count)
        {
            var timer = timers[i];
            if (timer.IsCancelled)
            {
                timers.RemoveAt(i);
                continue;
            }

            if (timer.DueAt > now)
            {
                break;
            }

            if (timer.ScheduledFrame >= frame)
            {
                i++;
                continue;
            }

            timers.RemoveAt(i);
            timer.HasRun = true;
            try
            {
                timer.Action();
            }
            catch (Exception e)
            {
                // The other due calls still run; the failure is handed to the world once they have.
                (failures ??= new List<Exception>()).Add(e);
            }

            // A callback may have added or removed timers: walk again from the start.
            i = 0;
        }

        if (failures != null)
        {
            throw failures.Count == 1 ? failures[0] : new AggregateException("Service callbacks failed", failures);
        }
    }
}
