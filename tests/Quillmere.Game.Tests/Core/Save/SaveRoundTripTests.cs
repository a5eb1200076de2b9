/*
 * Runs two worlds one after the other over the same folder: the first changes the wallet and some
 * typed values and quits, the second loads them from disk. The folder is made in the constructor
 * and removed in Dispose, so each test instance starts without saved data.
 */
using Quillmere.Core.Save;
using Quillmere.Engine.Storage;
using Quillmere.Engine.Testing;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Save;

/// <summary>Saved progress survives a quit and a fresh start through the real settings file.</summary>
public sealed class SaveRoundTripTests : IDisposable
{
    /// <summary>
    /// The new Guid keeps test runs at the same time out of each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillmere-coreb-" + Guid.NewGuid().ToString("N"));

    public SaveRoundTripTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, hence the check.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheWalletAndTypedValuesComeBackAfterARestart()
    {
        var visit = new DateTime(2025, 11, 3, 18, 30, 12);

        // First run: play on station 6, then quit.
        using (var first = new TestWorld(new FileSettingsStore(folder)))
        {
            first.Settings.SetInt("CurrentStationIndex", 6);
            var wallet = first.Create<CurrencyManager>("Wallet");
            wallet.IncreaseCurrency(CurrencyType.Dollar, 1250);
            wallet.IncreaseCurrency(CurrencyType.Diamond, 7);
            wallet.IncreaseCurrency(CurrencyType.Magnet, 2);
            // Expected back as 0 in the second run, not as -1.
            wallet.DecreaseCurrency(CurrencyType.PassengerRefill, 1);
            SaveManager.SetBool(SaveManager.IsStationUnlocked + 6, true);
            SaveManager.SetFloat(SaveManager.StationCurrentExperience, 2.5f, true);
            SaveManager.SetDouble(SaveManager.CustomQuillEventKeys.TotalWatchTenAdsRevenue, 0.0125);
            SaveManager.SetDate(SaveManager.LastVisitDate, visit);
            SaveManager.SetString(SaveManager.StationWaitingSlotData, SaveManager.DefaultStationWaitingSlotData, true);
            // No Save call is made here, so the file has to be written by quitting and leaving the
            // using block.
            first.World.NotifyQuit();
        }

        // Second run: a new process reads the file.
        using var second = new TestWorld(new FileSettingsStore(folder));
        var reloaded = second.Create<CurrencyManager>("Wallet");

        // The 1250 earned sits on top of an opening 300, and station 6 must be restored for it to
        // be found.
        Assert.Equal(1550, reloaded.totalCurrency);
        Assert.Equal(reloaded.remoteInitialGemAmount.value + 7, reloaded.totalDiamondCurrency);
        Assert.Equal(2, reloaded.totalMagnetAmount);
        Assert.Equal(0, reloaded.totalPassengerRefillAmount);
        // The 6 here is part of the key, not a station ending, so the station flag stays off.
        Assert.True(SaveManager.GetBool(SaveManager.IsStationUnlocked + 6));
        Assert.Equal(2.5f, SaveManager.GetFloat(SaveManager.StationCurrentExperience, 0f, true));
        Assert.Equal(0.0125, SaveManager.GetDouble(SaveManager.CustomQuillEventKeys.TotalWatchTenAdsRevenue));
        Assert.Equal(visit, SaveManager.GetDate(SaveManager.LastVisitDate, DateTime.MinValue));
        Assert.Equal("1-1|1-1|1-1", SaveManager.GetString(SaveManager.StationWaitingSlotData, string.Empty, true));
        // Station 5 was never played, so its balance falls back to the default instead of showing
        // that of station 6.
        Assert.Equal(300, SaveManager.GetLong(SaveManager.StationTotalCurrency, 300, true, 5));
    }
}
