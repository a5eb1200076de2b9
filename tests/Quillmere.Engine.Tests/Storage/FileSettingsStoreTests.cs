/*
 * Runs FileSettingsStore on a real temporary folder and checks what is on disk after normal saves,
 * failed renames and corrupt files. Tests mostly write through one store and read through a second
 * one on the same folder, so the values compared come from the file and not from memory.
 * FaultyFileSystem is passed in where writes must be counted or a rename must fail. The TestWorld
 * field provides the LogSink in which the stores' errors and warnings are counted, so it is
 * cleared where earlier steps could add to the count.
 */
using System.Text;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Storage;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TestWorld world = new();

    /// <summary>
    /// Each case fails differently: no JSON at all, zero bytes, an entry cut off half-way,
    /// well-formed JSON whose int entry holds text, version 99, and a raw byte sequence. All must
    /// lead to the same recovery.
    /// </summary>
    public static TheoryData<byte[]> CorruptContents => new()
    {
        Encoding.UTF8.GetBytes("this is not json"),
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"Music\":{\"type\":\"int\",\"val"),
        Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"Music\":{\"type\":\"int\",\"value\":\"loud\"}}}"),
        Encoding.UTF8.GetBytes("{\"version\":99,\"entries\":{}}"),
        new byte[] { 0x7B, 0xFF, 0xFE, 0x00, 0x7D },
    };

    private string MainFile => folder.File("settings.json");

    private string BackupFile => folder.File("settings.json.bak");

    public void Dispose()
    {
        world.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void EveryTypeComesBackBitForBitFromTheFile()
    {
        // Values that a careless text form would lose: 0.1 and 1/3 are not exact in binary, NaN
        // and infinity have no JSON number, and -0 easily drops its sign. 16777217 is 2^24 + 1,
        // which a float already rounds to 16777216.
        var floats = new[] { 0.1f, 1f / 3f, float.Epsilon, float.MaxValue, -0f, float.NaN, float.NegativeInfinity, 16777217f };
        var store = Open();
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        for (var i = 0; i < floats.Length; i++)
        {
            store.SetFloat("f" + i, floats[i]);
        }

        store.SetString("text", "quotes \" slash \\ line\nbreak ünïcödé 🚌");
        store.SetString("empty", string.Empty);
        store.SetInt("", 7);
        store.Save();

        var again = Open();
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        for (var i = 0; i < floats.Length; i++)
        {
            // Compares bits because -0f == 0f holds, so an ordinary comparison could miss a lost
            // sign.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(again.GetFloat("f" + i)));
        }

        Assert.Equal("quotes \" slash \\ line\nbreak ünïcödé 🚌", again.GetString("text"));
        Assert.True(again.HasKey("empty"));
        Assert.Equal(7, again.GetInt(""));
        // An int entry read as a float gives 0; it is not converted.
        Assert.Equal(0, again.GetFloat("min"));
        Assert.False(again.IsDirty);
        Assert.Equal(0, world.LogSink.Count(LogLevel.Error));
    }

    [Fact]
    public void NothingIsWrittenWhileLoadingOrWhenNothingChanged()
    {
        var first = Open();
        first.SetInt("coins", 5);
        first.Save();

        var disk = new FaultyFileSystem();
        // A second store on its own counting disk, so the writes of the first save stay out of the
        // count.
        var store = new FileSettingsStore(folder.Path, disk);
        store.Save();
        // Setting the value already held is no change, so the Save after it has nothing to write.
        store.SetInt("coins", 5);
        store.Save();
        Assert.Equal(0, disk.Writes);

        store.SetInt("coins", 6);
        store.Save();

        // The temp file, the copy to the backup's temp file, and the two renames.
        Assert.Equal(4, disk.Writes);
        // Save was called three times on this store, but only the one that wrote is counted.
        Assert.Equal(1, store.SaveCount);
    }

    [Fact]
    public void ANumberKeptAsANumberWritesTheSameFileAsItsTextAndReadsBackAsThatText()
    {
        var asText = Open();
        asText.SetString("coins", "1234567");
        asText.SetString("price", "0");
        asText.SetInt("level", 3);
        asText.Save();
        var textFile = File.ReadAllText(MainFile);
        File.Delete(MainFile);
        // The backup has to go too, or the next store would load its entries from there instead of
        // starting empty.
        File.Delete(BackupFile);

        var asNumber = Open();
        asNumber.SetNumberText("coins", 1234567);
        asNumber.SetNumberText("price", 0);
        asNumber.SetInt("level", 3);
        Assert.Equal("1234567", asNumber.GetString("coins"));
        Assert.True(asNumber.TryGetNumberText("coins", out var kept) && kept == 1234567);
        asNumber.Save();
        Assert.Equal(textFile, File.ReadAllText(MainFile));

        // Loaded, the entry is text again; the same number saved over it changes nothing, a new one replaces it.
        var again = Open();
        Assert.Equal("1234567", again.GetString("coins"));
        Assert.False(again.TryGetNumberText("coins", out _));
        // Taken before the same number is set over the loaded text, to show that equal content
        // counts as no change even though the entry is kept in another form.
        var version = again.Version;
        again.SetNumberText("coins", 1234567);
        Assert.Equal(version, again.Version);
        Assert.False(again.IsDirty);
        again.SetNumberText("coins", 99);
        Assert.True(again.IsDirty);
        Assert.Equal("99", again.GetString("coins"));
        // Text replaces the number form, so the entry no longer answers as a number.
        again.SetString("coins", "note");
        Assert.False(again.TryGetNumberText("coins", out _));
        Assert.Equal("note", again.GetString("coins"));
    }

    [Fact]
    public void SavingANumberThatChangesEveryFrameAllocatesNothing()
    {
        var store = new MemorySettingsStore();
        // Creates the entry before measuring, so that only overwriting an existing one is counted.
        store.SetNumberText("coins", 100000);
        // Counts this thread alone, so tests running in parallel do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Runs from 99999 down to 90001, as the loop ends before 90000; the last value set is
        // therefore 90001.
        for (var value = 99999L; value > 90000; value--)
        {
            store.SetNumberText("coins", value);
            _ = store.TryGetNumberText("coins", out _);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Read after the measurement, because turning the number into text needs a string.
        Assert.Equal("90001", store.GetString("coins"));
    }

    [Fact]
    public void SavingKeepsThePreviousFileAsTheBackup()
    {
        var store = Open();
        store.SetInt("coins", 1);
        store.Save();
        store.SetInt("coins", 2);
        store.Save();

        Assert.Equal(2, Open().GetInt("coins"));
        // Parsed directly, since opening a store would read the main file. The second save put 2
        // in the main file and left the 1 of the first save here.
        Assert.Equal(1, SettingsFileFormat.Read(File.ReadAllText(BackupFile))["coins"].Int);
        Assert.DoesNotContain("settings.json.tmp", folder.Names());
    }

    [Fact]
    public void PauseFocusLossAndQuitSaveTheStore()
    {
        var store = Open();
        using var game = new TestWorld(store);
        store.SetInt("a", 1);
        game.World.NotifyPause(true);
        // Save is never called here, so the value can be on disk only because the notification
        // saved it. Each round uses a new number, so a missed save would show the old one.
        Assert.Equal(1, Open().GetInt("a"));

        store.SetInt("a", 2);
        game.World.NotifyFocus(false);
        Assert.Equal(2, Open().GetInt("a"));

        store.SetInt("a", 3);
        game.World.NotifyQuit();
        Assert.Equal(3, Open().GetInt("a"));
    }

    [Fact]
    public void ACrashBetweenTheTempWriteAndTheRenameLeavesTheOldFile()
    {
        // Step 1: a good save.
        var store = Open();
        store.SetInt("coins", 100);
        store.SetString("board", "old");
        store.Save();

        // Step 2: the next save dies after the temp file is on disk, before it replaces the file.
        var disk = new FaultyFileSystem { FailMoveFrom = p => p.EndsWith(".tmp", StringComparison.Ordinal) };
        var crashing = new FileSettingsStore(folder.Path, disk);
        crashing.SetInt("coins", 250);
        crashing.SetString("board", "new");
        // The failed rename must not escape from Save; the store stays dirty, so its changes still
        // count as unsaved.
        crashing.Save();
        Assert.True(File.Exists(folder.File("settings.json.tmp")));
        Assert.True(crashing.IsDirty);

        // Step 3: the next run reads the old file, whole.
        world.LogSink.Clear();
        var next = Open();
        Assert.Equal(100, next.GetInt("coins"));
        Assert.Equal("old", next.GetString("board"));
        Assert.Equal(0, world.LogSink.Count(LogLevel.Error));

        // Step 4: its own save replaces the stale temp file and goes through.
        next.SetInt("coins", 101);
        next.Save();
        Assert.Equal(101, Open().GetInt("coins"));
    }

    [Theory]
    [MemberData(nameof(CorruptContents))]
    public void ACorruptFileIsReportedOnceKeptAsideAndTheBackupUsed(byte[] corrupt)
    {
        var writer = Open();
        writer.SetInt("coins", 40);
        writer.SetFloat("volume", 0.55f);
        writer.SetString("board", "1,2,3");
        writer.Save();
        // Only the board changes between the two saves. The backup thus holds "1,2,3" and the main
        // file "1,2,3,4", and the value read later tells which one was used.
        writer.SetString("board", "1,2,3,4");
        writer.Save();
        File.WriteAllBytes(MainFile, corrupt);
        world.LogSink.Clear();

        var store = Open();

        Assert.Equal(1, world.LogSink.Count(LogLevel.Error));
        Assert.True(store.RestoredFromBackup);
        Assert.Equal(40, store.GetInt("coins"));
        Assert.Equal(0.55f, store.GetFloat("volume"));
        Assert.Equal("1,2,3", store.GetString("board"));
        var aside = Assert.Single(store.SetAsidePaths);
        Assert.Contains(".corrupt-", aside, StringComparison.Ordinal);
        Assert.Equal(corrupt, File.ReadAllBytes(aside));
        // The corrupt file was moved, not copied, so its old name is free for the next save.
        Assert.False(File.Exists(MainFile));

        // The restored entries go back into place at the next save; the kept file stays as it was.
        store.Save();
        // No value was set since loading, yet Save wrote: a store restored from the backup has to
        // count as having something to save.
        Assert.True(File.Exists(MainFile));
        Assert.Equal(corrupt, File.ReadAllBytes(aside));
        Assert.Equal("1,2,3", Open().GetString("board"));
        // Still one, because the file just reopened was good again and added no second report.
        Assert.Equal(1, world.LogSink.Count(LogLevel.Error));
    }

    [Fact]
    public void WhenNeitherFileReadsTheStoreStartsEmptyAndOverwritesNeither()
    {
        File.WriteAllText(MainFile, "{ broken main");
        File.WriteAllText(BackupFile, "{ broken backup");
        var disk = new FaultyFileSystem();

        // Read before the store opens, because loading moves both files to other names.
        var mainBefore = File.ReadAllBytes(MainFile);
        var backupBefore = File.ReadAllBytes(BackupFile);

        var store = new FileSettingsStore(folder.Path, disk);

        // One error covers both broken files.
        Assert.Equal(1, world.LogSink.Count(LogLevel.Error));
        Assert.False(store.HasKey("coins"));
        Assert.Equal(2, store.SetAsidePaths.Count);

        store.SetInt("coins", 9);
        store.Save();
        // The second save is needed because it is the one that has a previous file to back up, so
        // both usual names get written while the kept files must not change.
        store.SetInt("coins", 10);
        store.Save();

        // The main file is set aside first and the backup second, so the indexes match that order.
        Assert.Equal(mainBefore, File.ReadAllBytes(store.SetAsidePaths[0]));
        Assert.Equal(backupBefore, File.ReadAllBytes(store.SetAsidePaths[1]));
        Assert.Equal(10, Open().GetInt("coins"));
    }

    [Fact]
    public void ACorruptFileWithoutABackupIsKeptAsideAndTheStoreStartsEmpty()
    {
        File.WriteAllText(MainFile, "{ broken");

        var store = Open();
        store.SetInt("coins", 1);
        store.Save();

        Assert.Equal(1, world.LogSink.Count(LogLevel.Error));
        Assert.Equal("{ broken", File.ReadAllText(Assert.Single(store.SetAsidePaths)));
        Assert.Equal(1, Open().GetInt("coins"));
    }

    [Fact]
    public void AFileThatCannotBeMovedAsideIsNeverOverwritten()
    {
        File.WriteAllText(MainFile, "{ broken");
        // Only renames of the main file fail, so the broken file cannot be set aside while other
        // renames would still work.
        var disk = new FaultyFileSystem { FailMoveFrom = p => p == MainFile };

        var store = new FileSettingsStore(folder.Path, disk);
        store.SetInt("coins", 3);
        store.Save();

        Assert.Equal("{ broken", File.ReadAllText(MainFile));
        // Not even a temp file was begun: while the unreadable file is in place, the store writes
        // nothing.
        Assert.Equal(0, disk.Writes);
        Assert.Equal(1, world.LogSink.Count(LogLevel.Error));
    }

    [Fact]
    public void AMissingFileWithABackupLoadsTheBackupWithAWarning()
    {
        var writer = Open();
        writer.SetInt("coins", 1);
        writer.Save();
        writer.SetInt("coins", 2);
        writer.Save();
        // The backup still holds 1 from the first save. A missing file is not corruption, so it
        // earns a warning and not an error.
        File.Delete(MainFile);

        var store = Open();

        Assert.Equal(1, store.GetInt("coins"));
        Assert.Equal(1, world.LogSink.Count(LogLevel.Warning));
        Assert.Equal(0, world.LogSink.Count(LogLevel.Error));
    }

    [Fact]
    public void AFreshInstallStartsEmptyAndQuiet()
    {
        // The folder does not exist yet. Opening a store on it must log nothing at all, and it has
        // to be there by the time Save has written.
        var store = new FileSettingsStore(Path.Combine(folder.Path, "not-yet"));

        Assert.False(store.HasKey("coins"));
        Assert.Empty(world.LogSink.Entries);
        store.SetInt("coins", 1);
        store.Save();
        Assert.Equal(1, new FileSettingsStore(Path.Combine(folder.Path, "not-yet")).GetInt("coins"));
    }

    /// <summary>
    /// Builds a new store on each call, which loads from the folder as it is at that moment.
    /// </summary>
    private FileSettingsStore Open() => new(folder.Path);
}
