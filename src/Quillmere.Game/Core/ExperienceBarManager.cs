using _GameData.Scripts.Utilities;
using Quillmere.Core;

namespace _GameData.Scripts.UI;

/// <summary>The station's experience bar: its level, experience, resets and last level.</summary>
public class ExperienceBarManager : Singleton<ExperienceBarManager>
{
    /// <summary>The saved bar level of the current station.</summary>
    public int CurrentBarLevel => SaveManager.GetInt(SaveManager.StationExperienceBarLevel, 0, true);

    /// <summary>The station's difficulty tier, 0, 1 or 2.</summary>
    public int StationResetCount => SaveManager.GetInt(SaveManager.StationResetCount, 0, true);

    public int MaxBarLevel => StationResetCount switch
    {
        0 => 5,
        1 => 8,
        _ => 10,
    };

    public bool IsMaxLevel => CurrentBarLevel >= MaxBarLevel;
}
