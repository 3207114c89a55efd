using TintedQueues.Engine.Audio;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.Tests.Feedback;

/// <summary>
/// The bus, configuration, data store and audio manager alone, over an audio record the test writes with clips of
/// known lengths, so plays, cuts and playlist switches can be timed exactly.
/// </summary>
internal sealed class AudioTestScene : IDisposable
{
    public AudioTestScene(Action<ConfigAudio> configure, Action<DataManager>? settings = null)
    {
        World = new World(99);
        Config = new ConfigAudio();
        var mixer = new AudioMixer("TestMixer");
        Config.mixer = mixer;
        Config.mixerGroupMusic = mixer.AddGroup("Music");
        Config.mixerGroupSound = mixer.AddGroup("Sound");
        mixer.ExposeVolume(AudioManager.VolumeMusicParameter, Config.mixerGroupMusic);
        mixer.ExposeVolume(AudioManager.VolumeSoundParameter, Config.mixerGroupSound);
        OneShotTemplate = World.CreateTemplate("OneShot");
        OneShotTemplate.AddComponent<AudioSource>();
        Config.audioOneShotTemplate = OneShotTemplate;
        configure(Config);

        var root = World.CreateObject("Managers");
        root.CreateChild("EventManager").AddComponent<EventManager>();
        root.CreateChild("ConfigManager").AddComponent<ConfigManager>()._masterConfig._configAudio = Config;
        var data = root.CreateChild("DataManager").AddComponent<DataManager>();
        settings?.Invoke(data);
        Audio = root.CreateChild("AudioManager").AddComponent<AudioManager>();
    }

    public World World { get; }

    public ConfigAudio Config { get; }

    public GameObject OneShotTemplate { get; }

    public AudioManager Audio { get; }

    public AudioSystem Mixer => World.GetService<AudioSystem>();

    /// <summary>A mono clip of <paramref name="seconds"/> holding <paramref name="value"/> throughout.</summary>
    public static AudioClip Clip(string name, float seconds, float value = 0.5f)
    {
        var samples = new float[(int)(seconds * AudioSystem.SampleRate)];
        Array.Fill(samples, value);
        return new AudioClip(name, samples, 1, AudioSystem.SampleRate);
    }

    /// <summary>Spawned one-shot objects now sounding (switched on) in the scene.</summary>
    public List<AudioSource> OneShots() => OneShotObjects(sounding: true);

    /// <summary>Every spawned one-shot object in the scene, sounding or waiting in the pool.</summary>
    public List<AudioSource> OneShotObjects(bool sounding = false)
    {
        var found = new List<AudioSource>();
        foreach (var root in World.Scene.Roots)
        {
            if (root.Name == OneShotTemplate.Name && !root.IsDestroyed && (!sounding || root.ActiveSelf))
            {
                found.Add(root.GetComponent<AudioSource>()!);
            }
        }

        return found;
    }

    public void Dispose() => World.Dispose();
}
