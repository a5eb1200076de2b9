using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Scenes;

namespace Quillmere.Core.Loading;

/// <summary>
/// Which scene a station load opens: the station's own scene when it is in the build, else the nearest station scene
/// that is (the earlier one on a tie), with one error line. The saved station is left as it is, so its progress is
/// there again once its scene is back in the build.
/// </summary>
public static class StationSceneChoice
{
    /// <summary>The station scenes' build indices, first and last.</summary>
    public const int FirstStationScene = 2;
    public const int LastStationScene = 17;

    /// <summary>The build index to load for <paramref name="wanted"/>; -1 (with an error line) when no station scene is built.</summary>
    public static int Resolve(SceneCatalog catalog, int wanted)
    {
        if (catalog.TryGet(wanted, out _))
        {
            return wanted;
        }

        var nearest = -1;
        for (var index = FirstStationScene; index <= LastStationScene; index++)
        {
            if (catalog.TryGet(index, out _) && (nearest < 0 || Math.Abs(index - wanted) < Math.Abs(nearest - wanted)))
            {
                nearest = index;
            }
        }

        Log.Error(nearest < 0
            ? $"The saved station's scene (build index {wanted}) is not in the build, and no station scene is; nothing is loaded."
            : $"The saved station's scene (build index {wanted}) is not in the build; the nearest built station (build index {nearest}) is loaded instead.");
        return nearest;
    }
}
