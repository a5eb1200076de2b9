using Quillmere.Engine;

namespace Quillmere.Challenge;

/// <summary>A row of vehicle areas of the challenge scene.</summary>
public sealed class BusLines
{
    public List<SceneObject> busAreas = new();
}
