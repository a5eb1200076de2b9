using Quillmere.Engine;

namespace Quillmere.Board;

/// <summary>An area that holds a stack of crowds: a waiting area or a vehicle.</summary>
public abstract class PassengerAreaControllerBase : Behaviour
{
}
