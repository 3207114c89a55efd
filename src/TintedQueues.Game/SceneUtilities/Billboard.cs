using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Turns its forward axis away from the main camera after every per-frame hook, so flat art faces the view.</summary>
public sealed class Billboard : GameBehaviour
{
    protected override void OnLateFrame()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        var d = camera.Transform.Position - Transform.Position;
        var length = d.Length();
        if (length > 1e-5f)
        {
            Transform.Forward = -d / length;
        }
    }
}
