namespace TintedQueues.Game.Config;

/// <summary>How queues (or the places of a queue) are spaced. The numbers are stored in content files.</summary>
public enum QueueOffset
{
    /// <summary>A fixed interval between neighbours.</summary>
    Fixed = 0,

    /// <summary>Spread over an area of configured size.</summary>
    Automatic = 10,
}
