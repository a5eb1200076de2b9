using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Scenes;

namespace Quillmere.Scenes;

/// <summary>Registers the game's station scenes, one per layout asset, at the build index the layout names.</summary>
public static class GameScenes
{
    /// <summary>Reads every layout under assets/scenes and registers the valid ones; a bad layout is logged and left out.</summary>
    public static int Register(SceneCatalog catalog, bool withPreview = false)
    {
        var stickmanData = BoardAssets.LoadStickmanData();
        var waitingAreaData = BoardAssets.LoadWaitingAreaData();
        var registered = 0;
        foreach (var path in BoardAssets.LayoutPaths())
        {
            if (!BoardAssets.TryLoad<StationLayout>(path, out var layout, out _))
            {
                continue;
            }

            var errors = StationLayoutValidator.Validate(layout, path);
            if (errors.Count > 0)
            {
                foreach (var error in errors)
                {
                    Log.Error(error);
                }

                continue;
            }

            catalog.Register(layout.buildIndex, layout.name, _ => StationSceneBuilder.Build(layout, stickmanData, waitingAreaData, withPreview));
            registered++;
        }

        return registered;
    }

    /// <summary>Registers one layout (tests and tools).</summary>
    public static void Register(SceneCatalog catalog, StationLayout layout, StickmanData stickmanData, WaitingAreaData waitingAreaData, bool withPreview = false) =>
        catalog.Register(layout.buildIndex, layout.name, _ => StationSceneBuilder.Build(layout, stickmanData, waitingAreaData, withPreview));
}
