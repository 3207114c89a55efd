using System.Numerics;
using TintedQueues.Content.Models;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Content.Templates;

/// <summary>
/// The tutorial marker: a yellow arrow bobbing over a dummy's head, pointing down at it, with the label above
/// it (the tutorial writes the text), and a pulsing yellow ring at the dummy's feet. The root stands at the
/// dummy's feet and follows the dummy. The ring matters in the front view, where the arrow over a person is
/// drawn across the person standing behind: the feet are where nobody else stands.
/// </summary>
public static class TutorialMarkerTemplate
{
    /// <summary>
    /// Height of the arrow's tip above the feet: just over the head. The camera looks down steeply, so anything
    /// much higher is drawn on the dummy standing behind and players tap that one instead.
    /// </summary>
    public const float ArrowTipHeight = PersonModel.Height + 0.12f;

    /// <summary>Height of the label above the feet.</summary>
    public const float LabelHeight = ArrowTipHeight + 1.1f;

    private static readonly Lazy<Mesh> ArrowMesh = new(BuildArrow);
    private static readonly Lazy<Material> ArrowMaterial = new(() => new Material("Tutorial Arrow"));

    private static readonly Lazy<Material> RingMaterial = new(() =>
    {
        var material = new Material("Tutorial Ring", MaterialShading.Unlit);
        material.SetColor(Material.BaseColorProperty, new Color(1f, 0.84f, 0.25f, 1f));
        return material;
    });

    /// <summary>Builds the template (inactive, outside the scene) in <paramref name="world"/>.</summary>
    public static GameObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateTemplate("Tutorial Marker");
        root.AddComponent<TutorialMarker>();

        var arrow = root.CreateChild("Arrow", new Vector3(0f, ArrowTipHeight, 0f));
        arrow.AddComponent<MeshFilter>().SharedMesh = ArrowMesh.Value;
        arrow.AddComponent<MeshRenderer>().SharedMaterial = ArrowMaterial.Value;
        var bob = arrow.AddComponent<SinAnimation>();
        bob.PositionY = new Vector3(0.12f, MathF.Tau * 1.2f, 0f);
        arrow.AddComponent<Rotator>().speed = new Vector3(0f, 90f, 0f);

        // Slightly larger than the selection ring, so the selected person's own ring shows inside it.
        var ring = root.CreateChild("Feet Ring", new Vector3(0f, 0.01f, 0f));
        ring.Transform.LocalScale = new Vector3(1.15f, 1f, 1.15f);
        ring.AddComponent<MeshFilter>().SharedMesh = DummyTemplate.FeetRing;
        ring.AddComponent<MeshRenderer>().SharedMaterial = RingMaterial.Value;
        var pulse = ring.AddComponent<SinAnimation>();
        pulse.ScaleX = new Vector3(0.12f, MathF.Tau * 1.2f, 0f);
        pulse.ScaleZ = pulse.ScaleX;

        var label = root.CreateChild("Label", new Vector3(0f, LabelHeight, 0f));
        var text = label.AddComponent<TextRenderer>();
        text.FontSize = 0.45f;
        text.Color = new Color(1f, 0.93f, 0.35f);
        text.OutlineColor = new Color(0.15f, 0.1f, 0.05f, 0.9f);
        text.OutlineWidth = 0.1f;
        text.SortingOrder = 20;
        return root;
    }

    /// <summary>A thick arrow pointing down (−y), its tip at the origin.</summary>
    private static Mesh BuildArrow()
    {
        var b = new MeshBuilder();
        var yellow = MeshBuilder.Fixed(255, 214, 64);
        b.CylinderBetween(new Vector3(0f, 0.4f, 0f), Vector3.Zero, 0.26f, 0.01f, yellow, segments: 16);
        b.Cylinder(new Vector3(0f, 0.38f, 0f), 0.1f, 0.45f, yellow, segments: 12);
        return b.Build("Tutorial Arrow");
    }
}
