using BenchmarkDotNet.Attributes;
using TintedQueues.Content.Data;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Storage;

namespace TintedQueues.Bench;

/// <summary>
/// Start-up to the first Home: load and check every content file (the 12-level list), build the templates
/// and the scene, and step the first frame, which sets up level 1. Goal: under 100 ms. Also the cost of one
/// durable preference write (temporary file, flush to disk, rename, directory flush).
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    private string _dataDirectory = null!;
    private World _prefsWorld = null!;
    private PreferencesStore _store = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "tq-bench-prefs-" + Environment.ProcessId);
        _prefsWorld = new World(1);
        _store = _prefsWorld.GetService<PreferencesStore>();
        _store.Open(_dataDirectory, _prefsWorld.Log);

        // A store of the game's usual size: every key the game writes.
        foreach (var key in (string[])["Money", "Hints", "SoundState", "MusicState", "VibrationState", "OutlineState", "AdsRemoved", "LevelCount", "NeedToSendAnalyticsAfterClosingGame", "LevelProgress"])
        {
            _store.SetInt(key, 1);
        }

        _store.SetFloat("PlayTime", 12.5f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _prefsWorld.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Benchmark]
    public int LoadContent() => ContentLoader.Load(ContentLoader.DefaultContentDirectory).Master._configLevelManager.levels.Count;

    [Benchmark]
    public int StartupToFirstHome()
    {
        using var world = new World(7);
        GameSceneBuilder.Build(world);
        world.Step(1 / 60f);
        return world.Scene.Roots.Count;
    }

    [Benchmark]
    public void DurablePreferenceWrite() => _store.SetInt("Level", ++_value);
}
