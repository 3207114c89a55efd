using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Asks the platform for 60 frames per second when it is created.</summary>
public sealed class SetTargetFPS : Behaviour
{
    public const int FrameRate = 60;

    protected override void OnCreated() => World.Time.TargetFrameRate = FrameRate;
}
