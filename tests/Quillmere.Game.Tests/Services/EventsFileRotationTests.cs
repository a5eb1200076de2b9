/*
 * Checks how the event log limits its size by moving a full file aside. Each test writes to a new
 * folder with a limit of 1000 bytes and then inspects the current and previous files on disk. The
 * cases are a log that fills up as it runs, a file already too large at the start, and a move that
 * cannot succeed.
 */
using Quillmere.Services;

namespace Quillmere.Game.Tests.Services;

public sealed class EventsFileRotationTests : IDisposable
{
    private readonly string folder = ServiceFixture.NewDataFolder();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Current => Path.Combine(folder, EventLog.FileName);

    private string Previous => Path.Combine(folder, EventLog.PreviousFileName);

    private static void Write(EventLog log, int count, string name)
    {
        for (var i = 0; i < count; i++)
        {
            log.Append("test", name, ("i", i));
        }
    }

    [Fact]
    public void PastItsLimitTheFileBecomesThePreviousOneAndOnlyOneIsKept()
    {
        var log = new EventLog(folder, new SecretMasker(), () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), maxBytes: 1000);

        Write(log, 30, "first");
        Write(log, 30, "second");

        Assert.True(new FileInfo(Current).Length <= 1000);
        Assert.True(new FileInfo(Previous).Length <= 1000);
        // Each rotation replaces the previous file, so the folder never holds more than these two.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        Assert.All(File.ReadAllLines(Current), l => Assert.StartsWith("{\"time\":", l, StringComparison.Ordinal));
        Assert.Contains("second", File.ReadAllLines(Current)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void AFileLeftFullByAnEarlierRunIsRotatedBeforeTheFirstNewLine()
    {
        File.WriteAllText(Current, new string('x', 2000) + "\n");

        new EventLog(folder, new SecretMasker(), maxBytes: 1000).Append("test", "new run");

        // The 2000 characters and the line break arrive unchanged, so the old file was moved whole
        // and the new line went into a fresh one.
        Assert.Equal(2001, new FileInfo(Previous).Length);
        Assert.Single(File.ReadAllLines(Current));
    }

    [Fact]
    public void AFileThatCannotBeMovedAsideKeepsTakingLines()
    {
        File.WriteAllText(Current, new string('x', 2000) + "\n");
        // A folder with a file in it now occupies the previous file's path, so the full file
        // cannot be moved there.
        Directory.CreateDirectory(Previous);
        File.WriteAllText(Path.Combine(Previous, "blocker"), "x");

        var log = new EventLog(folder, new SecretMasker(), maxBytes: 1000);
        log.Append("test", "still written");
        log.Append("test", "and again");

        Assert.Equal(2, log.LinesWritten);
        // One old line plus the two new ones: when the move fails, the log goes on past its limit
        // and loses no lines.
        Assert.Equal(3, File.ReadAllLines(Current).Length);
    }
}
