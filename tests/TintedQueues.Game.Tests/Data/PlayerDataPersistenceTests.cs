/*
 * Runs the game twice over one data directory to prove that progress survives a restart and that
 * an unreadable preferences file does not stop a launch. Launch builds a complete scene whose
 * store lives in that directory, and disposing the world ends the run. The managers are reached
 * through static Instance properties, so a test looks them up again after each launch.
 */
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Storage;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Data;

public sealed class PlayerDataPersistenceTests : IDisposable
{
    /// <summary>
    /// A fresh name per test case keeps runs from reading each other's preferences; Dispose removes
    /// the folder afterwards.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tq-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. One frame is stepped so that
    /// start-up work is done before the test looks at the managers.
    /// </summary>
    private World Launch()
    {
        var world = new World(5);
        GameSceneBuilder.Build(world, new GameSceneOptions { DataDirectory = _dataDirectory });
        world.Step(1 / 60f);
        return world;
    }

    [Fact]
    public void Progress_made_in_one_run_is_there_in_the_next()
    {
        // The block disposes the first world before the second launch opens the same directory.
        using (var first = Launch())
        {
            Assert.Equal(1, DataManager.Instance!.Level);
            Assert.Equal(3, DataManager.Instance.Hints);
            Assert.Same(ConfigLevelManager.Instance!.levels[0], LevelManager.Instance!._currentLevel);
            EventManager.Instance!.Event(Message.Victory);
            DataManager.Instance.Money = 75;
            DataManager.Instance.Hints = 2;
            EventManager.Instance.Event(Message.ToggleMusic, [false]);
        }

        using var second = Launch();

        var data = DataManager.Instance!;
        Assert.Equal((2, 75, 2, 0, 2), (data.Level, data.Money, data.Hints, data.MusicState, data.LevelCount));
        // Levels are numbered from 1 and the list from 0, so stored level 2 loads levels[1].
        Assert.Same(ConfigLevelManager.Instance!.levels[1], LevelManager.Instance!._currentLevel);
        Assert.Equal(0, second.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_damaged_preferences_file_starts_a_fresh_game_and_is_kept()
    {
        Directory.CreateDirectory(_dataDirectory);
        // The JSON breaks off right after the value's colon, so it cannot be parsed.
        File.WriteAllText(Path.Combine(_dataDirectory, PreferencesStore.FileName), "{\"format\":1,\"entries\":{\"Level\":{\"type\":\"int\",\"value\":");

        using var world = Launch();

        Assert.Equal(1, DataManager.Instance!.Level);
        Assert.True(GameManager.Instance!.Gameplay);
        // The broken file is kept under a new name, where its contents can still be recovered, and
        // the launch logs exactly one warning.
        Assert.Single(Directory.GetFiles(_dataDirectory, "prefs.json.corrupt-*"));
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
    }
}
