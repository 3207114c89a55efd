/*
 * Exercises the built scenery in a live world: doors that react to a tap, plants and clock hands
 * that move, and small pieces drawn through merged skinned meshes. Tests of the room alone spawn a
 * copy of what LocationBuilder.BuildFront returns, while those that need managers, camera and
 * input build the whole game scene first. In a merged mesh each bone is the transform of one
 * source piece, and several tests use this to find out what was merged.
 */
using System.Numerics;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Game.Tests.Content;

public sealed class LivelySceneryTests
{
    [Fact]
    public void Tapping_the_doorway_through_the_real_pointer_path_knocks_the_doors()
    {
        using var world = new World(4);
        GameSceneBuilder.Build(world);
        // The scene runs for a second before the test looks up the current location and its doors.
        world.StepSeconds(1f);
        var location = LevelManager.Instance!._currentLocation!;
        var doors = location.GameObject.Find("Doors")!;
        var knock = doors.GetComponent<DoorsKnock>()!;
        // The resting scale has to be read before the tap, as it is the reference for both the
        // knock and the return.
        var rest = doors.Transform.LocalScale;

        // The aim is half a unit above the doors' own position, projected to the screen, so the
        // tap takes the same route as a player's finger: camera, pointer, then physics pick.
        var screen = Camera.Main!.WorldToScreenPoint(doors.Transform.Position + new Vector3(0f, 0.5f, 0f));
        var point = new Vector2(screen.X, screen.Y);
        world.Input.SetPointer(point, true);
        world.Step(1 / 60f);
        // The pick is read while the pointer is still down, after one step has processed the
        // press. Checking it here separates a missed target from doors that do not react.
        var picked = world.GetService<Engine.Physics.PhysicsScene>().PointerOver;
        Assert.True(picked != null && picked.Name == "Tap Area", $"picked {picked?.Name ?? "nothing"} at {point}");
        world.Input.SetPointer(point, false);
        // One step handles the release and a second gives the animation a frame to change the
        // scale.
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.NotEqual(rest, doors.Transform.LocalScale);
        world.StepSeconds(0.5f);
        // The comparison is exact, so the knock must end on the resting scale itself; a small
        // leftover would add up over repeated taps.
        Assert.Equal(rest, doors.Transform.LocalScale);
        Assert.NotNull(knock);
    }

    [Fact]
    public void The_detailed_room_sways_its_plants_and_turns_its_clock_hands()
    {
        using var world = new World(4);
        var location = LocationBuilder.BuildFront(world);
        // The test looks at the spawned copy, which shows that the animations survive copying and
        // run there.
        var copy = world.Spawn(location.GameObject);
        var detailed = copy.Find("Environment Detailed")!;
        var plants = new List<SinAnimation>();
        detailed.GetComponentsInChildren(plants, includeInactive: true);
        Assert.Equal(4, plants.Count);
        var minute = detailed.Find("Wall Clock/Minute Hand")!.Transform;
        var before = minute.LocalRotation;
        world.StepSeconds(1f);
        // The range is centred on 36 degrees, a tenth of a turn per second, with 6 degrees of
        // slack for how the frames fall.
        Assert.InRange(MathUtilAngle(before, minute.LocalRotation), 30f, 42f);
    }

    private static float MathUtilAngle(Quaternion a, Quaternion b) => Engine.Scene.MathUtil.Angle(a, b);

    [Fact]
    public void Walls_are_merged_apart_from_the_floor_and_what_hangs_above_it()
    {
        using var world = new World(4);
        var location = world.Spawn(LocationBuilder.BuildFront(world).GameObject);
        var merged = new List<SkinnedMeshRenderer>();
        location.GetComponentsInChildren(merged, includeInactive: true);
        var walls = 0;
        var lying = 0;
        foreach (var renderer in merged.Where(r => r.GameObject.Name.StartsWith("Merged Scenery", StringComparison.Ordinal)))
        {
            // Bone names reveal which pieces went into this mesh, as the mesh itself no longer
            // tells them apart.
            var names = renderer.Bones.Select(b => b.GameObject.Name).ToList();
            // The wall clock shares the "Wall " prefix but is not a wall, so it must not make its
            // mesh count as one.
            var hasWall = names.Any(n => n.StartsWith("Wall ", StringComparison.Ordinal) && n != "Wall Clock");
            var hasLying = names.Any(n => n.StartsWith("Floor", StringComparison.Ordinal) || n.StartsWith("Tile", StringComparison.Ordinal) || n.StartsWith("Window", StringComparison.Ordinal));
            Assert.False(hasWall && hasLying, $"{renderer.GameObject.Name} merges walls with {string.Join(", ", names)}");
            walls += hasWall ? 1 : 0;
            lying += hasLying ? 1 : 0;
        }

        // Without these counts the loop would also pass if no merged mesh were found or the pieces
        // had been renamed.
        Assert.True(walls > 0 && lying > 0, $"walls in {walls} merged meshes, floor pieces in {lying}");
    }

    [Fact]
    public void Scenery_pieces_are_drawn_through_merged_meshes_that_keep_their_colours()
    {
        using var world = new World(4);
        var location = world.Spawn(LocationBuilder.BuildFront(world).GameObject);
        var detailed = location.Find("Environment Detailed")!;
        var merged = new List<SkinnedMeshRenderer>();
        detailed.GetComponentsInChildren(merged, includeInactive: true);
        Assert.NotEmpty(merged);
        var bones = 0;
        foreach (var renderer in merged)
        {
            Assert.InRange(renderer.Bones.Length, 1, LocationBuilder.MaxPiecesPerMerge);
            // One colour per vertex is needed, because pieces that share a mesh can only keep
            // their own colours in its vertices.
            Assert.Equal(renderer.SharedMesh!.VertexCount, renderer.SharedMesh.Colors.Length);
            // Bones must belong to the spawned copy. Any that still pointed at the template would
            // leave the mesh deaf to what moves in the copy.
            Assert.All(renderer.Bones, bone => Assert.True(bone.GameObject.IsTemplate == false && bone.IsDestroyed == false));
            bones += renderer.Bones.Length;
        }

        var stillDrawn = new List<MeshRenderer>();
        detailed.GetComponentsInChildren(stillDrawn, includeInactive: true);
        // Bones count the pieces drawn by merging, enabled renderers those that still draw
        // themselves; 40 of the first against 10 of the second passes, equal numbers fail.
        Assert.True(bones > stillDrawn.Count(r => r.Enabled), "most pieces should be drawn through the merged meshes");

        // The clock's hands are bones: they still turn.
        var minute = detailed.Find("Wall Clock/Minute Hand")!.Transform;
        Assert.Contains(merged, r => r.Bones.Contains(minute));
    }

    [Fact]
    public void A_level_draws_its_chairs_and_desk_props_through_one_merged_mesh()
    {
        using var world = new World(4);
        GameSceneBuilder.Build(world);
        // The level number is set before the Home message is posted, so that the level built in
        // response is this one.
        Game.Data.DataManager.Instance!.Level = 13;
        Game.Core.EventManager.Instance!.Event(Game.Core.Message.Home);
        world.StepSeconds(0.5f);
        var holder = world.Scene.FindObject("Desk Props")!;
        var merged = holder.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(10, merged.Bones.Length);
        // Each merged piece keeps its own renderer but switched off; left on, the piece would be
        // drawn twice.
        Assert.All(merged.Bones, bone => Assert.False(bone.GameObject.GetComponent<MeshRenderer>()!.Enabled));
        Assert.Contains(holder, GameManager.Instance!.ClearOnReset);
    }
}
