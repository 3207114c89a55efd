using TintedQueues.Engine.Audio;

namespace TintedQueues.Game.Feedback;

/// <summary>A pooled one-shot source that sounds, and the game time (total, scaled) at which its object goes back to the pool.</summary>
internal readonly record struct PlayingShot(AudioSource Source, double Until);
