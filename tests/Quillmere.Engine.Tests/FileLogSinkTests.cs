/*
 * Checks that the log file is rotated between runs, written through at once and refused with a
 * reason when its folder is unusable. Each test works in a temporary folder that is disposed
 * afterwards, and opens the sink through TryOpen.
 */
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tests.Storage;

namespace Quillmere.Engine.Tests;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EachRunWritesLogTxtAndKeepsTheRunBeforeAsLogPrev()
    {
        Run("first run");
        Run("second run");
        // Three runs are needed to show that just one older log is kept: the third is current, the
        // second is previous and the first is gone from both.
        Run("third run");

        var current = File.ReadAllText(folder.File(FileLogSink.FileName));
        var previous = File.ReadAllText(folder.File(FileLogSink.PreviousFileName));
        Assert.Contains("[warning]", current, StringComparison.Ordinal);
        Assert.Contains("third run", current, StringComparison.Ordinal);
        Assert.DoesNotContain("second run", current, StringComparison.Ordinal);
        Assert.Contains("second run", previous, StringComparison.Ordinal);
        Assert.DoesNotContain("first run", previous, StringComparison.Ordinal);
    }

    [Fact]
    public void ALineIsOnTheDiskAsSoonAsItIsWritten()
    {
        var sink = FileLogSink.TryOpen(folder.Path, null, out _)!;
        try
        {
            sink.Write(new LogEntry(LogLevel.Error, "the bar did not refill", 12));

            // The sink is still open for writing, so the reader has to share write access or the
            // open may be refused. Reading before Dispose is what proves the line was not left in
            // a buffer.
            using var reader = new StreamReader(new FileStream(sink.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            Assert.Equal("[error] [frame 12] the bar did not refill", reader.ReadLine());
        }
        finally
        {
            sink.Dispose();
        }
    }

    [Fact]
    public void AFolderThatCannotHoldTheLogAnswersWhy()
    {
        // An ordinary file stands where the folder should be, so no log can be created beneath it.
        File.WriteAllText(folder.File("file"), "x");

        Assert.Null(FileLogSink.TryOpen(folder.File("file"), null, out var problem));
        Assert.NotEmpty(problem);
    }

    private void Run(string text)
    {
        // The sink is disposed when the method returns, which releases the file before the next
        // run has to move it aside.
        using var sink = FileLogSink.TryOpen(folder.Path, null, out var problem)!;
        Assert.Empty(problem);
        sink.Write(new LogEntry(LogLevel.Warning, text, 1));
    }
}
