using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Core.Data;
using Quillmere.Engine.Scenes;
using Quillmere.Progression;

namespace Quillmere.Scenes;

/// <summary>Registers the game's station scenes, one per layout asset, at the build index the layout names.</summary>
public static class GameScenes
{
    /// <summary>Reads every layout under assets/scenes and registers the valid ones; a refused layout is logged and left out.</summary>
    public static int Register(SceneCatalog catalog) =>
        Register(catalog, GameAssets.List(StationLayout.Folder), GameAssets.ReadText);

    /// <summary>Registers the layouts of the given files, read with <paramref name="readText"/>; a refused one is left out.</summary>
    public static int Register(SceneCatalog catalog, IEnumerable<string> paths, Func<string, string> readText)
    {
        var stickmanData = GameAssets.Load<StickmanData>(StickmanData.AssetPath);
        var waitingAreaData = GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath);
        var stationData = StationData.Load();
        var registered = 0;
        foreach (var path in paths)
        {
            if (!TryRead(path, readText, out var layout, out var problems))
            {
                GameAssets.LogProblems(problems, "The station is left out of the build.");
                continue;
            }

            catalog.Register(layout.buildIndex, layout.name, _ => StationSceneBuilder.Build(layout, stickmanData, waitingAreaData, stationData));
            registered++;
        }

        return registered;
    }

    /// <summary>Registers one layout (tests and tools).</summary>
    public static void Register(SceneCatalog catalog, StationLayout layout, StickmanData stickmanData, WaitingAreaData waitingAreaData, StationData? stationData = null) =>
        catalog.Register(layout.buildIndex, layout.name, _ => StationSceneBuilder.Build(layout, stickmanData, waitingAreaData, stationData));

    private static bool TryRead(string path, Func<string, string> readText, out StationLayout layout, out IReadOnlyList<string> problems)
    {
        try
        {
            return GameAssets.TryParse(readText(path), path, out layout, out problems);
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            layout = null!;
            problems = [$"{path}: {e.Message}"];
            return false;
        }
    }
}
