using Quillmere.Core.Data;
using Quillmere.Engine;

namespace Quillmere.Core.Loading.Data;

/// <summary>The loader scene's own surfaces (assets/loader): the frame-rate readout that test devices see.</summary>
[GameAsset(AssetPath)]
public sealed record LoaderSceneLayout
{
    /// <summary>The asset file, relative to the assets folder.</summary>
    public const string AssetPath = "loader/loader-scene.json";

    public Color FpsColor { get; init; } = Color.White;
}
