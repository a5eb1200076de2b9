namespace Quillmere.Engine.Scenes;

/// <summary>The scenes of the build by build index.</summary>
public sealed class SceneCatalog
{
    private readonly SortedDictionary<int, SceneDefinition> scenes = new();

    public int Count => scenes.Count;

    public IEnumerable<SceneDefinition> All => scenes.Values;

    /// <summary>Adds or replaces the scene at a build index.</summary>
    public void Register(int buildIndex, string name, Action<World> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        scenes[buildIndex] = new SceneDefinition(buildIndex, name, build);
    }

    public bool TryGet(int buildIndex, out SceneDefinition definition) => scenes.TryGetValue(buildIndex, out definition!);
}
