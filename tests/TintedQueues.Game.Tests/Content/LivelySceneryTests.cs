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
        world.StepSeconds(1f);
        var location = LevelManager.Instance!._currentLocation!;
        var doors = location.GameObject.Find("Doors")!;
        var knock = doors.GetComponent<DoorsKnock>()!;
        var rest = doors.Transform.LocalScale;

        var screen = Camera.Main!.WorldToScreenPoint(doors.Transform.Position + new Vector3(0f, 0.5f, 0f));
        var point = new Vector2(screen.X, screen.Y);
        world.Input.SetPointer(point, true);
        world.Step(1 / 60f);
        var picked = world.GetService<Engine.Physics.PhysicsScene>().PointerOver;
        Assert.True(picked != null && picked.Name == "Tap Area", $"picked {picked?.Name ?? "nothing"} at {point}");
        world.Input.SetPointer(point, false);
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.NotEqual(rest, doors.Transform.LocalScale);
        world.StepSeconds(0.5f);
        Assert.Equal(rest, doors.Transform.LocalScale);
        Assert.NotNull(knock);
    }

    [Fact]
    public void The_detailed_room_sways_its_plants_and_turns_its_clock_hands()
    {
        using var world = new World(4);
        var location = LocationBuilder.BuildFront(world);
        var copy = world.Spawn(location.GameObject);
        var detailed = copy.Find("Environment Detailed")!;
        var plants = new List<SinAnimation>();
        detailed.GetComponentsInChildren(plants, includeInactive: true);
        Assert.Equal(4, plants.Count);
        var minute = detailed.Find("Wall Clock/Minute Hand")!.Transform;
        var before = minute.LocalRotation;
        world.StepSeconds(1f);
        Assert.InRange(MathUtilAngle(before, minute.LocalRotation), 30f, 42f);
    }

    private static float MathUtilAngle(Quaternion a, Quaternion b) => Engine.Scene.MathUtil.Angle(a, b);
}
