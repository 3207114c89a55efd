using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Content.Templates;

/// <summary>The floating money text of the win sequence: a gold world-space label that rises slowly.</summary>
public static class MoneyTextTemplate
{
    /// <summary>Builds the template (inactive, outside the scene) in <paramref name="world"/>.</summary>
    public static GameObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateTemplate("Money Text");
        var label = root.CreateChild("Label");
        var text = label.AddComponent<TextRenderer>();
        text.Text = "+0";
        text.FontSize = 0.9f;
        text.Color = new Color(1f, 0.84f, 0.3f);
        text.SortingOrder = 10;
        root.AddComponent<Mover>().speed = new Vector3(0f, 0.35f, 0f);

        // The text has said its piece by the time the victory window is up: it shrinks away instead of lingering.
        var fade = root.AddComponent<DestroyWithScaleTween>();
        fade._delay = 2.5f;
        fade._tweenTime = 0.6f;
        return root;
    }
}
