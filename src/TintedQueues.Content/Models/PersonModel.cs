using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Content.Models;

/// <summary>
/// The little person: a rounded body, a big round head with a face, short arms with mitten hands and stubby
/// legs with shoes, all one skinned mesh on the <see cref="PersonJoints"/> (one draw per person). Body, head,
/// arms and legs take the material's tint; eyes, cheeks and shoes keep their own colours. The feet stand on
/// the model's origin, the person faces +Z and is about 1.3 units tall.
/// </summary>
public static class PersonModel
{
    /// <summary>Size of the person relative to the proportions it is modelled in (1.15 units tall).</summary>
    public const float Scale = 1.12f;

    /// <summary>Height of the hip joint above the feet.</summary>
    public const float HipHeight = 0.3f * Scale;

    /// <summary>Overall height of a standing person.</summary>
    public const float Height = 1.15f * Scale;

    /// <summary>Radius of the soft contact shadow under a person.</summary>
    public const float ShadowRadius = 0.36f * Scale;

    /// <summary>
    /// Below this height on the screen a person is drawn from its plain copy. There a head is at most 14 pixels
    /// across, and the plain copy's four rings and eight segments stray from the round surface by about half a pixel;
    /// the painted face keeps its places and sizes with fewer corners. In a 540x960 portrait window the largest
    /// levels (80 people and more) stand 26-40 pixels tall, the shipped ones 47 and more.
    /// </summary>
    public const float LowDetailBelowPixels = 40f;

    private static readonly Vector3 SpineOffset = new Vector3(0, 0.02f, 0) * Scale;
    private static readonly Vector3 HeadOffset = new Vector3(0, 0.42f, 0) * Scale;
    private static readonly Vector3 ShoulderLeft = new Vector3(-0.19f, 0.33f, 0) * Scale;
    private static readonly Vector3 ShoulderRight = new Vector3(0.19f, 0.33f, 0) * Scale;
    private static readonly Vector3 HandOffsetLeft = new Vector3(-0.05f, -0.27f, 0.01f) * Scale;
    private static readonly Vector3 HandOffsetRight = new Vector3(0.05f, -0.27f, 0.01f) * Scale;
    private static readonly Vector3 HipLeft = new Vector3(-0.09f, 0f, 0) * Scale;
    private static readonly Vector3 HipRight = new Vector3(0.09f, 0f, 0) * Scale;
    private static readonly Lazy<Mesh> SharedMesh = new(BuildMesh);

    /// <summary>The shared person mesh (bone order of <see cref="PersonJoints.All"/>).</summary>
    public static Mesh Mesh => SharedMesh.Value;

    /// <summary>
    /// Builds the joint hierarchy and the skinned renderer under a new child "Model" of <paramref name="parent"/>
    /// and returns that child (put the animator on it). <paramref name="seated"/> bends the legs forward at the hips
    /// as the rest pose, for a clerk on a chair.
    /// </summary>
    public static GameObject Build(GameObject parent, Material? material, bool seated = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var model = parent.CreateChild("Model");
        var hips = model.CreateChild(PersonJoints.Hips, new Vector3(0, HipHeight, 0));
        var spine = hips.CreateChild(PersonJoints.Spine, SpineOffset);
        var head = spine.CreateChild(PersonJoints.Head, HeadOffset);
        var armLeft = spine.CreateChild(PersonJoints.ArmLeft, ShoulderLeft);
        var handLeft = armLeft.CreateChild(PersonJoints.HandLeft, HandOffsetLeft);
        var armRight = spine.CreateChild(PersonJoints.ArmRight, ShoulderRight);
        var handRight = armRight.CreateChild(PersonJoints.HandRight, HandOffsetRight);
        var legLeft = hips.CreateChild(PersonJoints.LegLeft, HipLeft);
        var legRight = hips.CreateChild(PersonJoints.LegRight, HipRight);
        if (seated)
        {
            legLeft.Transform.LocalEulerAngles = new Vector3(-85, 0, 0);
            legRight.Transform.LocalEulerAngles = new Vector3(-85, 0, 0);
            armLeft.Transform.LocalEulerAngles = new Vector3(-40, 0, 0);
            armRight.Transform.LocalEulerAngles = new Vector3(-40, 0, 0);
        }
        else
        {
            // Arms a little away from the body read better from above.
            armLeft.Transform.LocalEulerAngles = new Vector3(0, 0, -8);
            armRight.Transform.LocalEulerAngles = new Vector3(0, 0, 8);
        }

        var renderer = model.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = Mesh;
        renderer.SharedMaterial = material;
        renderer.BlobShadowRadius = seated ? 0f : ShadowRadius;
        renderer.RootBone = hips.Transform;
        renderer.Bones =
        [
            hips.Transform, spine.Transform, head.Transform, armLeft.Transform, handLeft.Transform,
            armRight.Transform, handRight.Transform, legLeft.Transform, legRight.Transform,
        ];
        return model;
    }

    private static Mesh BuildMesh()
    {
        var mesh = BuildShape(Detail.Full);
        mesh.OutlineHull = BuildShape(Detail.Hull);
        var far = BuildShape(Detail.Far);
        far.OutlineHull = BuildShape(Detail.FarHull);
        mesh.LowDetail = far;
        mesh.LowDetailBelowPixels = LowDetailBelowPixels;
        return mesh;
    }

    /// <summary>Which copy of the person a shape is built for.</summary>
    private enum Detail
    {
        /// <summary>The surface as it is seen close up.</summary>
        Full,

        /// <summary>The outline's coarse copy of <see cref="Full"/>.</summary>
        Hull,

        /// <summary>The surface of a person standing small on the screen.</summary>
        Far,

        /// <summary>The outline's coarse copy of <see cref="Far"/>.</summary>
        FarHull,
    }

    /// <summary>Rings and segments of one part in each copy of the person.</summary>
    private readonly record struct Tessellation((int Rings, int Segments) Full, (int Rings, int Segments) Hull, (int Rings, int Segments) Far, (int Rings, int Segments) FarHull)
    {
        public (int Rings, int Segments) Of(Detail detail) => detail switch
        {
            Detail.Hull => Hull,
            Detail.Far => Far,
            Detail.FarHull => FarHull,
            _ => Full,
        };

        /// <summary>How much further out the copy's corners sit than the surface it wraps (zero for a surface itself).</summary>
        public float Growth(Detail detail)
        {
            var wrapped = detail switch
            {
                Detail.Hull => Full,
                Detail.FarHull => Far,
                _ => Of(detail),
            };
            var coarse = Of(detail);
            return coarse == wrapped ? 0f : HullGrowth(coarse.Segments);
        }
    }

    /// <summary>
    /// The person's surface. Tessellation is kept low on purpose: a level shows up to forty people and the
    /// software rasteriser pays per triangle. A hull (<see cref="Detail.Hull"/>, <see cref="Detail.FarHull"/>) is the
    /// coarse copy the outline is drawn from: the same parts on the same bones with fewer rings and segments (the
    /// head keeps those of the surface it wraps) and no painted face, its corners pushed a little outwards so its
    /// flat facets do not sink under the smooth surface they wrap.
    /// </summary>
    private static Mesh BuildShape(Detail detail)
    {
        var hull = detail is Detail.Hull or Detail.FarHull;
        var far = detail is Detail.Far or Detail.FarHull;
        var b = new MeshBuilder { Placement = Matrix4x4.CreateScale(Scale) };
        var body = MeshBuilder.Tinted(0.93f);
        var skin = MeshBuilder.Tinted(1f);
        var shoe = MeshBuilder.Fixed(58, 52, 64);
        var eye = MeshBuilder.Detail(30, 26, 38);
        var shine = MeshBuilder.Detail(255, 255, 255);
        var cheek = MeshBuilder.Detail(255, 150, 150);

        // Hips: a rounded pelvis that joins the legs to the body.
        b.Bone = 0;
        Ellipsoid(b, detail, new Vector3(0, 0.06f, 0), new Vector3(0.16f, 0.09f, 0.13f), body, new((3, 8), (2, 6), (2, 6), (2, 6)));

        // Spine: an egg-shaped body.
        b.Bone = 1;
        Ellipsoid(b, detail, new Vector3(0, 0.18f, 0), new Vector3(0.2f, 0.245f, 0.165f), body, new((5, 10), (4, 8), (3, 8), (3, 8)));

        // Head: a big round head (its outline keeps every segment: corners would show on its round silhouette);
        // the face is painted on with flat discs (eyes, their shine, soft cheeks).
        b.Bone = 2;
        Ellipsoid(b, detail, new Vector3(0, 0.2f, 0), new Vector3(0.205f, 0.195f, 0.19f), skin, new((6, 10), (6, 10), (4, 8), (4, 8)));
        if (!hull)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                Face(b, new Vector3(side * 0.075f, 0.215f, 0.0f), new Vector2(0.031f, 0.043f), eye, far ? 5 : 7);
                Face(b, new Vector3((side * 0.075f) + 0.011f, 0.232f, 0.003f), new Vector2(0.01f, 0.012f), shine, far ? 3 : 5);
                Face(b, new Vector3(side * 0.125f, 0.15f, -0.004f), new Vector2(0.036f, 0.02f), cheek, far ? 4 : 6);
            }
        }

        // Arms with mitten hands.
        Arm(b, detail, 3, 4, -1f, body, skin);
        Arm(b, detail, 5, 6, 1f, body, skin);

        // Legs with shoes.
        Leg(b, detail, 7, body, shoe);
        Leg(b, detail, 8, body, shoe);
        var name = detail switch
        {
            Detail.Hull => "Person Outline Hull",
            Detail.Far => "Person Far",
            Detail.FarHull => "Person Far Outline Hull",
            _ => "Person",
        };
        return b.Build(name, skinned: true, boneCount: PersonJoints.All.Count);
    }

    /// <summary>Corners of a coarse ring sit this much further out than the smooth surface, halfway to wrapping it.</summary>
    private static float HullGrowth(int segments) => 0.5f * ((1f / MathF.Cos(MathF.PI / segments)) - 1f);

    /// <summary>An ellipsoid with the rings and segments of <paramref name="detail"/> (a hull's grown to wrap its surface).</summary>
    private static void Ellipsoid(MeshBuilder b, Detail detail, Vector3 center, Vector3 radii, Color color, Tessellation tessellation)
    {
        var (rings, segments) = tessellation.Of(detail);
        b.Ellipsoid(center, radii * (1f + tessellation.Growth(detail)), color, rings, segments);
    }

    /// <summary>A capsule with the rings and segments of <paramref name="detail"/> (a hull's grown to wrap its surface).</summary>
    private static void Capsule(MeshBuilder b, Detail detail, Vector3 from, Vector3 to, float radius, Color color, Tessellation tessellation)
    {
        var (rings, segments) = tessellation.Of(detail);
        b.Capsule(from, to, radius * (1f + tessellation.Growth(detail)), color, rings, segments);
    }

    /// <summary>A flat painted oval on the front of the head at (x, y), lying on the head's surface.</summary>
    private static void Face(MeshBuilder b, Vector3 at, Vector2 size, Color color, int segments)
    {
        // The head is an ellipsoid around (0, 0.2, 0) with radii (0.205, 0.195, 0.19): find its front surface here.
        var dx = at.X / 0.205f;
        var dy = (at.Y - 0.2f) / 0.195f;
        var dz = MathF.Sqrt(MathF.Max(0.01f, 1f - (dx * dx) - (dy * dy)));
        var surface = new Vector3(at.X, at.Y, (dz * 0.19f) + 0.004f + at.Z);
        var normal = Vector3.Normalize(new Vector3(dx / 0.205f, dy / 0.195f, dz / 0.19f));
        var saved = b.Placement;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));
        var up = Vector3.Cross(normal, side);
        var orient = new Matrix4x4(
            side.X * size.X, side.Y * size.X, side.Z * size.X, 0,
            up.X * size.Y, up.Y * size.Y, up.Z * size.Y, 0,
            normal.X, normal.Y, normal.Z, 0,
            surface.X, surface.Y, surface.Z, 1);
        b.Placement = orient * saved;
        b.Disc(Vector3.Zero, Vector3.UnitZ, 1f, color, segments);
        b.Placement = saved;
    }

    private static void Arm(MeshBuilder b, Detail detail, int armBone, int handBone, float side, Color sleeve, Color hand)
    {
        b.Bone = armBone;
        Capsule(b, detail, new Vector3(0, -0.01f, 0), new Vector3(side * 0.04f, -0.21f, 0.01f), 0.055f, sleeve, new((2, 6), (2, 4), (2, 4), (2, 4)));
        b.Bone = handBone;
        Ellipsoid(b, detail, Vector3.Zero, new Vector3(0.062f, 0.066f, 0.06f), hand, new((3, 5), (2, 4), (3, 4), (3, 4)));
    }

    private static void Leg(MeshBuilder b, Detail detail, int bone, Color trouser, Color shoe)
    {
        b.Bone = bone;
        Capsule(b, detail, new Vector3(0, -0.02f, 0), new Vector3(0, -0.2f, 0), 0.072f, trouser, new((2, 6), (2, 5), (2, 4), (2, 4)));
        Ellipsoid(b, detail, new Vector3(0, -0.25f, 0.035f), new Vector3(0.075f, 0.05f, 0.11f), shoe, new((3, 5), (2, 4), (2, 4), (2, 4)));
    }
}
