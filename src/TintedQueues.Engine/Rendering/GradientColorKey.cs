using TintedQueues.Engine.Animation;

namespace TintedQueues.Engine.Rendering;

/// <summary>One key of a <see cref="Gradient"/>: a colour at a position <see cref="Time"/> in 0..1.</summary>
public readonly record struct GradientColorKey(Color Color, float Time) : ITimedKey;
