using TintedQueues.Engine.Rendering;

namespace TintedQueues.Game.Config;

/// <summary>
/// One queue of a level. The dummy at place j of a queue of n takes the gradient's colour at j / (n − 1)
/// (at 0 when n is below 2); the clerk takes the colour at 0.
/// </summary>
public sealed class QueueData
{
    public Gradient _gradient = new();
    public int _numOfDummies = 3;

    /// <summary>The dummy at the last place is locked.</summary>
    public bool _lockLastDummy = false;
}
