namespace Quillmere.Engine.Diagnostics;

/// <summary>Writes log lines to standard error, one per line, with the level in front.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var tag = entry.Level switch
        {
            LogLevel.Debug => "debug",
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            _ => "error",
        };
        Console.Error.WriteLine($"[{tag}] {entry.Message}");
    }
}
