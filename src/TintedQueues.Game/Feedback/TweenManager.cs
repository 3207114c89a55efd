using TintedQueues.Game.Core;

namespace TintedQueues.Game.Feedback;

/// <summary>Runs every tween of transforms; tweens outlive their requesters.</summary>
public sealed partial class TweenManager : SceneSingleton<TweenManager>
{
}
