using System.Numerics;
using Raylib_cs;
using TintedQueues.Engine.Loop;
using RenderScene = TintedQueues.Engine.Rendering.RenderScene;

namespace TintedQueues.Desktop.Window;

/// <summary>
/// The first thing drawn each frame while no scene camera exists: the game's floor under a soft sky colour, so
/// the window never shows a bare clear colour before a level's location exists. Once a camera draws the scene it
/// clears over all of this, so the backdrop is skipped (under software OpenGL it cost a full-window pass).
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
        if (world.GetService<RenderScene>().MainCamera is not null)
        {
            return;
        }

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
