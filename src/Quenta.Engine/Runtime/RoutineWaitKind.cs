/*
 * Tells RoutineScheduler which test decides when a suspended routine resumes.
 */
namespace Quenta.Engine.Runtime;

internal enum RoutineWaitKind
{
    NextFrame,
    ScaledTime,
    UnscaledTime,
    Condition,
    Frames,
    EndOfFrame,
    Routine,
}
