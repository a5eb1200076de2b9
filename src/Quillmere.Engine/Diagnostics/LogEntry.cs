namespace Quillmere.Engine.Diagnostics;

/// <summary>One line written to the log, with the frame it was written in.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame)
{
    /// <summary>The level as the sinks write it in front of a line: "debug", "info", "warning" or "error".</summary>
    public string LevelTag => Level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
