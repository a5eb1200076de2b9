using Quillmere.Engine.Diagnostics;

namespace Quillmere.Bot;

/// <summary>Counts the run's error and warning lines, and keeps the first few distinct ones for the report.</summary>
public sealed class LogCounter : ILogSink
{
    private readonly HashSet<string> distinct = new();

    public int Errors { get; private set; }

    public int Warnings { get; private set; }

    /// <summary>The distinct error lines, up to twenty.</summary>
    public List<string> ErrorLines { get; } = new();

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            Errors++;
            var line = entry.Message.Length > 200 ? entry.Message[..200] : entry.Message;
            if (ErrorLines.Count < 20 && distinct.Add(line))
            {
                ErrorLines.Add(line);
            }
        }
        else if (entry.Level == LogLevel.Warning)
        {
            Warnings++;
        }
    }
}
