namespace TintedQueues.Engine.Navigation;

/// <summary>How well the last planned path reaches the requested destination.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends on the destination.</summary>
    Complete = 0,

    /// <summary>The destination was off the walkable ground or cut off; the path ends at the nearest reachable point.</summary>
    Partial = 1,

    /// <summary>The agent stood nowhere near walkable ground; it heads straight for the destination, ignoring walls.</summary>
    Invalid = 2,
}
