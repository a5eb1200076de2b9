using System.Collections;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine.Routines;

/// <summary>
/// Runs the world's timed routines. Waits for a frame, for seconds and for conditions are checked once a frame after
/// the updates; fixed-step waits right after each physics step; end-of-frame waits after every late update.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> routines = new();

    // Left in the place of a reused handle that had not yet been cleaned out, so the handle is walked once, at the end.
    private readonly Routine vacated = Routine.Finished(null);
    private bool inEndOfFrame;
    private bool needsCompaction;

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>How many routines are running.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in routines)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator body, Routine? finished)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.IsDestroyed || owner.SceneObject.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive.");
            return Routine.Finished(owner);
        }

        Routine routine;
        if (finished != null && !finished.IsRunning && !finished.InBody && finished.Owner == owner && !ReferenceEquals(finished, vacated))
        {
            // PERF: the finished handle is reused; a place it still holds in the list is vacated, so it is walked
            // once and after every routine already running, as a new one would be.
            if (finished.ListIndex >= 0)
            {
                routines[finished.ListIndex] = vacated;
            }

            finished.Reuse(body);
            routine = finished;
        }
        else
        {
            routine = new Routine(owner, body);
        }

        Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        var parent = routine.Parent;
        Finish(routine);
        if (parent is { IsRunning: true })
        {
            parent.Child = null;
            parent.Kind = WaitKind.NextFrame;
            parent.YieldFrame = world.Clock.FrameCount;
        }
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        // By index up to the count at the start: a finally block run by a stop may start new routines.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Owner == owner)
            {
                Finish(r);
            }
        }
    }

    /// <summary>Resumes the routines whose waits are over at this point of the frame.</summary>
    internal void Tick(RoutineTick tick)
    {
        inEndOfFrame = tick == RoutineTick.EndOfFrame;
        var frame = world.Clock.FrameCount;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && IsDue(r, tick, frame))
            {
                Advance(r);
            }
        }

        inEndOfFrame = false;
        if (needsCompaction)
        {
            Compact();
        }
    }

    private bool IsDue(Routine r, RoutineTick tick, int frame)
    {
        switch (r.Kind)
        {
            case WaitKind.FixedStep:
                return tick == RoutineTick.AfterFixedStep && world.Clock.FixedStepCount > r.YieldFixedStep;
            case WaitKind.EndOfFrame:
                return tick == RoutineTick.EndOfFrame && frame > r.YieldFrame;
            case WaitKind.Child:
                return false;
        }

        if (tick != RoutineTick.AfterUpdate || frame <= r.YieldFrame)
        {
            return false;
        }

        try
        {
            return r.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameSeconds => world.Clock.TimeAsDouble >= r.ResumeAt - 1e-9,
                WaitKind.RealSeconds => world.Clock.UnscaledTimeAsDouble >= r.ResumeAt - 1e-9,
                WaitKind.Until => ((WaitUntil)r.Waiting!).Condition(),
                WaitKind.While => !((WaitWhile)r.Waiting!).Condition(),
                WaitKind.OtherRoutine => !((Routine)r.Waiting!).IsRunning,
                WaitKind.Custom => !((IWaitInstruction)r.Waiting!).KeepWaiting,
                _ => true,
            };
        }
        catch (Exception e)
        {
            Fail(r, e);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            bool more;
            r.InBody = true;
            try
            {
                more = r.Body.MoveNext();
            }
            catch (Exception e)
            {
                r.InBody = false;
                var stoppedInBody = !r.IsRunning;
                Fail(r, e);
                if (stoppedInBody)
                {
                    DisposeBody(r);
                }

                return;
            }

            r.InBody = false;
            if (!r.IsRunning)
            {
                // Stopped from inside its own body (it stopped itself or switched its object off): it has now
                // reached its wait, so its finally blocks can run.
                DisposeBody(r);
                return;
            }

            if (!more)
            {
                var parent = r.Parent;
                Finish(r);
                if (parent is { IsRunning: true, Kind: WaitKind.Child })
                {
                    parent.Child = null;
                    r = parent;
                    continue;
                }

                return;
            }

            if (SetWait(r, r.Body.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the routine now waits for; false when it can go on at once.</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        var clock = world.Clock;
        r.Waiting = yielded;
        r.YieldFrame = clock.FrameCount;
        switch (yielded)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                r.Kind = WaitKind.GameSeconds;
                r.ResumeAt = clock.TimeAsDouble + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.Kind = WaitKind.RealSeconds;
                r.ResumeAt = clock.UnscaledTimeAsDouble + w.Seconds;
                return true;
            case WaitUntil:
                r.Kind = WaitKind.Until;
                return true;
            case WaitWhile:
                r.Kind = WaitKind.While;
                return true;
            case WaitForFixedStep:
                r.Kind = WaitKind.FixedStep;
                r.YieldFixedStep = clock.FixedStepCount;
                return true;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                // Yielded during the end-of-frame pass itself: wait for the next frame's.
                r.YieldFrame = inEndOfFrame ? clock.FrameCount : clock.FrameCount - 1;
                return true;
            case Routine other:
                if (!other.IsRunning)
                {
                    return false;
                }

                r.Kind = WaitKind.OtherRoutine;
                return true;
            case IWaitInstruction:
                r.Kind = WaitKind.Custom;
                return true;
            case IEnumerator nested:
                var child = new Routine(r.Owner, nested) { Parent = r };
                r.Kind = WaitKind.Child;
                r.Child = child;
                Add(child);
                Advance(child);
                // The child may have finished at once and resumed this routine already.
                return true;
            default:
                r.Kind = WaitKind.NextFrame;
                return true;
        }
    }

    private void Add(Routine routine)
    {
        routine.ListIndex = routines.Count;
        routines.Add(routine);
        if (routine.Owner != null)
        {
            routine.Owner.RoutineCount++;
        }
    }

    private void Fail(Routine r, Exception e)
    {
        Log.Exception(e, $"Routine of '{r.Owner?.SceneObject.Name}' failed");
        world.ReportException(e);
        var parent = r.Parent;
        Finish(r);
        if (parent is { IsRunning: true })
        {
            parent.Child = null;
            parent.Kind = WaitKind.NextFrame;
        }
    }

    private void Finish(Routine r)
    {
        if (!r.IsRunning)
        {
            return;
        }

        r.IsRunning = false;
        needsCompaction = true;
        if (r.Owner != null)
        {
            r.Owner.RoutineCount--;
        }

        if (r.Child != null)
        {
            var child = r.Child;
            r.Child = null;
            child.Parent = null;
            Finish(child);
        }

        if (!r.InBody)
        {
            DisposeBody(r);
        }
    }

    private static void DisposeBody(Routine r)
    {
        if (r.Body is IDisposable disposable)
        {
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Routine clean-up failed");
            }
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < routines.Count; read++)
        {
            var r = routines[read];
            if (r.IsRunning)
            {
                r.ListIndex = write;
                routines[write++] = r;
            }
            else if (!ReferenceEquals(r, vacated))
            {
                r.ListIndex = -1;
            }
        }

        routines.RemoveRange(write, routines.Count - write);
        needsCompaction = false;
    }
}
