namespace Quillmere.Engine.Diagnostics;

/// <summary>Writes log lines to standard error, one per line, with the level in front.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        Console.Error.WriteLine($"[{entry.LevelTag}] {entry.Message}");
    }
}
