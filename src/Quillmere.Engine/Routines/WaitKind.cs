/*
 * Sorts waits by what ends them: time, condition, frame point, routine.
 */
namespace Quillmere.Engine.Routines;

internal enum WaitKind
{
    NextFrame = 0,
    GameSeconds = 1,
    RealSeconds = 2,
    Until = 3,
    While = 4,
    FixedStep = 5,
    EndOfFrame = 6,
    Child = 7,
    OtherRoutine = 8,
    Custom = 9,
}
