using System.Numerics;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>
/// Keeps a tall window whole in a low window. The canvas keeps a readable scale for the play screen, which needs
/// only its top bar and its corner buttons; a window such as the settings is taller than that, and at the same
/// scale its title, close button and last buttons would fall off the screen. While such a window is up the canvas
/// is asked to hold that window's height instead; the play screen behind it is dimmed, so shrinking it too costs
/// nothing, and it comes back at its readable size when the window goes.
/// </summary>
public sealed class TallWindowFit : GameBehaviour
{
    /// <summary>The canvas whose least held size is raised.</summary>
    public Canvas? canvas;

    /// <summary>Reference units the play screen needs along each side.</summary>
    public Vector2 playSize;

    /// <summary>The tall windows, each with the reference height it needs in <see cref="heights"/> (same order).</summary>
    public Window[] windows = [];

    /// <summary>Reference units of height each of <see cref="windows"/> needs, its panel with whatever stands out of it.</summary>
    public float[] heights = [];

    protected override void OnLateFrame()
    {
        if (canvas == null)
        {
            return;
        }

        var needed = playSize;
        for (var i = 0; i < windows.Length && i < heights.Length; i++)
        {
            if (windows[i] != null && windows[i].GameObject.ActiveSelf)
            {
                needed.Y = MathF.Max(needed.Y, heights[i]);
            }
        }

        if (canvas.MinimumReferenceSize != needed)
        {
            canvas.MinimumReferenceSize = needed;
        }
    }
}
