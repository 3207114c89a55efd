using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Holds a small identifier for scene wiring; no code reads it.</summary>
public sealed class IntIDHolder : Component
{
    public intID _id;
}
