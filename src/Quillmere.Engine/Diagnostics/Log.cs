namespace Quillmere.Engine.Diagnostics;

/// <summary>The process-wide log: short English lines at four levels, sent to every registered sink.</summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static ILogSink[] sinks = [];

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Rewrites every line before it reaches a sink (the services hide their secrets with it); none by default.</summary>
    public static Func<string, string>? Redact { get; set; }

    /// <summary>The frame number stamped on new lines; the world keeps it current.</summary>
    internal static int CurrentFrame { get; set; }

    /// <summary>Adds a sink; it receives lines written from now on.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    /// <summary>Removes a sink added before.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an error line for an exception caught where play must go on.</summary>
    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}");

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        var redact = Redact;
        if (redact != null)
        {
            message = redact(message);
        }

        var entry = new LogEntry(level, message, CurrentFrame);
        var current = sinks;
        foreach (var sink in current)
        {
            try
            {
                sink.Write(entry);
            }
            catch (Exception)
            {
                // A broken sink (a closed stream, a failing console) must not break the caller or starve the other
                // sinks, and it cannot report its own failure through the log.
            }
        }
    }
}
