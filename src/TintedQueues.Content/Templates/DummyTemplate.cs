using System.Numerics;
using TintedQueues.Content.Animation;
using TintedQueues.Content.Models;
using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Navigation;
using TintedQueues.Engine.Physics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Content.Templates;

/// <summary>
/// The dummy template: a navigation agent, a capsule collider that takes taps, the little person's skinned
/// body with its animator on the "Model" child, and the briefcase lock marker in its right hand (hidden until
/// the dummy is locked). The dummy faces the desks (−z), the way it stands in a queue.
/// </summary>
public static class DummyTemplate
{
    /// <summary>Yaw of a dummy standing in a queue: it faces the clerk, who sits at lower z.</summary>
    public const float QueueFacingYaw = 180f;

    /// <summary>Agent speed before the first state change; play sets its own speeds.</summary>
    public const float AgentSpeed = 5f;

    /// <summary>Agent radius before the first state change (the run-in keeps it).</summary>
    public const float AgentRadius = 0.2f;

    /// <summary>Outer radius of the selection ring: inside half the closest spacing of a queue (0.9 m), so neighbours' rings never touch.</summary>
    public const float SelectionRingRadius = 0.4f;

    /// <summary>Width of the selection ring's band.</summary>
    public const float SelectionRingWidth = 0.09f;

    /// <summary>Height of the selection ring over the floor (above the carpet).</summary>
    public const float SelectionRingHeight = 0.03f;

    /// <summary>The selection ring's colour: a warm white that stands out on every floor and carpet.</summary>
    public static readonly Color SelectionRingColor = new(1f, 0.96f, 0.55f, 1f);

    private static readonly Lazy<Mesh> SelectionRingMesh = new(BuildRing);

    /// <summary>The flat ring drawn at a person's feet (the selection's, and the tutorial's mark of whom to tap).</summary>
    internal static Mesh FeetRing => SelectionRingMesh.Value;

    private static readonly Lazy<Material> SelectionRingMaterial = new(() =>
    {
        var material = new Material("Selection Ring", MaterialShading.Unlit);
        material.SetColor(Material.BaseColorProperty, SelectionRingColor);
        return material;
    });

    /// <summary>Builds the template (inactive, outside the scene) in <paramref name="world"/>.</summary>
    public static GameObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateTemplate("Dummy");
        root.Transform.LocalEulerAngles = new Vector3(0f, QueueFacingYaw, 0f);

        var agent = root.AddComponent<NavAgent>();
        agent.Speed = AgentSpeed;
        agent.Radius = AgentRadius;
        agent.Acceleration = 40f;
        agent.AngularSpeed = 720f;
        agent.StoppingDistance = 0f;

        var collider = root.AddComponent<CapsuleCollider>();
        collider.Center = new Vector3(0f, PersonModel.Height * 0.5f, 0f);
        collider.Radius = 0.3f;
        collider.Height = PersonModel.Height;

        var model = PersonModel.Build(root, material: null);
        var animator = model.AddComponent<Animator>();
        animator.Controller = DummyAnimation.Controller;

        // A crowd breathing in step looks mechanical: each dummy starts its idle at its own point.
        model.AddComponent<AnimationRandomStart>();

        var hand = model.Find(PersonJoints.Hips + "/" + PersonJoints.Spine + "/" + PersonJoints.ArmRight + "/" + PersonJoints.HandRight) ?? model;
        var briefcase = hand.CreateChild("Briefcase", new Vector3(0.02f, -0.1f, 0f));
        briefcase.AddComponent<MeshFilter>().SharedMesh = PropModels.Briefcase;
        briefcase.AddComponent<MeshRenderer>().SharedMaterial = PropModels.PlainMaterial;
        briefcase.SetActive(false);

        // The selection ring lies on the floor around the feet, a little above it so the floor never covers it;
        // unlit, so it reads the same in either view and under any light.
        var ring = root.CreateChild("Selection Ring", new Vector3(0f, SelectionRingHeight, 0f));
        ring.AddComponent<MeshFilter>().SharedMesh = SelectionRingMesh.Value;
        ring.AddComponent<MeshRenderer>().SharedMaterial = SelectionRingMaterial.Value;
        ring.SetActive(false);

        var dummy = root.AddComponent<Dummy>();
        dummy._lockMarkerBriefcase = briefcase;
        dummy._selectionMark = ring;
        dummy._selectionGlowColor = SelectionRingColor;
        return root;
    }

    private static Mesh BuildRing()
    {
        const int Segments = 32;
        var builder = new MeshBuilder();
        var inner = SelectionRingRadius - SelectionRingWidth;
        for (var i = 0; i < Segments; i++)
        {
            var a = MathF.Tau * i / Segments;
            var b = MathF.Tau * (i + 1) / Segments;
            var da = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var db = new Vector3(MathF.Sin(b), 0f, MathF.Cos(b));
            builder.Quad(da * inner, da * SelectionRingRadius, db * SelectionRingRadius, db * inner, Vector3.UnitY, MeshBuilder.Tinted());
        }

        return builder.Build("Selection Ring");
    }
}
