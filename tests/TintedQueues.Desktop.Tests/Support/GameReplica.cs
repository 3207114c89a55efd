using System.Numerics;
using TintedQueues.Desktop.Hosting;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.CameraInput;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Desktop.Tests.Support;

/// <summary>
/// The same game as a window run, played headless in the test process: the same content, seed, window size and
/// stored level give the same level and the same shuffle, so the replica tells where each dummy stands on the
/// window's screen and which colour it wears, and the screenshot is checked against that.
/// </summary>
public static class GameReplica
{
    /// <summary>Height above the feet where a dummy's head shows its tint best (above the eyes).</summary>
    public const float HeadSampleHeight = 1.16f;

    /// <summary>Height above the feet of the middle of the body, where a tap lands on the collider.</summary>
    public const float BodyTapHeight = 0.62f;

    /// <summary>A data folder whose stored level number is <paramref name="level"/> (nothing else stored).</summary>
    public static string DataDirectoryAtLevel(int level)
    {
        var folder = TestArtifacts.NewDataDirectory();
        using var host = GameHost.Create(new LaunchOptions { Headless = true, Seed = 1, DataDirectory = folder, NoAnalytics = true });
        DataManager.Instance!.Level = level;
        return folder;
    }

    /// <summary>A copy of a data folder, so two runs start from the same stored state.</summary>
    public static string CopyOf(string folder)
    {
        var copy = TestArtifacts.NewDataDirectory();
        foreach (var file in Directory.GetFiles(folder))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }

        return copy;
    }

    /// <summary>Plays the level headless until the dummies stand at their places and reports them.</summary>
    public static IReadOnlyList<DummyOnScreen> Dummies(string dataDirectory, int seed, int width, int height)
    {
        using var host = GameHost.Create(new LaunchOptions { Headless = true, Seed = seed, DataDirectory = dataDirectory, NoAnalytics = true });
        var world = host.World;
        world.Screen.SetSize(width, height);
        world.StepSeconds(5f);
        var camera = CameraManager.Instance!.cameraMain!;
        var found = new List<Dummy>();
        world.Scene.FindAll(found);
        var result = new List<DummyOnScreen>();
        foreach (var dummy in found)
        {
            var feet = dummy.Transform.Position;
            var head = camera.WorldToScreenPoint(feet + new Vector3(0f, HeadSampleHeight, 0f));
            var body = camera.WorldToScreenPoint(feet + new Vector3(0f, BodyTapHeight, 0f));
            result.Add(new DummyOnScreen(dummy._targetQueueID, dummy._currentQueueID, dummy._currentDummyID, dummy._color, new Vector2(head.X, head.Y), new Vector2(body.X, body.Y)));
        }

        return result;
    }
}

/// <summary>One dummy of a replica: its queue, the place it stands at, its tint and where it shows on the screen.</summary>
public sealed record DummyOnScreen(int Queue, int PlaceQueue, int PlaceSlot, Color Tint, Vector2 Head, Vector2 Body);
