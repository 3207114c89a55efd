using System.Numerics;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Content.Models;

/// <summary>
/// Low-poly meshes of the rooms: floors, tiles, walls with a skirting board, windows, rugs, door frames and door
/// leaves as unit shapes (their objects' scale gives the size), and potted plants built at their real size.
/// Colours live in the vertex colours; every piece shares <see cref="Material"/>, so a room costs no material
/// switches and stays unaffected by character tints.
/// </summary>
public static class SceneryModels
{
    // The ground the people stand on (floors, tiles, the rug) is kept neutral: every queue gradient is
    // saturated, so a grey of any lightness stays clearly apart from every person, also with the outline off.
    // The level checker measures each level's people against GroundColors.

    /// <summary>Light warm grey of the plain floor.</summary>
    public static readonly Color FloorColor = MeshBuilder.Fixed(236, 233, 226);

    private static readonly Color TileLight = MeshBuilder.Fixed(244, 242, 236);
    private static readonly Color TileDark = MeshBuilder.Fixed(222, 218, 210);
    private static readonly Color Grout = MeshBuilder.Fixed(206, 200, 190);
    private static readonly Color ApronColor = MeshBuilder.Fixed(214, 210, 202);
    private static readonly Color WallColor = MeshBuilder.Fixed(168, 212, 204);
    private static readonly Color Skirting = MeshBuilder.Fixed(246, 244, 238);
    private static readonly Color FrameWhite = MeshBuilder.Fixed(247, 246, 240);
    private static readonly Color Glass = MeshBuilder.Fixed(176, 222, 246);
    private static readonly Color Wood = MeshBuilder.Fixed(200, 142, 94);
    private static readonly Color WoodDark = MeshBuilder.Fixed(166, 112, 72);
    private static readonly Color Brass = MeshBuilder.Fixed(236, 196, 92);
    private static readonly Color RugMiddle = MeshBuilder.Fixed(96, 108, 124);
    private static readonly Color RugBorder = MeshBuilder.Fixed(214, 214, 210);
    private static readonly Color RugStripe = MeshBuilder.Fixed(150, 156, 166);
    private static readonly Color Pot = MeshBuilder.Fixed(206, 112, 82);
    private static readonly Color PotRim = MeshBuilder.Fixed(226, 136, 104);
    private static readonly Color Soil = MeshBuilder.Fixed(104, 74, 56);
    private static readonly Color Leaf = MeshBuilder.Fixed(92, 176, 96);
    private static readonly Color LeafDark = MeshBuilder.Fixed(66, 146, 84);
    private static readonly Color LeafLight = MeshBuilder.Fixed(132, 200, 110);

    private static readonly Lazy<Material> SharedMaterial = new(() => new Material("Scenery"));
    private static readonly Lazy<Mesh> FloorMesh = new(() => Slab(FloorColor, "Floor"));
    private static readonly Lazy<Mesh> ApronMesh = new(() => Slab(ApronColor, "Apron"));
    private static readonly Lazy<Mesh> TileLightMesh = new(() => Tile(TileLight, "Tile Light"));
    private static readonly Lazy<Mesh> TileDarkMesh = new(() => Tile(TileDark, "Tile Dark"));
    private static readonly Lazy<Mesh> WallMesh = new(BuildWall);
    private static readonly Lazy<Mesh> RugMesh = new(BuildRug);
    private static readonly Lazy<Mesh> DoorFrameMesh = new(BuildDoorFrame);
    private static readonly Lazy<Mesh> DoorLeafMesh = new(BuildDoorLeaf);
    private static readonly Lazy<Mesh> WindowAlongZ = new(() => BuildWindow(thinAlongX: true));
    private static readonly Lazy<Mesh> WindowAlongX = new(() => BuildWindow(thinAlongX: false));
    private static readonly Dictionary<Vector3, Mesh> Plants = [];

    /// <summary>Every colour of the ground the people stand on or in front of: floor, apron, tiles, grout, rug.</summary>
    public static IReadOnlyList<Color> GroundColors { get; } = [FloorColor, ApronColor, TileLight, TileDark, Grout, RugMiddle, RugBorder, RugStripe];

    /// <summary>The one material of all scenery (white, lit; the vertex colours carry the look).</summary>
    public static Material Material => SharedMaterial.Value;

    /// <summary>A unit slab (centred on the origin) in the plain floor colour.</summary>
    public static Mesh Floor => FloorMesh.Value;

    /// <summary>A unit slab a shade darker than the floor: the ground around a room.</summary>
    public static Mesh Apron => ApronMesh.Value;

    /// <summary>A unit floor tile, light or dark, with a bevel that shows the grout line.</summary>
    public static Mesh FloorTile(bool light) => light ? TileLightMesh.Value : TileDarkMesh.Value;

    /// <summary>A unit wall slab with a skirting board along its foot (the board is the lowest 6 %).</summary>
    public static Mesh Wall => WallMesh.Value;

    /// <summary>A unit rug: a coral middle with a cream border and a golden stripe.</summary>
    public static Mesh Rug => RugMesh.Value;

    /// <summary>A unit door frame: two posts and a lintel around the opening.</summary>
    public static Mesh DoorFrame => DoorFrameMesh.Value;

    /// <summary>A unit door leaf hung at the origin, spanning 0..1 along x and y, with a glazed upper panel.</summary>
    public static Mesh DoorLeaf => DoorLeafMesh.Value;

    /// <summary>A unit window in a wall; <paramref name="thinAlongX"/> picks a window for a side wall (its glass faces ±x).</summary>
    public static Mesh Window(bool thinAlongX) => thinAlongX ? WindowAlongZ.Value : WindowAlongX.Value;

    /// <summary>A potted plant of the given overall size, standing on the origin (built once per size).</summary>
    public static Mesh Plant(Vector3 size)
    {
        lock (Plants)
        {
            if (!Plants.TryGetValue(size, out var mesh))
            {
                mesh = BuildPlant(size);
                Plants[size] = mesh;
            }

            return mesh;
        }
    }

    private static Mesh Slab(Color color, string name)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, color);
        return b.Build(name);
    }

    private static Mesh Tile(Color color, string name)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.05f, 0), new Vector3(1f, 0.9f, 1f), Grout);
        b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.96f, 0.96f, 0.96f), color);
        return b.Build(name);
    }

    private static Mesh BuildWall()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.03f, 0), new Vector3(1f, 0.94f, 1f), WallColor);
        b.Box(new Vector3(0, -0.47f, 0), new Vector3(1.02f, 0.06f, 1.04f), Skirting);
        return b.Build("Wall");
    }

    private static Mesh BuildRug()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, RugBorder);
        b.Box(new Vector3(0, 0.1f, 0), new Vector3(0.9f, 1f, 0.9f), RugStripe);
        b.Box(new Vector3(0, 0.2f, 0), new Vector3(0.84f, 1f, 0.84f), RugMiddle);
        return b.Build("Rug");
    }

    private static Mesh BuildDoorFrame()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(-0.465f, 0f, 0f), new Vector3(0.07f, 1f, 1f), FrameWhite);
        b.Box(new Vector3(0.465f, 0f, 0f), new Vector3(0.07f, 1f, 1f), FrameWhite);
        b.Box(new Vector3(0f, 0.465f, 0f), new Vector3(1f, 0.07f, 1f), FrameWhite);
        return b.Build("Door Frame");
    }

    private static Mesh BuildDoorLeaf()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0.5f, 0.5f, 0f), new Vector3(0.96f, 1f, 1f), Wood);
        // Raised panels on both faces and a glazed window above them.
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(0.5f, 0.25f, side * 0.55f), new Vector3(0.7f, 0.32f, 0.2f), WoodDark);
            b.Box(new Vector3(0.5f, 0.68f, side * 0.52f), new Vector3(0.66f, 0.38f, 0.1f), Glass);
        }

        b.Box(new Vector3(0.86f, 0.47f, 0f), new Vector3(0.07f, 0.035f, 2.6f), Brass);
        return b.Build("Door Leaf");
    }

    private static Mesh BuildWindow(bool thinAlongX)
    {
        var b = new MeshBuilder();
        if (thinAlongX)
        {
            // Lay the window out in the x-y plane, then turn it to face along x.
            b.Placement = Matrix4x4.CreateRotationY(MathF.PI / 2f);
        }

        b.Box(Vector3.Zero, new Vector3(1f, 1f, 0.6f), Glass);
        b.Box(new Vector3(-0.47f, 0f, 0f), new Vector3(0.06f, 1f, 1f), FrameWhite);
        b.Box(new Vector3(0.47f, 0f, 0f), new Vector3(0.06f, 1f, 1f), FrameWhite);
        b.Box(new Vector3(0f, 0.46f, 0f), new Vector3(1f, 0.08f, 1f), FrameWhite);
        b.Box(new Vector3(0f, -0.45f, 0f), new Vector3(1.08f, 0.1f, 1.6f), FrameWhite);
        b.Box(Vector3.Zero, new Vector3(0.035f, 1f, 0.8f), FrameWhite);
        b.Box(Vector3.Zero, new Vector3(1f, 0.05f, 0.8f), FrameWhite);
        return b.Build(thinAlongX ? "Window Side" : "Window Far");
    }

    private static Mesh BuildPlant(Vector3 size)
    {
        var b = new MeshBuilder();
        var potHeight = size.Y * 0.32f;
        var potRadius = MathF.Min(size.X, size.Z) * 0.32f;
        b.CylinderBetween(Vector3.Zero, new Vector3(0, potHeight, 0), potRadius * 0.78f, potRadius, Pot, 10);
        b.CylinderBetween(new Vector3(0, potHeight * 0.86f, 0), new Vector3(0, potHeight * 1.04f, 0), potRadius * 1.08f, potRadius * 1.08f, PotRim, 10);
        b.Disc(new Vector3(0, potHeight * 1.02f, 0), Vector3.UnitY, potRadius * 0.95f, Soil, 10);

        // A bushy crown of overlapping leaf balls, darker inside, lighter on top.
        var crown = size.Y - potHeight;
        var width = MathF.Min(size.X, size.Z) * 0.5f;
        b.Ellipsoid(new Vector3(0, potHeight + (crown * 0.42f), 0), new Vector3(width * 0.78f, crown * 0.36f, width * 0.78f), LeafDark, 5, 8);
        for (var i = 0; i < 5; i++)
        {
            var angle = i * MathF.Tau / 5f;
            var offset = new Vector3(MathF.Sin(angle) * width * 0.5f, potHeight + (crown * (0.38f + (0.08f * (i % 2)))), MathF.Cos(angle) * width * 0.5f);
            b.Ellipsoid(offset, new Vector3(width * 0.42f, crown * 0.26f, width * 0.42f), i % 2 == 0 ? Leaf : LeafDark, 4, 7);
        }

        b.Ellipsoid(new Vector3(0, potHeight + (crown * 0.72f), 0), new Vector3(width * 0.5f, crown * 0.26f, width * 0.5f), LeafLight, 4, 8);
        return b.Build("Plant");
    }
}
