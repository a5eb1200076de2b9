using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.PowerUps;

/// <summary>The magnet power-up's HUD button and purchase popup.</summary>
public class MagnetOfferCanvasController : PowerUpOfferCanvasController
{
    public override PowerUpKind Kind => PowerUpKind.Magnet;

    // A magnet needs a vehicle to fill: with none on the board the tap grants and charges nothing.
    protected override bool CanGrant()
    {
        if (MagnetPowerUpManager.IsAnyVehicleOnBoard())
        {
            return true;
        }

        Log.Warning("No vehicle stands on the board; the magnet is not used.");
        return false;
    }

    /// <summary>Uses bought with gems or an ad since the last level-up; the level-up report reads and clears it.</summary>
    public static int levelBaseMagnetUseCount
    {
        get => SaveManager.GetInt(SaveManager.LevelBaseMagnetUseCount);
        set => SaveManager.SetInt(SaveManager.LevelBaseMagnetUseCount, value);
    }

    /// <summary>Uses bought with a rewarded ad today.</summary>
    public static int rewardedMagnetUseCount
    {
        get => SaveManager.GetInt(SaveManager.RewardedMagnetUseCount);
        set => SaveManager.SetInt(SaveManager.RewardedMagnetUseCount, value);
    }

    /// <summary>Uses bought with gems today; indexes the price ladder.</summary>
    public static int gemMagnetUseCount
    {
        get => SaveManager.GetInt(SaveManager.GemMagnetUseCount);
        set => SaveManager.SetInt(SaveManager.GemMagnetUseCount, value);
    }
}
