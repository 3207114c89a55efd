using System.Numerics;
using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.CameraInput;
using TintedQueues.Game.Config;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Content.Scene;

/// <summary>
/// Builds the two location templates, one per camera view: the room the queues stand in, with its start
/// point by the doors, the two exits by the desks, the money text spot, the camera and the points the camera
/// fits its view to, and the three decorations (plain floor, tiled floor, a furnished room).
/// <para>
/// The game lays the queues out around the origin: lanes side by side along x (at most 5 × 1.2 wide), places
/// along +z from the desks (at most 6 deep), clerks a little behind z = 0. In the front view the camera
/// stands behind the clerks and looks down the queues at the dummies' faces, with the doors in the far wall;
/// in the back view it looks over the queues at the clerks, and the doors are in the side wall.
/// </para>
/// Every piece of scenery is made by <see cref="Piece"/>, which hands it to <see cref="AttachVisual"/>, where
/// meshes and materials are attached.
/// </summary>
public static partial class LocationBuilder
{
    /// <summary>Half the room's width (x) and its extent along z.</summary>
    public const float HalfWidth = 6f;

    public const float NearZ = -4f;

    public const float FarZ = 10f;

    /// <summary>How far the camera stands behind its closest view: the calibration first moves it 100 units forward.</summary>
    public const float CameraStartDistance = 106f;

    /// <summary>Height and thickness of the room's walls.</summary>
    public const float WallHeight = 3f;

    public const float WallThickness = 0.3f;

    /// <summary>Where the side walls begin along z: the gap before it, by the desks, is the way out.</summary>
    public const float SideWallStart = 0.2f;

    /// <summary>Parameter of the doors' animator: true swings both leaves open into the room.</summary>
    public const string DoorsOpenedParameter = "opened_b";

    /// <summary>How far a door leaf swings open, in degrees.</summary>
    public const float DoorOpenAngle = 100f;

    /// <summary>
    /// The doors' controller of <paramref name="world"/>, shared by both its locations: "Closed" holds the leaves
    /// shut; "opened_b" enters "Open", whose clip swings them open over 0.4 s; clearing it crossfades back to
    /// "Closed" over 0.5 s.
    /// </summary>
    public static AnimatorController DoorsController(World world)
    {
        var shared = world.GetService<LocationSharedAssets>();
        return shared.Doors ??= MakeDoorsController();
    }

    /// <summary>Builds the front-view location template.</summary>
    public static Location BuildFront(World world) => Build(world, CameraView.Front);

    /// <summary>Builds the back-view location template.</summary>
    public static Location BuildBack(World world) => Build(world, CameraView.Back);

    private static Location Build(World world, CameraView view)
    {
        var front = view == CameraView.Front;
        var root = world.CreateTemplate(front ? "Location Front" : "Location Back");
        var location = root.AddComponent<Location>();

        // Doors: in the far wall for the front view; in the left wall near the back for the back view, so that
        // the dummies come in beside the queues instead of through the row of desks.
        var doorsPosition = front ? new Vector3(0f, 0f, FarZ) : new Vector3(-HalfWidth, 0f, 7f);
        var doorsYaw = front ? 0f : 270f;
        var doors = Point(root, "Doors", doorsPosition, doorsYaw);
        Piece(doors, "Frame", LocationPiece.DoorFrame, new Vector3(0f, 1.25f, 0f), new Vector3(2.6f, 2.5f, 0.25f));
        var leafLeft = Piece(doors, "Door Left", LocationPiece.DoorLeaf, new Vector3(-1.1f, 0f, 0f), new Vector3(1.1f, 2.2f, 0.08f));
        var leafRight = Piece(doors, "Door Right", LocationPiece.DoorLeaf, new Vector3(1.1f, 0f, 0f), new Vector3(1.1f, 2.2f, 0.08f));
        leafRight.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        _ = leafLeft;
        location._doorsAnimator = doors.AddComponent<Animator>();
        location._doorsAnimator.Controller = DoorsController(world);

        location._startPoint = Point(root, "Start Point", front ? new Vector3(0f, 0f, FarZ - 1.2f) : new Vector3(-HalfWidth + 1.2f, 0f, 7f), front ? 180f : 90f).Transform;
        location._exitPositionLeft = Point(root, "Exit Left", new Vector3(-HalfWidth - 1f, 0f, -1.6f), 270f).Transform;
        location._exitPositionRight = Point(root, "Exit Right", new Vector3(HalfWidth + 1f, 0f, -1.6f), 90f).Transform;
        location._moneyTextSpawn = Point(root, "Money Text Spawn", new Vector3(0f, 2.6f, -1.2f), front ? 0f : 180f).Transform;

        // The markers start around the largest shipped layout; when the location is spawned for a level its
        // framing moves them around that level's queues and aims the camera at them.
        var markers = root.CreateChild("Camera View Markers");
        location._cameraViewMarkers =
        [
            Point(markers, "Near Left", new Vector3(-3.2f, 0f, -2.6f), 0f).Transform,
            Point(markers, "Near Right", new Vector3(3.2f, 0f, -2.6f), 0f).Transform,
            Point(markers, "Far Left", new Vector3(-3.2f, 0f, 5.4f), 0f).Transform,
            Point(markers, "Far Right", new Vector3(3.2f, 0f, 5.4f), 0f).Transform,
            Point(markers, "Heads Near Left", new Vector3(-3.2f, 2.3f, -2.6f), 0f).Transform,
            Point(markers, "Heads Near Right", new Vector3(3.2f, 2.3f, -2.6f), 0f).Transform,
            Point(markers, "Heads Far Left", new Vector3(-3.2f, 2.3f, 5.4f), 0f).Transform,
            Point(markers, "Heads Far Right", new Vector3(3.2f, 2.3f, 5.4f), 0f).Transform,
        ];
        var framing = markers.AddComponent<QueueViewFraming>();
        framing._markers = location._cameraViewMarkers;
        framing._cameraDistance = CameraStartDistance;

        framing._camera = BuildCamera(root, front);

        var detailed = BuildDetailed(root, front);
        location._environments = new Dictionary<EnvironmentType, GameObject>
        {
            [EnvironmentType.Simple] = BuildSimple(root, front),
            [EnvironmentType.Tiles] = BuildTiles(root, front),
            [EnvironmentType.Detailed] = detailed,
        };
        AddLife(doors, detailed, front);
        if (world.GetService<MeshMergeSettings>().MergeScenery)
        {
            foreach (var environment in location._environments.Values)
            {
                MergeStaticPieces(environment);
            }
        }

        return location;
    }

    private static Transform BuildCamera(GameObject root, bool front)
    {
        var holder = root.CreateChild("Camera");
        holder.Tag = Camera.MainCameraTag;
        var camera = holder.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClipPlane = 300f;
        holder.Transform.LocalEulerAngles = new Vector3(48f, front ? 0f : 180f, 0f);
        var target = new Vector3(0f, 0f, front ? 2f : 1.5f);
        holder.Transform.LocalPosition = target - (holder.Transform.Forward * CameraStartDistance);
        return holder.Transform;
    }

    private static GameObject BuildSimple(GameObject root, bool front)
    {
        var environment = root.CreateChild("Environment Simple");
        Piece(environment, "Floor", LocationPiece.Floor, new Vector3(0f, -0.05f, (NearZ + FarZ) / 2f), new Vector3(HalfWidth * 2f, 0.1f, FarZ - NearZ));
        BuildWalls(environment, front);
        return environment;
    }

    private static GameObject BuildTiles(GameObject root, bool front)
    {
        const float tile = 1.5f;
        var environment = root.CreateChild("Environment Tiles");
        var columns = (int)(HalfWidth * 2f / tile);
        var rows = (int)((FarZ - NearZ) / tile);
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var kind = ((row + column) & 1) == 0 ? LocationPiece.FloorTileLight : LocationPiece.FloorTileDark;
                var centre = new Vector3(-HalfWidth + ((column + 0.5f) * tile), -0.05f, NearZ + ((row + 0.5f) * tile));
                Piece(environment, $"Tile {row}-{column}", kind, centre, new Vector3(tile * 0.98f, 0.1f, tile * 0.98f));
            }
        }

        BuildWalls(environment, front);
        return environment;
    }

    /// <summary>
    /// The room's walls, in every decoration, so the doors always sit in a wall and no view looks out into empty
    /// space: the far wall (the doors' wall in the front view), the side walls with a gap by the desks for the
    /// exits, and, for the back view only (its camera looks that way), a near wall with two windows behind the
    /// clerks. The front view's camera stands where a near wall would be, so it has none.
    /// </summary>
    private static void BuildWalls(GameObject environment, bool front)
    {
        Piece(environment, "Wall Far", LocationPiece.Wall, new Vector3(0f, WallHeight / 2f, FarZ + (WallThickness / 2f)), new Vector3((HalfWidth * 2f) + WallThickness, WallHeight, WallThickness));
        var sideLength = FarZ - SideWallStart;
        var sideZ = SideWallStart + (sideLength / 2f);
        Piece(environment, "Wall Left", LocationPiece.Wall, new Vector3(-HalfWidth - (WallThickness / 2f), WallHeight / 2f, sideZ), new Vector3(WallThickness, WallHeight, sideLength));
        Piece(environment, "Wall Right", LocationPiece.Wall, new Vector3(HalfWidth + (WallThickness / 2f), WallHeight / 2f, sideZ), new Vector3(WallThickness, WallHeight, sideLength));
        if (!front)
        {
            Piece(environment, "Wall Near", LocationPiece.Wall, new Vector3(0f, WallHeight / 2f, NearZ - (WallThickness / 2f)), new Vector3((HalfWidth * 2f) + WallThickness, WallHeight, WallThickness));
            Piece(environment, "Window Near Left", LocationPiece.Window, new Vector3(-2.6f, 1.7f, NearZ + 0.02f), new Vector3(2f, 1.2f, 0.1f));
            Piece(environment, "Window Near Right", LocationPiece.Window, new Vector3(2.6f, 1.7f, NearZ + 0.02f), new Vector3(2f, 1.2f, 0.1f));
        }
    }

    private static GameObject BuildDetailed(GameObject root, bool front)
    {
        var environment = root.CreateChild("Environment Detailed");
        var depth = FarZ - NearZ;
        var middleZ = (NearZ + FarZ) / 2f;
        Piece(environment, "Floor", LocationPiece.Floor, new Vector3(0f, -0.05f, middleZ), new Vector3(HalfWidth * 2f, 0.1f, depth));
        Piece(environment, "Rug", LocationPiece.Rug, new Vector3(0f, 0.005f, 1.6f), new Vector3(7.4f, 0.01f, 7.4f));

        BuildWalls(environment, front);
        const float sideStart = SideWallStart;

        // Windows: on both side walls, away from the back view's side door.
        Piece(environment, "Window Left", LocationPiece.Window, new Vector3(-HalfWidth + 0.02f, 1.7f, front ? 5.5f : 3.2f), new Vector3(0.1f, 1.2f, 1.8f));
        Piece(environment, "Window Right 1", LocationPiece.Window, new Vector3(HalfWidth - 0.02f, 1.7f, 3.2f), new Vector3(0.1f, 1.2f, 1.8f));
        Piece(environment, "Window Right 2", LocationPiece.Window, new Vector3(HalfWidth - 0.02f, 1.7f, 7.2f), new Vector3(0.1f, 1.2f, 1.8f));
        if (!front)
        {
            Piece(environment, "Window Far", LocationPiece.Window, new Vector3(0f, 1.7f, FarZ - 0.02f), new Vector3(2.4f, 1.2f, 0.1f));
        }

        Piece(environment, "Plant Far Left", LocationPiece.Plant, new Vector3(-HalfWidth + 0.6f, 0f, FarZ - 0.6f), new Vector3(0.7f, 1.4f, 0.7f));
        Piece(environment, "Plant Far Right", LocationPiece.Plant, new Vector3(HalfWidth - 0.6f, 0f, FarZ - 0.6f), new Vector3(0.7f, 1.4f, 0.7f));
        Piece(environment, "Plant Near Left", LocationPiece.Plant, new Vector3(-HalfWidth + 0.6f, 0f, sideStart + 0.6f), new Vector3(0.6f, 1.1f, 0.6f));
        Piece(environment, "Plant Near Right", LocationPiece.Plant, new Vector3(HalfWidth - 0.6f, 0f, sideStart + 0.6f), new Vector3(0.6f, 1.1f, 0.6f));
        return environment;
    }

    private static AnimatorController MakeDoorsController()
    {
        var controller = new AnimatorController("Doors");
        controller.AddBool(DoorsOpenedParameter);
        var left = controller.Joint("Door Left");
        var right = controller.Joint("Door Right");
        var layer = controller.AddLayer("Base");
        var closed = layer.AddState("Closed", new ProceduralClip("Doors Closed", 1f, loop: true, static (in ClipContext _, Pose _) => { }));
        var open = layer.AddState("Open", new ProceduralClip("Doors Open", 0.4f, loop: false, (in ClipContext context, Pose pose) =>
        {
            // Ease out: the leaves fly open and settle against the wall.
            var t = 1f - ((1f - context.Phase) * (1f - context.Phase));
            pose.Rotate(left, 0f, DoorOpenAngle * t, 0f);
            pose.Rotate(right, 0f, -DoorOpenAngle * t, 0f);
        }));
        layer.DefaultState = closed;
        closed.AddTransition(open, 0f).When(DoorsOpenedParameter, AnimatorConditionMode.If);
        open.AddTransition(closed, 0.5f).When(DoorsOpenedParameter, AnimatorConditionMode.IfNot);
        return controller;
    }

    /// <summary>An empty marker object (a point the game reads) at a local position, turned by <paramref name="yaw"/> degrees.</summary>
    private static GameObject Point(GameObject parent, string name, Vector3 position, float yaw)
    {
        var point = parent.CreateChild(name, position);
        point.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return point;
    }

    /// <summary>Makes one piece of scenery: an object sized by its local scale, then given its visuals.</summary>
    private static GameObject Piece(GameObject parent, string name, LocationPiece kind, Vector3 position, Vector3 size)
    {
        var piece = parent.CreateChild(name, position);
        piece.Transform.LocalScale = size;
        AttachVisual(piece, kind);
        return piece;
    }

    /// <summary>Gives a piece its mesh and material; implemented beside the models.</summary>
    static partial void AttachVisual(GameObject piece, LocationPiece kind);
}
