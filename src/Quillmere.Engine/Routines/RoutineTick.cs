/*
 * Tells apart the points in a frame where routines resume.
 */
namespace Quillmere.Engine.Routines;

internal enum RoutineTick
{
    AfterFixedStep = 0,
    AfterUpdate = 1,
    EndOfFrame = 2,
}
