using TintedQueues.Engine.Scene;
using TintedQueues.Game.CameraInput;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Turns its object to face the game's camera every frame (away from it when flipped): coins, money texts.</summary>
public sealed class LookAtCamera : Behaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static CameraManager? Cameras => CameraManager.Instance;

    private bool _flip;

    /// <summary>Face away from the camera instead of toward it (for art authored facing backwards).</summary>
    public bool Flip
    {
        get => _flip;
        set => _flip = value;
    }

    protected override void OnFrame()
    {
        var manager = Cameras;
        if (manager == null || manager.cameraMain == null)
        {
            World.Log.Warning("No CameraManager or camera.");
            return;
        }

        var d = manager.cameraMain.Transform.Position - Transform.Position;
        var length = d.Length();
        if (length > 1e-5f)
        {
            Transform.Forward = _flip ? -d / length : d / length;
        }
    }
}
