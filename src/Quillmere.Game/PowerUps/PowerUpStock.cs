/*
 * Maps each power-up currency to its wallet total, which decides whether the HUD button spends
 * stock or sells a use.
 */
using Quillmere.Scripts.Managers;

namespace Quillmere.PowerUps;

/// <summary>Reads a power-up's stock from the wallet.</summary>
public static class PowerUpStock
{
    public static long Of(CurrencyManager wallet, CurrencyType type)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        // Any other type, such as Diamond, throws rather than reading as zero stock.
        return type switch
        {
            CurrencyType.Magnet => wallet.totalMagnetAmount,
            CurrencyType.Shuffle => wallet.totalShuffleAmount,
            CurrencyType.Undo => wallet.totalUndoAmount,
            CurrencyType.Vacuum => wallet.totalVacuumAmount,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a power-up stock"),
        };
    }
}
