using _GameData.Scripts.Utilities;
using Quillmere.Core.Save;

namespace Quillmere.Core.Analytics;

/// <summary>
/// The analytics vocabulary: every event, parameter, placement, source, user property and offer name the game sends.
/// The texts are what goes on the wire; every sender takes its names from these tables.
/// </summary>
public sealed partial class QuillAnalytics : Singleton<QuillAnalytics>
{
    /// <summary>The current station's saved bar level (0 when none is saved).</summary>
    public static int GetLevel() => SaveManager.GetInt(SaveManager.StationExperienceBarLevel, 0, true);
}
