using System.Globalization;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Bot;

/// <summary>
/// For kill-and-restart runs: a line in a file for every balance the game holds in memory ("station coins gems"),
/// flushed at once, so a checker can tell a saved balance the game really had from one it never had.
/// </summary>
public sealed class BalanceJournal : IDisposable
{
    private readonly StreamWriter writer;
    private long coins = long.MinValue;
    private long gems = long.MinValue;
    private int station = int.MinValue;

    public BalanceJournal(string path)
    {
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>Writes a line when a balance changed since the last frame.</summary>
    public void AfterFrame(World world)
    {
        var wallet = world.FindFirst<CurrencyManager>();
        if (wallet == null)
        {
            return;
        }

        var index = SaveManager.GetInt(SaveManager.CurrentStationIndex);
        if (wallet.totalCurrency == coins && wallet.totalDiamondCurrency == gems && index == station)
        {
            return;
        }

        coins = wallet.totalCurrency;
        gems = wallet.totalDiamondCurrency;
        station = index;
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{station} {coins} {gems}"));
    }

    public void Dispose() => writer.Dispose();
}
