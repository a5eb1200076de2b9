/*
 * Checks that saving an unchanged balance allocates no managed memory on the current thread, and
 * that a changed balance still gets through. One Save call writes everything first, then ten
 * repeats run between two readings of the thread's allocation counter. The values are read back
 * only after the second reading, so the checks cannot add to the count.
 */
using Quillmere.Core.Save;
using Quillmere.Engine.Testing;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Core.Save;

public sealed class SaveAllocationTests
{
    [Fact]
    public void TheWalletSavingBalancesThatDidNotChangeAllocatesNothing()
    {
        using var world = new TestWorld();
        // Station 3 gives station-based names the ending _SI_3, which the raw read of
        // TotalMetaCurrency below relies on.
        world.Settings.SetInt(SaveManager.CurrentStationIndexEntry, 3);
        var wallet = world.Create<CurrencyManager>("Wallet");
        wallet.totalCurrency = 98765;
        wallet.totalDiamondCurrency = 4321;
        wallet.totalMetaCurrency = 1234567;

        // Every balance and its per-station name is written once; saving them again unchanged reuses what is there.
        void Save()
        {
            SaveManager.SetLong(SaveManager.StationTotalCurrency, wallet.totalCurrency, true);
            SaveManager.SetLong(SaveManager.TotalDiamondCurrency, wallet.totalDiamondCurrency);
            SaveManager.SetLong(SaveManager.TotalMetaCurrency, wallet.totalMetaCurrency, true);
            _ = SaveManager.Compose(SaveManager.StationTotalCurrency, true, -1);
        }

        // This first pass must stay ahead of the first reading, or the texts and names it builds
        // would be counted.
        Save();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Save();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(98765, SaveManager.GetLong(SaveManager.StationTotalCurrency, 0, true));
        Assert.Equal("1234567", world.Settings.GetString("TotalMetaCurrency_SI_3"));

        // One less than the stored balance, so reusing the old text would still read 98765.
        SaveManager.SetLong(SaveManager.StationTotalCurrency, 98764, true);
        Assert.Equal(98764, SaveManager.GetLong(SaveManager.StationTotalCurrency, 0, true));
    }
}
