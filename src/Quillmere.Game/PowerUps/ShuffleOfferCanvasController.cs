using _GameData.Scripts;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;

namespace Quillmere.PowerUps;

/// <summary>The shuffle power-up's HUD button and purchase popup.</summary>
public class ShuffleOfferCanvasController : PowerUpOfferCanvasController
{
    /// <summary>Switched off when the button is made outside a challenge level.</summary>
    public CanvasGroup? canvasGroup;

    public override PowerUpKind Kind => PowerUpKind.Shuffle;

    protected override void Awake()
    {
        if (!QuillConstants.IsChallengeLevel && canvasGroup != null)
        {
            canvasGroup.Enabled = false;
        }

        base.Awake();
    }

    public override void ButtonVisibility(bool isVisible)
    {
        Log.Info("shuffle button visibility: " + (isVisible ? "True" : "False"));
        base.ButtonVisibility(isVisible);
    }

    /// <summary>Uses bought with gems or an ad since the last level-up; the level-up report reads and clears it.</summary>
    public static int levelBaseShuffleUseCount
    {
        get => SaveManager.GetInt(SaveManager.LevelBaseShuffleUseCount);
        set => SaveManager.SetInt(SaveManager.LevelBaseShuffleUseCount, value);
    }

    /// <summary>Uses bought with a rewarded ad today.</summary>
    public static int rewardedShuffleUseCount
    {
        get => SaveManager.GetInt(SaveManager.RewardedShuffleUseCount);
        set => SaveManager.SetInt(SaveManager.RewardedShuffleUseCount, value);
    }

    /// <summary>Uses bought with gems today; indexes the price ladder.</summary>
    public static int gemShuffleUseCount
    {
        get => SaveManager.GetInt(SaveManager.GemShuffleUseCount);
        set => SaveManager.SetInt(SaveManager.GemShuffleUseCount, value);
    }
}
