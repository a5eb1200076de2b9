using Quillmere.Core.Data;
namespace Quillmere.Board.Areas;

/// <summary>The spawnable colour identities of passengers, in data order (a data asset).</summary>
[GameAsset(AssetPath)]
public sealed class StickmanData
{
    public const string AssetPath = "board/stickman-data.json";

    public List<StickmanIdentity> stickmanIdentities = new();
}
