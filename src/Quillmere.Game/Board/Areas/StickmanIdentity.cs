using _GameData.Scripts;
using Quillmere.Engine;

namespace Quillmere.Board.Areas;

/// <summary>The colour identity of a crowd's passengers; two identities are equal when their colour types are.</summary>
public class StickmanIdentity
{
    public ColorType colorType;
    public Color stickmanColor;
    public Color stickmanEyesColor;

    public override bool Equals(object? obj) => obj is StickmanIdentity other && other.colorType == colorType;

    public override int GetHashCode() => colorType.GetHashCode();
}
