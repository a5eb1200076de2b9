using Quillmere.Board.Areas;

namespace Quillmere.PowerUps;

/// <summary>
/// One recorded crowd move: how many passengers moved, from where and to where.
/// PERF: a value kept in the history's list, so recording a move allocates nothing.
/// </summary>
public readonly record struct UndoCrowdProperties(int lastMovedPassengerCount, PassengerAreaControllerBase lastMovedCrowdSourceArea, PassengerAreaControllerBase lastMovedCrowdTargetArea);
