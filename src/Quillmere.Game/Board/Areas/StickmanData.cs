namespace Quillmere.Board.Areas;

/// <summary>The spawnable colour identities of passengers, in data order (a data asset).</summary>
public sealed class StickmanData
{
    public List<StickmanIdentity> stickmanIdentities = new();
}
