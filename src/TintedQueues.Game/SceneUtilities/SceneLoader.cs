using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Loads the scene with build index <see cref="sceneId"/>, replacing the current one, <see cref="delay"/> seconds after its first frame.</summary>
public sealed class SceneLoader : GameBehaviour
{
    public int sceneId;
    public float delay = 0.5f;

    protected override void OnStarted()
    {
        base.OnStarted();
        ExecuteWithDelay(() => World.GetService<SceneCatalog>().Load(World, sceneId), delay);
    }
}
