namespace TintedQueues.Engine.Animation;

/// <summary>
/// A named call a state makes when its playback passes <see cref="NormalizedTime"/> (once per cycle of a looping
/// state): every <see cref="IAnimationEventReceiver"/> on the animator's object hears it.
/// </summary>
public sealed record AnimationEvent(float NormalizedTime, string FunctionName, object? Argument = null);
