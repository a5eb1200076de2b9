namespace Quillmere.Board;

/// <summary>The colour identity of a crowd's passengers.</summary>
public class StickmanIdentity
{
}
