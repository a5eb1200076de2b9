using Quillmere.Engine;

namespace Quillmere.Board.View;

/// <summary>The post-processing volume of the board camera; enabled while a slot upgrade is in focus.</summary>
public class PostProcessVolume : Behaviour
{
}
