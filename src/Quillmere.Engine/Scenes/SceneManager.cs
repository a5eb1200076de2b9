using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine.Scenes;

/// <summary>
/// Loads scenes by build index, one at a time. A load asked for during a frame happens at that frame's end: every
/// object not marked to persist is disabled and destroyed, then the next scene's builder runs and the loaded event fires.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private SceneLoadOperation? pending;

    internal SceneManager(World world) => this.world = world;

    public SceneCatalog Catalog { get; } = new();

    /// <summary>The build index of the loaded scene, or -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>True while a load waits for the end of a frame.</summary>
    public bool IsLoadPending => pending != null;

    /// <summary>How many scene loads have completed.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built, with its build index.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>The index new root objects are stamped with.</summary>
    internal int BuildingIndex { get; private set; } = -1;

    /// <summary>Asks for a scene by build index; it is built at the end of this frame (or of the next one outside a frame).</summary>
    public SceneLoadOperation? Load(int buildIndex) => LoadAsync(buildIndex, true);

    /// <summary>Asks for a scene and hands back the operation, whose activation can be held back.</summary>
    public SceneLoadOperation? LoadAsync(int buildIndex, bool allowActivation = true)
    {
        if (!Catalog.TryGet(buildIndex, out _))
        {
            Log.Error($"Scene with build index {buildIndex} is not in the build.");
            return null;
        }

        if (pending != null)
        {
            Log.Warning($"Scene load {pending.BuildIndex} replaced by a load of scene {buildIndex}.");
        }

        pending = new SceneLoadOperation(buildIndex) { AllowSceneActivation = allowActivation, Progress = 0.9f };
        return pending;
    }

    /// <summary>Loads the active scene again.</summary>
    public SceneLoadOperation? Reload() => ActiveSceneIndex < 0 ? null : Load(ActiveSceneIndex);

    /// <summary>Builds a scene at once; for hosts and tests outside a frame.</summary>
    public void LoadImmediate(int buildIndex)
    {
        if (world.InFrame)
        {
            throw new InvalidOperationException("LoadImmediate cannot run inside a frame; use Load.");
        }

        if (LoadAsync(buildIndex) != null)
        {
            ApplyPendingLoad();
        }
    }

    internal void ApplyPendingLoad()
    {
        if (pending == null || !pending.AllowSceneActivation)
        {
            return;
        }

        var op = pending;
        pending = null;
        if (!Catalog.TryGet(op.BuildIndex, out var scene))
        {
            return;
        }

        world.DestroySceneObjects();
        ActiveSceneIndex = scene.BuildIndex;
        ActiveSceneName = scene.Name;
        BuildingIndex = scene.BuildIndex;
        try
        {
            scene.Build(world);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Building scene {scene.BuildIndex} '{scene.Name}' failed");
            world.ReportException(e);
        }
        finally
        {
            BuildingIndex = -1;
        }

        LoadCount++;
        Log.Info($"Scene {scene.BuildIndex} '{scene.Name}' loaded.");
        try
        {
            op.Complete();
        }
        catch (Exception e)
        {
            Report(e, "A scene load's completion handler");
        }

        RaiseLoaded(scene.BuildIndex);
    }

    // Kept out of the per-frame check above so its closure is made only when a scene has loaded.
    private void RaiseLoaded(int buildIndex)
    {
        var loaded = SceneLoaded;
        if (loaded == null)
        {
            return;
        }

        // Each listener on its own, so one that throws neither stops the others nor escapes the frame.
        foreach (var handler in loaded.GetInvocationList())
        {
            try
            {
                ((Action<int>)handler)(buildIndex);
            }
            catch (Exception e)
            {
                Report(e, "A scene-loaded handler");
            }
        }
    }

    private void Report(Exception e, string what)
    {
        Log.Exception(e, $"{what} failed");
        world.ReportException(e);
    }
}
