using TintedQueues.Engine.Assets;

namespace TintedQueues.Game.Config;

/// <summary>One level: its queues in sideways order.</summary>
public sealed class Level : ScriptableAsset
{
    public QueueData[] _queues = [];

    /// <summary>The dummies start at their places instead of running in from the start point.</summary>
    public bool _skipStartAnimation = false;

    /// <summary>
    /// The level is seen from the back whatever the configured view: the level list brings the back view in as
    /// one of its steps, like more queues or locked people.
    /// </summary>
    public bool _backView = false;

    /// <summary>
    /// The level is meant to be easier than the one before it, a rest in the difficulty curve: the level checker
    /// lets its fewest swaps drop. Read by nothing in play.
    /// </summary>
    public bool _breather = false;

    /// <summary>Declared; read by nothing.</summary>
    public float _customDistanceBetweenDummies = 0f;
}
