using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Content.Scene;

/// <summary>What <see cref="GameSceneBuilder"/> built: the world and the root of the managers.</summary>
public sealed record GameScene(World World, GameObject Managers);
