/*
 * Moves a test world's clock and counts writes of the settings temp file, to check that a change
 * is saved about a second later and that close changes share a write. Autosave is installed on a
 * world built around a store whose disk can be made to fail. Writes run in the background, so
 * WaitForWrites comes before a count or a read.
 */
using Quillmere.Engine.Storage;
using Quillmere.Engine.Testing;

namespace Quillmere.Engine.Tests.Storage;

public sealed class SettingsAutosaveTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FaultyFileSystem disk = new();
    private readonly FileSettingsStore store;
    private readonly TestWorld world;

    public SettingsAutosaveTests()
    {
        store = new FileSettingsStore(folder.Path, disk);
        world = new TestWorld(store);
        SettingsAutosave.Install(world.World);
    }

    private string TempFile => folder.File("settings.json.tmp");

    public void Dispose()
    {
        world.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AChangeReachesTheDiskAboutASecondLaterWhateverTheTimeScale(float timeScale)
    {
        world.Clock.TimeScale = timeScale;
        world.Step();
        store.SetInt("coins", 10);

        world.Advance(0.9f);
        store.WaitForWrites();
        Assert.Equal(0, disk.WritesOf(TempFile));

        // 0.9 + 0.2 = 1.1 seconds, just past the one-second delay.
        world.Advance(0.2f);
        store.WaitForWrites();
        Assert.Equal(10, Saved());
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void ChangesWithinTheSecondGoOutInOneWrite()
    {
        world.Step();
        for (var i = 1; i <= 30; i++)
        {
            store.SetInt("coins", i);
            world.Step();
        }

        world.Advance(0.6f);
        store.WaitForWrites();

        Assert.Equal(1, disk.WritesOf(TempFile));
        Assert.Equal(30, Saved());

        // Nothing new, nothing written.
        world.Advance(3f);
        store.WaitForWrites();
        Assert.Equal(1, disk.WritesOf(TempFile));
    }

    [Fact]
    public void ACrashLosesAtMostTheLastSecond()
    {
        world.Step();
        store.SetInt("coins", 100);
        world.Advance(0.5f);
        store.SetInt("coins", 150);
        world.Advance(0.7f);
        store.SetInt("coins", 175);
        world.Advance(0.5f);
        store.WaitForWrites();
        disk.Crash();

        // 150 was set at 0.5 s and went out near 1 s; 175, set at 1.2 s, was still waiting when
        // the disk crashed at 1.7 s.
        Assert.Equal(150, Saved());
    }

    /// <summary>
    /// Reads through a new store on the real file system, so the answer comes from the disk and not
    /// from the tested store's memory.
    /// </summary>
    private int Saved() => new FileSettingsStore(folder.Path).GetInt("coins");
}
