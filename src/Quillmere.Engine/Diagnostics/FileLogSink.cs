using Quillmere.Engine.Storage;

namespace Quillmere.Engine.Diagnostics;

/// <summary>
/// Writes every log line to <c>log.txt</c> in the data folder, so a player can attach it to a bug report; the previous
/// run's file is kept as <c>log-prev.txt</c>. Each line is flushed as it is written, so a crash keeps the lines before it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "log.txt";

    public const string PreviousFileName = "log-prev.txt";

    private readonly Lock gate = new();
    private StreamWriter? writer;

    private FileLogSink(string path, StreamWriter writer)
    {
        FilePath = path;
        this.writer = writer;
    }

    public string FilePath { get; }

    /// <summary>Starts this run's log in <paramref name="folder"/>, keeping the last run's as the previous log; null, with
    /// the reason, when the file cannot be made.</summary>
    public static FileLogSink? TryOpen(string folder, IFileSystem? fileSystem, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var disk = fileSystem ?? PhysicalFileSystem.Instance;
        var path = Path.Combine(folder, FileName);
        problem = string.Empty;
        try
        {
            if (disk.FileExists(path))
            {
                disk.MoveFile(path, Path.Combine(folder, PreviousFileName));
            }

            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new FileLogSink(path, new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            writer?.WriteLine($"[{entry.LevelTag}] [frame {entry.Frame}] {entry.Message}");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
