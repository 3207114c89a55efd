using System.Numerics;
using Raylib_cs;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Desktop.Window;

/// <summary>
/// The first thing drawn each frame: the game's floor under a soft sky colour, so the window never shows
/// a bare clear colour even before a level's location exists.
/// </summary>
internal sealed class BackdropRenderer : IFrameSystem
{
    /// <summary>The game's background: a light warm blue.</summary>
    public static readonly Color Background = new(178, 214, 240, 255);

    /// <summary>The floor's colour: a pale warm sand.</summary>
    public static readonly Color Floor = new(236, 222, 196, 255);

    public FramePhase Phase => FramePhase.Render;

    public int Order => -1000;

    public void Run(World world)
    {
        var camera = new Camera3D
        {
            Position = new Vector3(0, 7, -16),
            Target = new Vector3(0, 0, 6),
            Up = Vector3.UnitY,
            FovY = 45,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(camera);
        Raylib.DrawPlane(new Vector3(0, 0, 2), new Vector2(24, 24), Floor);
        Raylib.EndMode3D();
    }
}
