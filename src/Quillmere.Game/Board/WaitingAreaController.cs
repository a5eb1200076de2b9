namespace Quillmere.Board;

/// <summary>The waiting area of a waiting slot, where called crowds stand until they are moved.</summary>
public class WaitingAreaController : PassengerAreaControllerBase
{
}
