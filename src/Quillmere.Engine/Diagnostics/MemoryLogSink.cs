namespace Quillmere.Engine.Diagnostics;

/// <summary>Keeps log lines in memory so tests and the on-screen console can read them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly Lock gate = new();
    private readonly List<LogEntry> entries = new();
    private readonly int capacity;

    /// <summary>Keeps at most <paramref name="capacity"/> lines, dropping the oldest.</summary>
    public MemoryLogSink(int capacity = 10_000) => this.capacity = Math.Max(1, capacity);

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return entries.ToArray();
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            if (entries.Count >= capacity)
            {
                entries.RemoveAt(0);
            }

            entries.Add(entry);
        }
    }

    /// <summary>True when a kept line of the level contains the text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (gate)
        {
            foreach (var e in entries)
            {
                if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>How many kept lines have the level.</summary>
    public int Count(LogLevel level)
    {
        var n = 0;
        lock (gate)
        {
            foreach (var e in entries)
            {
                if (e.Level == level)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Forgets every kept line.</summary>
    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }
}
