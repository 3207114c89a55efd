using System.Numerics;
using TintedQueues.Content.Models;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Content.Templates;

/// <summary>
/// Low-poly meshes of the clerk's desk and what lies on it, the chair, the cash piles and the briefcase.
/// Built once on first use and shared by every copy, as mesh assets are. Sizes are in world units for a desk
/// of width 1 (the desk stretches with its two sides).
/// </summary>
public static class PropModels
{
    /// <summary>Height of the desk top.</summary>
    public const float DeskHeight = 0.72f;

    /// <summary>Depth of the desk (along z).</summary>
    public const float DeskDepth = 0.5f;

    /// <summary>Number of desk prop sets: queue construction picks ids 0 to 6.</summary>
    public const int PropSetCount = 7;

    private static readonly Lazy<Mesh> DeskMesh = new(BuildDesk);
    private static readonly Lazy<Mesh> ChairMesh = new(BuildChair);
    private static readonly Lazy<Mesh> CashMesh = new(BuildCash);
    private static readonly Lazy<Mesh> BriefcaseMesh = new(BuildBriefcase);
    private static readonly Lazy<Mesh[]> PropSetMeshes = new(BuildPropSets);
    private static readonly Lazy<Material> Plain = new(() => new Material("Props"));
    private static readonly Lazy<Material[]> DeskMaterialSet = new(() => [new Material("Desk Body"), new Material("Desk Top"), new Material("Desk Front")]);

    /// <summary>The desk, skinned to two bones: 0 is its left side, 1 its right side (both modelled in bone space).</summary>
    public static Mesh Desk => DeskMesh.Value;

    /// <summary>The desk's materials, one per sub-mesh: body, top and the front panel (the back view keeps the first two).</summary>
    public static Material[] DeskMaterials => DeskMaterialSet.Value;

    /// <summary>An office chair; its seat turns about its own origin.</summary>
    public static Mesh Chair => ChairMesh.Value;

    /// <summary>One pile of banknotes.</summary>
    public static Mesh Cash => CashMesh.Value;

    /// <summary>The briefcase a locked dummy carries (handle at its origin, hanging down).</summary>
    public static Mesh Briefcase => BriefcaseMesh.Value;

    /// <summary>The seven prop sets, by id.</summary>
    public static IReadOnlyList<Mesh> PropSets => PropSetMeshes.Value;

    /// <summary>A plain lit material for props whose colours are in their vertices.</summary>
    public static Material PlainMaterial => Plain.Value;

    private static Mesh BuildDesk()
    {
        var b = new MeshBuilder();
        var wood = MeshBuilder.Fixed(150, 104, 70);
        var top = MeshBuilder.Fixed(196, 150, 108);
        var panel = MeshBuilder.Fixed(226, 222, 214);
        b.SubMesh = 0;
        foreach (var side in new[] { -1f, 1f })
        {
            // The legs stop under the top: level with it, their ends fought with it for the same pixels.
            b.Box(new Vector3(side * 0.44f, (DeskHeight - 0.05f) * 0.5f, 0f), new Vector3(0.08f, DeskHeight - 0.05f, DeskDepth), wood);
        }

        b.Box(new Vector3(0f, DeskHeight * 0.55f, -0.2f), new Vector3(0.97f, DeskHeight * 0.7f, 0.05f), wood);
        b.SubMesh = 1;
        // A little narrower than the lane: neighbouring desks stand end to end without overlapping tops.
        b.Box(new Vector3(0f, DeskHeight - 0.025f, 0f), new Vector3(0.99f, 0.05f, DeskDepth + 0.06f), top);
        b.SubMesh = 2;
        b.Box(new Vector3(0f, DeskHeight * 0.5f, (DeskDepth * 0.5f) + 0.01f), new Vector3(0.9f, DeskHeight * 0.6f, 0.02f), panel);
        var mesh = b.Build("Desk", skinned: true, boneCount: 2);
        SplitBetweenSides(mesh);
        return mesh;
    }

    /// <summary>
    /// Hands every vertex left of the middle to the left side (bone 0) and the others to the right side (bone 1),
    /// moved into that side's space (the sides stand at x = ∓0.5 for a desk of width 1), so the desk stretches
    /// with its sides: corners follow their side, nothing in between is left behind.
    /// </summary>
    private static void SplitBetweenSides(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var weights = new BoneWeight[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var left = vertices[i].X < 0f;
            weights[i] = BoneWeight.Single(left ? 0 : 1);
            vertices[i].X += left ? 0.5f : -0.5f;
        }

        mesh.Vertices = vertices;
        mesh.BoneWeights = weights;
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];
        mesh.RecalculateBounds();
    }

    private static Mesh BuildChair()
    {
        var b = new MeshBuilder();
        var seat = MeshBuilder.Fixed(64, 72, 92);
        var metal = MeshBuilder.Fixed(120, 124, 132);
        b.Cylinder(new Vector3(0f, 0f, 0f), 0.2f, 0.04f, metal, 8);
        b.CylinderBetween(new Vector3(0f, 0.04f, 0f), new Vector3(0f, 0.4f, 0f), 0.03f, 0.03f, metal, 6);
        b.RoundedBox(new Vector3(0f, 0.44f, 0f), new Vector3(0.42f, 0.08f, 0.42f), 0.03f, seat);
        b.RoundedBox(new Vector3(0f, 0.72f, -0.2f), new Vector3(0.4f, 0.46f, 0.07f), 0.03f, seat);
        return b.Build("Chair");
    }

    private static Mesh BuildCash()
    {
        var b = new MeshBuilder();
        var note = MeshBuilder.Fixed(112, 178, 96);
        var band = MeshBuilder.Fixed(236, 222, 150);
        b.Box(new Vector3(0f, 0.04f, 0f), new Vector3(0.16f, 0.08f, 0.08f), note);
        b.Box(new Vector3(0f, 0.04f, 0f), new Vector3(0.03f, 0.082f, 0.082f), band);
        return b.Build("Cash");
    }

    private static Mesh BuildBriefcase()
    {
        var b = new MeshBuilder();
        var leather = MeshBuilder.Tinted(0.55f);
        var metal = MeshBuilder.Fixed(210, 190, 120);
        b.RoundedBox(new Vector3(0f, -0.12f, 0f), new Vector3(0.26f, 0.18f, 0.07f), 0.02f, leather);
        b.Box(new Vector3(0f, -0.02f, 0f), new Vector3(0.08f, 0.03f, 0.02f), metal);
        return b.Build("Briefcase");
    }

    private static Mesh[] BuildPropSets()
    {
        var paper = MeshBuilder.Fixed(244, 242, 236);
        var dark = MeshBuilder.Fixed(48, 52, 62);
        var screen = MeshBuilder.Fixed(120, 190, 230);
        var leaf = MeshBuilder.Fixed(80, 150, 80);
        var pot = MeshBuilder.Fixed(190, 110, 70);
        var red = MeshBuilder.Fixed(200, 70, 60);
        var yellow = MeshBuilder.Fixed(240, 200, 80);
        var mug = MeshBuilder.Fixed(90, 130, 200);
        var sets = new Mesh[PropSetCount];

        var b = new MeshBuilder();
        b.Box(new Vector3(-0.2f, 0.02f, 0f), new Vector3(0.22f, 0.04f, 0.16f), dark);
        b.Box(new Vector3(-0.2f, 0.17f, -0.04f), new Vector3(0.26f, 0.18f, 0.02f), dark);
        b.Box(new Vector3(-0.2f, 0.17f, -0.028f), new Vector3(0.23f, 0.15f, 0.005f), screen);
        b.Box(new Vector3(0.15f, 0.01f, 0.05f), new Vector3(0.2f, 0.02f, 0.12f), dark);
        sets[0] = b.Build("Props Computer");

        b = new MeshBuilder();
        for (var i = 0; i < 4; i++)
        {
            b.Box(new Vector3(-0.15f + (0.01f * i), 0.01f + (0.02f * i), 0.02f * i), new Vector3(0.2f, 0.018f, 0.26f), paper);
        }

        b.Cylinder(new Vector3(0.2f, 0f, 0f), 0.04f, 0.09f, mug, 8);
        sets[1] = b.Build("Props Papers");

        b = new MeshBuilder();
        b.Cylinder(new Vector3(0.25f, 0f, -0.05f), 0.06f, 0.09f, pot, 8);
        b.Ellipsoid(new Vector3(0.25f, 0.16f, -0.05f), new Vector3(0.09f, 0.1f, 0.09f), leaf, 4, 6);
        b.Box(new Vector3(-0.15f, 0.015f, 0.02f), new Vector3(0.22f, 0.03f, 0.16f), paper);
        sets[2] = b.Build("Props Plant");

        b = new MeshBuilder();
        b.Cylinder(new Vector3(-0.2f, 0f, 0f), 0.05f, 0.02f, dark, 8);
        b.CylinderBetween(new Vector3(-0.2f, 0.02f, 0f), new Vector3(-0.15f, 0.26f, -0.02f), 0.01f, 0.01f, dark, 5);
        b.Ellipsoid(new Vector3(-0.12f, 0.26f, 0f), new Vector3(0.06f, 0.035f, 0.05f), yellow, 3, 6);
        b.Box(new Vector3(0.15f, 0.04f, 0f), new Vector3(0.12f, 0.08f, 0.1f), red);
        sets[3] = b.Build("Props Lamp");

        b = new MeshBuilder();
        b.Box(new Vector3(-0.18f, 0.03f, 0f), new Vector3(0.16f, 0.06f, 0.12f), dark);
        b.Box(new Vector3(-0.18f, 0.07f, 0f), new Vector3(0.05f, 0.03f, 0.14f), dark);
        b.Cylinder(new Vector3(0.12f, 0f, 0.03f), 0.035f, 0.08f, red, 8);
        b.Cylinder(new Vector3(0.22f, 0f, -0.03f), 0.035f, 0.08f, mug, 8);
        sets[4] = b.Build("Props Phone");

        b = new MeshBuilder();
        b.Box(new Vector3(-0.1f, 0.05f, -0.05f), new Vector3(0.3f, 0.1f, 0.18f), yellow);
        b.Box(new Vector3(0.22f, 0.02f, 0.05f), new Vector3(0.08f, 0.04f, 0.08f), red);
        b.CylinderBetween(new Vector3(0.22f, 0.04f, 0.05f), new Vector3(0.22f, 0.12f, 0.05f), 0.015f, 0.02f, dark, 6);
        sets[5] = b.Build("Props Stamp");

        b = new MeshBuilder();
        b.Ellipsoid(new Vector3(-0.2f, 0.05f, 0f), new Vector3(0.07f, 0.05f, 0.07f), screen, 4, 6);
        b.Box(new Vector3(0.05f, 0.06f, -0.05f), new Vector3(0.12f, 0.12f, 0.12f), pot);
        b.Cylinder(new Vector3(0.25f, 0f, 0.04f), 0.045f, 0.1f, mug, 8);
        sets[6] = b.Build("Props Globe");
        return sets;
    }
}
