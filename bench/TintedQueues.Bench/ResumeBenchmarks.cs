using BenchmarkDotNet.Attributes;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Storage;
using TintedQueues.Game.Config;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Bench;

/// <summary>
/// What bringing back a level left mid-way adds to the start: start-up to the first Home on the largest shipped
/// level, from a preferences file without a level in progress (the level is shuffled and its par solved) and from
/// the same file holding that level left after a few swaps (read, checked against the level, put back). Goal: the
/// resumed start no more than 50 ms above the fresh one. Also the parts: reading and checking the stored level,
/// and the durable write of the level that each swap costs during play.
/// </summary>
[MemoryDiagnoser]
public class ResumeBenchmarks
{
    private string _template = null!;
    private string _fresh = null!;
    private string _resumed = null!;
    private string _stored = null!;
    private Level _level = null!;
    private int _levelNumber;
    private World _playWorld = null!;
    private string _playDirectory = null!;
    private Dummy _swapA = null!;
    private Dummy _swapB = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = Path.Combine(Path.GetTempPath(), "tq-bench-resume-" + Environment.ProcessId);
        _template = Path.Combine(root, "template");
        _fresh = Path.Combine(root, "fresh");
        _resumed = Path.Combine(root, "resumed");
        _playDirectory = Path.Combine(root, "play");
        LeaveLevelMidWay(_template);
        _stored = File.ReadAllText(Path.Combine(_template, PreferencesStore.FileName));

        // The level played mid-way, kept running for the per-swap write.
        _playWorld = new World(7);
        GameSceneBuilder.Build(_playWorld, new GameSceneOptions { DataDirectory = _playDirectory });
        _playWorld.GetService<PreferencesStore>().SetInt("Level", _levelNumber);
        _playWorld.Step(1 / 60f);
        _level = LevelManager.Instance!._currentLevel!;
        var movable = GameManager.Instance!.AllDummies.Where(d => !d._locked).ToArray();
        (_swapA, _swapB) = (movable[0], movable[^1]);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _playWorld.Dispose();
        Directory.Delete(Path.GetDirectoryName(_template)!, recursive: true);
    }

    [IterationSetup(Targets = [nameof(FreshStartToFirstHome), nameof(ResumedStartToFirstHome)])]
    public void RestoreFiles()
    {
        Directory.CreateDirectory(_fresh);
        Directory.CreateDirectory(_resumed);
        File.Copy(Path.Combine(_template, PreferencesStore.FileName), Path.Combine(_resumed, PreferencesStore.FileName), overwrite: true);

        // The same preferences without the level in progress.
        var store = new World(1);
        var prefs = store.GetService<PreferencesStore>();
        prefs.Open(_fresh, store.Log);
        prefs.DeleteAll();
        prefs.SetInt("Level", _levelNumber);
        store.Dispose();
    }

    [Benchmark(Baseline = true)]
    public bool FreshStartToFirstHome() => StartToFirstHome(_fresh);

    [Benchmark]
    public bool ResumedStartToFirstHome() => StartToFirstHome(_resumed);

    [Benchmark]
    public bool ReadAndCheckStoredLevel()
    {
        var json = StoredLevelJson();
        return LevelSnapshot.TryParse(json, out var snapshot) is null && snapshot!.Misfit(_level, _levelNumber) is null;
    }

    [Benchmark]
    public int StoreLevelAfterASwap()
    {
        // What the end of a frame with a swap does: the level as it stands, written durably. The two people
        // exchange places first, so that every write differs from the one before.
        _playWorld.MakeCurrent();
        var game = GameManager.Instance!;
        game.ShuffleDummies(_swapA, _swapB);
        var json = game.CurrentLevelSnapshot()!.ToStoredJson();
        DataManager.Instance!.LevelInProgress = json;
        return json.Length;
    }

    private static bool StartToFirstHome(string directory)
    {
        using var world = new World(7);
        GameSceneBuilder.Build(world, new GameSceneOptions { DataDirectory = directory });
        world.Step(1 / 60f);
        return GameManager.Instance!.LevelRestored;
    }

    private string StoredLevelJson()
    {
        using var document = System.Text.Json.JsonDocument.Parse(_stored);
        return document.RootElement.GetProperty("entries").GetProperty("LevelInProgress").GetProperty("value").GetString()!;
    }

    /// <summary>Plays the largest shipped level for a few swaps and leaves it there, as a closed window does.</summary>
    private void LeaveLevelMidWay(string directory)
    {
        using var world = new World(7);
        GameSceneBuilder.Build(world, new GameSceneOptions { DataDirectory = directory });
        var levels = ConfigLevelManager.Instance!.levels;
        _levelNumber = 1;
        for (var i = 0; i < levels.Count; i++)
        {
            if (Places(levels[i]) >= Places(levels[_levelNumber - 1]))
            {
                _levelNumber = i + 1;
            }
        }

        world.GetService<PreferencesStore>().SetInt("Level", _levelNumber);
        world.Step(1 / 60f);
        var game = GameManager.Instance!;
        for (var swap = 0; swap < 3; swap++)
        {
            world.StepUntil(() => game.AllDummies.All(d => d._state == DummyState.Idle && d._ready) && game.RunningDummies == 0, 30f, 1 / 60f);
            var movable = game.AllDummies.Where(d => d.CanBeMoved).ToArray();
            game.DummySelected(movable[0]);
            game.DummySelected(movable[^1]);
        }

        world.StepSeconds(3f, 1 / 60f);
        world.SetApplicationPaused(true);
    }

    private static int Places(Level level)
    {
        var places = 0;
        foreach (var queue in level._queues)
        {
            places += queue._numOfDummies;
        }

        return places;
    }
}
