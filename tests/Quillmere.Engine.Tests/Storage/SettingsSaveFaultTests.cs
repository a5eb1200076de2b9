/*
 * Breaks or holds the steps of a settings save and checks that a whole file survives and that the
 * newest change reaches the disk in the end. FaultyFileSystem supplies the faults: a crash at a
 * numbered step, a write held until it is released, or a rename that fails. The store under test
 * runs on that seam, while Open reads the result back through a plain store, as the next run of
 * the game would. Tests that hold a write must reset Release first and set it before they wait for
 * the writer.
 */
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Storage;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests.Storage;

public sealed class SettingsSaveFaultTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TestWorld world = new();

    private string MainFile => folder.File("settings.json");

    private string BackupFile => folder.File("settings.json.bak");

    private string TempFile => folder.File("settings.json.tmp");

    public void Dispose()
    {
        world.Dispose();
        folder.Dispose();
    }

    // A save of a store with a file writes the temp file (0), copies the file to the backup's temp file (1), renames
    // that over the backup (2) and renames the temp file over the file (3); without a file, only steps 0 and 1 happen.
    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, false)]
    [InlineData(true, 3, false)]
    [InlineData(true, 4, true)]
    [InlineData(false, 0, false)]
    [InlineData(false, 1, false)]
    [InlineData(false, 2, true)]
    public void ACrashAtAnyStepOfASaveLeavesTheOldOrTheNewFileWhole(bool hadFile, int crashAt, bool newFileExpected)
    {
        // Two saves are needed to have both files: the second one turns state 1 into the backup
        // and leaves state 2 as the main file.
        if (hadFile)
        {
            SaveState(Open(), 1);
            SaveState(Open(), 2);
        }

        var disk = new FaultyFileSystem { CrashAt = crashAt };
        var dying = new FileSettingsStore(folder.Path, disk);
        SetState(dying, 3);
        dying.Save();
        // With a file there are four steps, 0 to 3, so a crash set for 4 never comes; without one
        // there are two, so 2 is already past the end. In those cases the save completes.
        Assert.Equal(crashAt < 4 && (hadFile || crashAt < 2), disk.Crashed);
        world.LogSink.Clear();

        var next = Open();

        // A temp file left behind by the crash is no damage, so the next run must start without a
        // warning.
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Level >= LogLevel.Warning);
        if (newFileExpected)
        {
            AssertState(next, 3);
        }
        else if (hadFile)
        {
            AssertState(next, 2);
        }
        else
        {
            Assert.False(next.HasKey("coins"));
        }

        if (File.Exists(BackupFile))
        {
            // The backup is whole too: the one before, or the file as it stood before this save.
            var backup = SettingsFileFormat.Read(File.ReadAllText(BackupFile));
            // 100 until step 2 has replaced the backup, 200 afterwards. The board text must belong
            // to the same state, which rules out a mix of the two.
            Assert.Contains(backup["coins"].Int, new[] { 100, 200 });
            Assert.Equal(backup["coins"].Int == 100 ? "board 1" : "board 2", backup["board"].Text);
        }

        // The next run's save goes through over whatever the crash left behind.
        SaveState(next, 4);
        AssertState(Open(), 4);
    }

    [Fact]
    public void ABackgroundSaveReturnsBeforeTheWriteAndOnlyTheNewestWaitingSnapshotIsWritten()
    {
        // Writes of the temp file stop in the seam while Release is reset, and Holding tells the
        // test that the writer has got there.
        var disk = new FaultyFileSystem { HoldWrite = p => p == TempFile };
        disk.Release.Reset();
        var store = new FileSettingsStore(folder.Path, disk);

        store.SetInt("coins", 1);
        store.SaveInBackground();
        // Without this wait the writer might not have taken the first snapshot yet, and the later
        // saves could replace it. The limit turns a hang into a failure.
        Assert.True(disk.Holding.Wait(TimeSpan.FromSeconds(30)));

        // The main thread goes on while the first write is held.
        store.SetInt("coins", 2);
        store.SaveInBackground();
        store.SetInt("coins", 3);
        store.SaveInBackground();
        Assert.False(File.Exists(MainFile));
        Assert.True(store.IsDirty);

        disk.Release.Set();
        store.WaitForWrites();

        // The writes carry 1 and 3. The snapshot with 2 was still waiting when the one with 3 took
        // its place.
        Assert.Equal(2, disk.WritesOf(TempFile));
        Assert.Equal(3, Open().GetInt("coins"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void HandingASnapshotOverAllocatesNothingOnceTheSnapshotsExist()
    {
        var disk = new FaultyFileSystem { HoldWrite = p => p == TempFile };
        disk.Release.Reset();
        var store = new FileSettingsStore(folder.Path, disk);
        // With this many entries, a snapshot built anew on handing over would show up clearly in
        // the allocation count.
        for (var i = 0; i < 1600; i++)
        {
            store.SetInt("StationTotalCurrency_SI_" + i, i);
        }

        store.SetInt("coins", -1);

        // One snapshot held in the write, one waiting, one being filled: as many as there ever are.
        store.SaveInBackground();
        Assert.True(disk.Holding.Wait(TimeSpan.FromSeconds(30)));
        // The writer is held, so these three saves bring the other snapshots into being and then
        // use them again.
        for (var i = 0; i < 3; i++)
        {
            store.SetInt("coins", i);
            store.SaveInBackground();
        }

        disk.Release.Set();
        store.WaitForWrites();
        // A warm-up over the same path as the measured loop, so that one-time allocations are over
        // before counting starts.
        for (var i = 0; i < 200; i++)
        {
            store.SetInt("StationTotalCurrency_SI_0", i);
            store.SaveInBackground();
        }

        // Counts this thread alone; what the writer thread allocates for the file does not matter
        // here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            store.SetInt("StationTotalCurrency_SI_0", -i);
            store.SaveInBackground();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        store.WaitForWrites();
        Assert.Equal(0, allocated);
        // The last round has i = 199, so -199 shows that the reused snapshots still carried the
        // newest value.
        Assert.Equal(-199, Open().GetInt("StationTotalCurrency_SI_0"));
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("pause")]
    [InlineData("focus")]
    public async Task QuitPauseAndFocusLossWaitForTheWriterAndWriteTheLastChange(string notification)
    {
        var disk = new FaultyFileSystem { HoldWrite = p => p == TempFile };
        disk.Release.Reset();
        var store = new FileSettingsStore(folder.Path, disk);
        using var game = new TestWorld(store);
        store.SetInt("coins", 1);
        store.SaveInBackground();
        Assert.True(disk.Holding.Wait(TimeSpan.FromSeconds(30)));
        store.SetInt("coins", 2);

        // Set from another thread, because the notification below blocks this one until the held
        // write is done.
        var release = Task.Run(() => disk.Release.Set());
        switch (notification)
        {
            case "quit":
                game.World.NotifyQuit();
                break;
            case "pause":
                game.World.NotifyPause(true);
                break;
            default:
                game.World.NotifyFocus(false);
                break;
        }

        // Back from the notification, the last change is on the disk without waiting any further.
        Assert.Equal(2, Open().GetInt("coins"));
        Assert.False(store.IsDirty);
        await release;
    }

    [Fact]
    public void AFailedBackgroundWriteKeepsTheStoreDirtyAndTheNextSaveTriesAgain()
    {
        // The temp file is written in full and then its rename over the main file fails, so
        // attempts can still be counted as writes of the temp file.
        var disk = new FaultyFileSystem { FailMoveFrom = p => p == TempFile };
        var store = new FileSettingsStore(folder.Path, disk);

        store.SetInt("coins", 5);
        store.SaveInBackground();
        store.WaitForWrites();
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(MainFile));

        // Without a further change the next save hands the same entries over again; one error line for the run of failures.
        store.SaveInBackground();
        store.WaitForWrites();
        Assert.Equal(2, disk.WritesOf(TempFile));
        Assert.Equal(1, world.LogSink.Count(LogLevel.Error));

        disk.FailMoveFrom = _ => false;
        store.SaveInBackground();
        store.WaitForWrites();

        // After the rename works again, the dirty mark goes, the error count stays at one, and an
        // info line reports the recovery.
        Assert.False(store.IsDirty);
        Assert.Equal(5, Open().GetInt("coins"));
        Assert.Equal(1, world.LogSink.Count(LogLevel.Error));
        Assert.True(world.LogSink.Contains(LogLevel.Info, "saved to"));
    }

    /// <summary>
    /// State 2, for example, is coins 200, board "board 2" and volume 0.2. All three values follow
    /// from n, so a file mixed from two states fails AssertState.
    /// </summary>
    private static void SetState(FileSettingsStore store, int n)
    {
        store.SetInt("coins", n * 100);
        store.SetString("board", "board " + n);
        store.SetFloat("volume", n / 10f);
    }

    private static void SaveState(FileSettingsStore store, int n)
    {
        SetState(store, n);
        store.Save();
    }

    private static void AssertState(FileSettingsStore store, int n)
    {
        Assert.Equal(n * 100, store.GetInt("coins"));
        Assert.Equal("board " + n, store.GetString("board"));
        Assert.Equal(n / 10f, store.GetFloat("volume"));
    }

    /// <summary>
    /// Uses no fault seam and shares no memory with earlier stores, so it sees just what is on the
    /// disk.
    /// </summary>
    private FileSettingsStore Open() => new(folder.Path);
}
