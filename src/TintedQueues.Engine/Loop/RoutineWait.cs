namespace TintedQueues.Engine.Loop;

/// <summary>The queue a suspended routine sits in.</summary>
internal enum RoutineWait
{
    NextFrame,
    FixedStep,
    EndOfFrame,
    ScaledSeconds,
    RealSeconds,
    Routine,
}
