using Quillmere.Board.Areas;

namespace Quillmere.PowerUps;

/// <summary>One recorded crowd move: how many passengers moved, from where and to where.</summary>
public sealed record UndoCrowdProperties(int lastMovedPassengerCount, PassengerAreaControllerBase lastMovedCrowdSourceArea, PassengerAreaControllerBase lastMovedCrowdTargetArea);
