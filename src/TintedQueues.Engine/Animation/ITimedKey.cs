namespace TintedQueues.Engine.Animation;

/// <summary>A key placed on a time (or position) axis: what <see cref="KeySort"/> orders by.</summary>
internal interface ITimedKey
{
    /// <summary>Where the key sits on its axis.</summary>
    float Time { get; }
}
