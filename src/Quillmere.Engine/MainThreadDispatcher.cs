using System.Collections.Concurrent;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine;

/// <summary>Runs work posted from any thread on the main thread, at the start of the next frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>How many posted actions are waiting.</summary>
    public int PendingCount => queue.Count;

    /// <summary>Queues an action; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Runs what was posted before this call; work posted while running waits for the next frame.</summary>
    /// <summary>Runs the work posted before this call; returns how many pieces ran.</summary>
    internal int RunPending()
    {
        var count = queue.Count;
        var ran = 0;
        for (var i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Main-thread work failed");
                World.Current?.ReportException(e);
            }
        }

        return ran;
    }
}
