using System.Collections;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Loop;

/// <summary>A running routine: the handle returned by <see cref="Behaviour.StartRoutine"/>.</summary>
public sealed class Routine
{
    internal Routine(Behaviour host, IEnumerator steps)
    {
        Host = host;
        Steps = steps;
        Generation = host.RoutineGeneration;
    }

    /// <summary>The behaviour that hosts this routine.</summary>
    public Behaviour Host { get; }

    /// <summary>True once the routine has ended, been stopped or been dropped with its host.</summary>
    public bool IsDone { get; internal set; }

    internal IEnumerator Steps { get; }

    internal int Generation { get; }

    internal double WakeAt { get; set; }

    internal int QueuedFrame { get; set; }

    internal Routine? WaitingFor { get; set; }

    internal RoutineWait Waiting { get; set; }

    /// <summary>True while the host is alive, active and has not stopped its routines since this one began.</summary>
    internal bool HostValid => !Host.IsDestroyed && Host.RoutineGeneration == Generation && Host.GameObject.ActiveInHierarchy;

    public void Stop() => IsDone = true;
}
