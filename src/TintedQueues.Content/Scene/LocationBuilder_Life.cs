using System.Numerics;
using TintedQueues.Content.Models;
using TintedQueues.Engine.Physics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Content.Scene;

/// <summary>
/// What keeps a room from looking frozen: plants that sway a little, each out of step with the others, a wall clock
/// whose hands turn, and doors that knock when tapped.
/// </summary>
public static partial class LocationBuilder
{
    private static readonly Lazy<Mesh> ClockFaceMesh = new(BuildClockFace);
    private static readonly Lazy<Mesh> ClockHandMesh = new(() => BuildClockHand(0.3f, 0.035f));
    private static readonly Lazy<Mesh> ClockShortHandMesh = new(() => BuildClockHand(0.2f, 0.05f));

    private static void AddLife(GameObject doors, GameObject detailed, bool front)
    {
        // The doors' tap area is larger than the leaves, so a tap anywhere on the doorway knocks.
        var tapArea = doors.CreateChild("Tap Area", new Vector3(0f, 1.25f, 0f));
        tapArea.SetActive(false);
        tapArea.AddComponent<BoxCollider>().Size = new Vector3(2.8f, 2.6f, 0.6f);
        tapArea.AddComponent<MouseRedirector>().Target = doors;
        tapArea.SetActive(true);
        doors.AddComponent<DoorsKnock>();

        var phase = 0f;
        for (var i = 0; i < detailed.Transform.ChildCount; i++)
        {
            var piece = detailed.Transform.GetChild(i).GameObject;
            var model = piece.Find("Plant Model");
            if (model is null)
            {
                continue;
            }

            var sway = model.AddComponent<SinAnimation>();
            sway.RotationZ = new Vector3(2.5f, 1.3f, phase);
            sway.RotationX = new Vector3(1.5f, 0.9f, phase * 1.7f);
            phase += 1.9f;
        }

        // The clock hangs on the far wall beside the doors (front) or beside the far window (back), low enough to stay clear of the counters.
        var clock = detailed.CreateChild("Wall Clock", new Vector3(front ? 2.45f : -2.45f, 1.75f, FarZ - 0.02f));
        clock.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Show(clock, ClockFaceMesh.Value);
        AddHand(clock, "Minute Hand", ClockHandMesh.Value, 36f, 0.02f);
        AddHand(clock, "Hour Hand", ClockShortHandMesh.Value, 3f, 0.035f);
    }

    private static void AddHand(GameObject clock, string name, Mesh mesh, float degreesPerSecond, float depth)
    {
        var hand = clock.CreateChild(name, new Vector3(0f, 0f, depth));
        Show(hand, mesh);
        hand.AddComponent<Rotator>().speed = new Vector3(0f, 0f, -degreesPerSecond);
    }

    private static Mesh BuildClockFace()
    {
        var b = new MeshBuilder();
        b.Placement = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        b.Cylinder(Vector3.Zero, 0.42f, 0.06f, MeshBuilder.Fixed(246, 196, 92), segments: 20);
        b.Cylinder(new Vector3(0f, 0.01f, 0f), 0.36f, 0.06f, MeshBuilder.Fixed(255, 252, 240), segments: 20);
        b.Placement = Matrix4x4.Identity;
        for (var i = 0; i < 12; i++)
        {
            var angle = i * MathF.Tau / 12f;
            var at = new Vector3(MathF.Sin(angle) * 0.3f, MathF.Cos(angle) * 0.3f, 0.075f);
            b.Box(at, new Vector3(0.03f, i % 3 == 0 ? 0.07f : 0.04f, 0.01f), MeshBuilder.Fixed(80, 90, 110));
        }

        return b.Build("Wall Clock");
    }

    private static Mesh BuildClockHand(float length, float width)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, length * 0.4f, 0.07f), new Vector3(width, length, 0.012f), MeshBuilder.Fixed(60, 66, 84));
        b.Cylinder(new Vector3(0f, 0f, 0.06f), 0.035f, 0.02f, MeshBuilder.Fixed(60, 66, 84), segments: 8);
        return b.Build("Clock Hand");
    }
}
