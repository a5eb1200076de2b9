using Quillmere.Engine.Diagnostics;

namespace Quillmere.Fuzz;

/// <summary>Counts warning and error lines and keeps the last one.</summary>
public sealed class FuzzLogSink : ILogSink
{
    /// <summary>More lines than this for one input is a flood, not a clear report.</summary>
    public const int MostLinesPerInput = 8;

    private int lines;

    public int Lines => Volatile.Read(ref lines);

    public string LastLine { get; private set; } = string.Empty;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < LogLevel.Warning)
        {
            return;
        }

        LastLine = entry.Message;
        Interlocked.Increment(ref lines);
    }
}
