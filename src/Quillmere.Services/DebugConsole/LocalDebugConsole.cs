/*
 * Registers itself as a log sink and keeps the newest entries in a fixed-size ring, whether or not
 * the console is visible. Write and Lines share the ring under one lock, so a reader never sees a
 * half-made change. Dispose ends the registration.
 */
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Services.DebugConsole;

/// <summary>The on-screen debug console: keeps the latest log lines from the moment it is made; the window draws them while it is visible.</summary>
public sealed class LocalDebugConsole : IDebugConsole, ILogSink, IDisposable
{
    public const int DefaultCapacity = 200;

    private readonly Lock gate = new();
    private readonly LogEntry[] ring;
    /// <summary>
    /// Index of the oldest entry; it stays 0 until the ring is full.
    /// </summary>
    private int start;
    private int count;

    public LocalDebugConsole(int capacity = DefaultCapacity)
    {
        // At least one slot, since the index arithmetic divides by the length.
        ring = new LogEntry[Math.Max(1, capacity)];
        // Last, because entries may arrive once registered and Write needs the ring.
        Log.AddSink(this);
    }

    public bool IsVisible { get; private set; }

    public IReadOnlyList<LogEntry> Lines
    {
        get
        {
            lock (gate)
            {
                // A copy, so later writes do not alter the list a caller holds.
                var lines = new LogEntry[count];
                for (var i = 0; i < count; i++)
                {
                    lines[i] = ring[(start + i) % ring.Length];
                }

                return lines;
            }
        }
    }

    public void Show() => IsVisible = true;

    public void Hide() => IsVisible = false;

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            if (count < ring.Length)
            {
                ring[(start + count) % ring.Length] = entry;
                count++;
            }
            else
            {
                // Overwrites the oldest entry: with capacity 3, the fourth entry lands in slot 0
                // and start becomes 1, so Lines reads slots 1, 2, 0.
                ring[start] = entry;
                start = (start + 1) % ring.Length;
            }
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
