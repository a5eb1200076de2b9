namespace Quillmere.Engine.Diagnostics;

/// <summary>Receives every log line at or above the log's minimum level.</summary>
public interface ILogSink
{
    /// <summary>Called on the thread that wrote the line.</summary>
    void Write(in LogEntry entry);
}
