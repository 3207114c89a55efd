/*
 * Checks that the camera is fitted to the level, for several screen shapes and level sizes. Play
 * builds the game scene with a made-up debug level and steps it once, after which the tests read
 * the camera and the dummies through the static manager instances and project world points into
 * the viewport. One test wants heads and feet inside the view, the other compares how far apart
 * lanes appear.
 */
using System.Numerics;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.CameraInput;
using TintedQueues.Game.Config;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.CameraInput;

public sealed class QueueViewFramingTests
{
    public static TheoryData<CameraView, int, int, int, int> Layouts => new()
    {
        { CameraView.Front, 540, 960, 2, 2 },
        { CameraView.Back, 540, 960, 2, 2 },
        { CameraView.Front, 540, 960, 5, 6 },
        { CameraView.Back, 1280, 720, 5, 6 },
        { CameraView.Front, 1280, 400, 5, 6 },
        { CameraView.Front, 540, 960, 8, 10 },
        { CameraView.Back, 540, 960, 10, 12 },
        { CameraView.Front, 1280, 720, 10, 20 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_dummy_and_clerk_of_a_level_stands_inside_the_fitted_view(CameraView view, int width, int height, int queues, int perQueue)
    {
        using var world = Play(view, width, height, queues, perQueue);
        var camera = CameraManager.Instance!.cameraMain!;
        var game = GameManager.Instance!;
        // Proves that the debug level was really built, since the loop below would pass without
        // checking anything on an empty list.
        Assert.Equal(queues * perQueue, game.AllDummies.Count);
        foreach (var dummy in game.AllDummies)
        {
            // Uses the dummy's place in the game area instead of its current transform, so the
            // check does not depend on where the dummy stands after one frame.
            AssertInside(camera, dummy._gameAreaCorrectPosition, dummy._gameAreaCorrectPosition + new Vector3(0f, 1.3f, 0f));
        }

        foreach (var clerk in game.DummyClerks)
        {
            AssertInside(camera, clerk.Transform.Position, clerk.Transform.Position + new Vector3(0f, 1.2f, 0f));
        }
    }

    [Fact]
    public void A_small_level_is_framed_closer_than_a_large_one()
    {
        // Gives the average viewport step between the front dummies of neighbouring queues, so
        // five queues divide the distance by 4. The Max keeps a single queue from dividing by
        // zero.
        float Span(int queues, int perQueue)
        {
            using var world = Play(CameraView.Front, 540, 960, queues, perQueue);
            var camera = CameraManager.Instance!.cameraMain!;
            var game = GameManager.Instance!;
            var first = camera.WorldToViewportPoint(game.DummyQueues[0][0]._gameAreaCorrectPosition);
            var last = camera.WorldToViewportPoint(game.DummyQueues[^1][0]._gameAreaCorrectPosition);
            return (last.X - first.X) / MathF.Max(1, queues - 1);
        }

        // The lane step on screen: two lanes of two stand further apart than five lanes of six.
        Assert.True(Span(2, 2) > Span(5, 6) * 1.3f, "the small level is not framed closer");
    }

    /// <summary>
    /// The screen size is set before the scene is built, and the view and level before the only
    /// step, because that step has to spawn the dummies the tests count. The caller owns the
    /// returned world and disposes it.
    /// </summary>
    private static World Play(CameraView view, int width, int height, int queues, int perQueue)
    {
        var world = new World(5);
        world.Screen.SetSize(width, height);
        GameSceneBuilder.Build(world);
        ConfigManager.Instance!._masterConfig!._configSettings._cameraView = view;
        var data = new QueueData[queues];
        var gradient = ConfigLevelManager.Instance!.levels[0]._queues[0]._gradient;
        for (var i = 0; i < queues; i++)
        {
            data[i] = new QueueData { _gradient = gradient, _numOfDummies = perQueue };
        }

        // These records bypass the content loader, so the queues may share one gradient, which the
        // loader refuses in a level file.
        ConfigLevelManager.Instance.debugLevel = new Level { _queues = data, _skipStartAnimation = true };
        ConfigLevelManager.Instance.useDebugLevel = true;
        DataManager.Instance!.Level = 3;
        world.Step(1f / 60f);
        return world;
    }

    private static void AssertInside(Engine.Rendering.Camera camera, Vector3 feet, Vector3 head)
    {
        foreach (var point in (ReadOnlySpan<Vector3>)[feet, head])
        {
            var viewport = camera.WorldToViewportPoint(point);
            // Z must be positive because a point behind the camera can still project to X and Y
            // between 0 and 1.
            Assert.True(viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f && viewport.Z > 0f, $"{point} is outside the view at {viewport}");
        }
    }
}
