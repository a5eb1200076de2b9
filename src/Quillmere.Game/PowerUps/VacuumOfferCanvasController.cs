using Quillmere.Core.Save;

namespace Quillmere.PowerUps;

/// <summary>The vacuum power-up's HUD button and purchase popup.</summary>
public class VacuumOfferCanvasController : PowerUpOfferCanvasController
{
    public override PowerUpKind Kind => PowerUpKind.Vacuum;

    /// <summary>Uses bought with gems or an ad since the last level-up; the level-up report reads and clears it.</summary>
    public static int levelBaseVacuumUseCount
    {
        get => SaveManager.GetInt(SaveManager.LevelBaseVacuumUseCount);
        set => SaveManager.SetInt(SaveManager.LevelBaseVacuumUseCount, value);
    }

    /// <summary>Uses bought with a rewarded ad today.</summary>
    public static int rewardedVacuumUseCount
    {
        get => SaveManager.GetInt(SaveManager.RewardedVacuumUseCount);
        set => SaveManager.SetInt(SaveManager.RewardedVacuumUseCount, value);
    }

    /// <summary>Uses bought with gems today; indexes the price ladder.</summary>
    public static int gemVacuumUseCount
    {
        get => SaveManager.GetInt(SaveManager.GemVacuumUseCount);
        set => SaveManager.SetInt(SaveManager.GemVacuumUseCount, value);
    }
}
