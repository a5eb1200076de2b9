/*
 * Simulates a crash to see which progress survives on disk. The test makes one change, waits past
 * the autosave interval, makes a second one, and then crashes the faulty file system before that
 * one is due. A second world then opens the same folder through an ordinary store and must find
 * only the first change. Make, Read and Expected each branch on the kind of change and have to be
 * extended together.
 */
using Quillmere.Core.Save;
using Quillmere.Engine.Storage;
using Quillmere.Engine.Testing;
using Quillmere.Engine.Tests.Storage;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Save;

/// <summary>Progress reaches the disk within about a second of a change, so a crash before the next save point loses at most that second.</summary>
public sealed class DurableProgressTests : IDisposable
{
    /// <summary>
    /// A folder name unique to each instance keeps cases from loading each other's saves.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillmere-durable-" + Guid.NewGuid().ToString("N"));

    public DurableProgressTests() => Directory.CreateDirectory(folder);

    public enum Change
    {
        Balance,
        PurchasedGems,
        Unlock,
        CompletedTask,
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(Change.Balance)]
    [InlineData(Change.PurchasedGems)]
    [InlineData(Change.Unlock)]
    [InlineData(Change.CompletedTask)]
    public void ACrashBetweenAChangeAndTheNextSavePointLosesAtMostTheLastSecond(Change change)
    {
        var disk = new FaultyFileSystem();
        var store = new FileSettingsStore(folder, disk);
        // The crash comes before the end of this block, so anything written while the world is
        // disposed meets a disk that is already down and cannot rescue the second change.
        using (var run = new TestWorld(store))
        {
            SettingsAutosave.Install(run.World);
            var wallet = run.Create<CurrencyManager>("Wallet");
            run.Step();
            Make(change, wallet, 1);
            // 1.2 seconds is longer than the save delay of about one second, so change 1 is
            // written; the 0.5 seconds after change 2 are too short for it.
            run.Advance(1.2f);
            Make(change, wallet, 2);
            run.Advance(0.5f);
            // Lets writes already under way finish, so the result depends on game time and not on
            // how fast a background write happens to be.
            store.WaitForWrites();

            // The process dies here: no pause, no focus loss, no quit.
            disk.Crash();
        }

        using var next = new TestWorld(new FileSettingsStore(folder));
        var reloaded = next.Create<CurrencyManager>("Wallet");
        Assert.Equal(Expected(change, 1), Read(change, reloaded));
    }

    /// <summary>
    /// The number n tells the two unlocks and the two task texts apart. The currency changes ignore
    /// it and add the same amount on each call.
    /// </summary>
    private static void Make(Change change, CurrencyManager wallet, int n)
    {
        switch (change)
        {
            case Change.Balance:
                wallet.IncreaseCurrency(CurrencyType.Dollar, 100);
                break;
            case Change.PurchasedGems:
                wallet.IncreaseCurrency(CurrencyType.Diamond, 50);
                break;
            case Change.Unlock:
                SaveManager.SetBool(SaveManager.IsStationUnlocked + n, true);
                break;
            default:
                SaveManager.SetString(SaveManager.StationTaskComplete, "tasks " + n, true);
                break;
        }
    }

    /// <summary>
    /// Gives the state after n changes. A balance starts at 300, so one change makes 400, and 500
    /// would mean that the second had survived. The unlock text is fixed for n = 1, the only value
    /// used.
    /// </summary>
    private static string Expected(Change change, int n) => change switch
    {
        Change.Balance => (300 + (100 * n)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Change.PurchasedGems => "+" + (50 * n).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Change.Unlock => "1:True 2:False",
        _ => "tasks " + n,
    };

    /// <summary>
    /// Must format exactly as Expected does, because the two texts are compared. The starting gems
    /// are subtracted, so one purchase reads "+50" whatever the initial amount is.
    /// </summary>
    private static string Read(Change change, CurrencyManager wallet) => change switch
    {
        Change.Balance => wallet.totalCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture),
        Change.PurchasedGems => "+" + (wallet.totalDiamondCurrency - wallet.remoteInitialGemAmount.value).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Change.Unlock => $"1:{SaveManager.GetBool(SaveManager.IsStationUnlocked + 1)} 2:{SaveManager.GetBool(SaveManager.IsStationUnlocked + 2)}",
        _ => SaveManager.GetString(SaveManager.StationTaskComplete, string.Empty, true),
    };
}
