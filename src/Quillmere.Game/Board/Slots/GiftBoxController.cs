using Quillmere.Engine;

namespace Quillmere.Board.Slots;

/// <summary>A gift box brought to a vehicle slot by the forklift.</summary>
public class GiftBoxController : Behaviour
{
}
