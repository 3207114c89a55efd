using TintedQueues.Engine.Assets;

namespace TintedQueues.Game.Config;

/// <summary>One level: its queues in sideways order.</summary>
public sealed class Level : ScriptableAsset
{
    public QueueData[] _queues = [];

    /// <summary>The dummies start at their places instead of running in from the start point.</summary>
    public bool _skipStartAnimation = false;

    /// <summary>Declared; read by nothing.</summary>
    public float _customDistanceBetweenDummies = 0f;
}
