using _GameData.Scripts.Utilities;

namespace _GameData.Scripts.UI;

/// <summary>The station's experience bar: its level, experience, resets and last level.</summary>
public class ExperienceBarManager : Singleton<ExperienceBarManager>
{
}
