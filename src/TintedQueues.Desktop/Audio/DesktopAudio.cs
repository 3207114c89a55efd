using Raylib_cs;
using TintedQueues.Engine.Audio;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Desktop.Audio;

/// <summary>
/// Hands the world's mixed audio to the sound card through one Raylib audio stream: each frame it refills every
/// stream buffer the card has finished with <see cref="BufferFrames"/> frames of <see cref="AudioSystem.Mix"/>.
/// All mixing stays in the engine; this class only copies samples. Without a usable device it writes one warning
/// and leaves the engine keeping the sources' time on its own clock (without summing what nobody hears), so the game
/// runs silently and exactly as it would with sound.
/// </summary>
public sealed unsafe class DesktopAudio : IFrameSystem, IDisposable
{
    /// <summary>Frames per stream buffer (raylib keeps two): about 23 ms each at the mixer's rate.</summary>
    public const int BufferFrames = 1024;

    /// <summary>The warning written once when there is no sound device.</summary>
    public const string NoDeviceWarning = "No sound device: the game runs silently.";

    private readonly World _world;
    private readonly AudioSystem _audio;
    private readonly float[] _buffer = new float[BufferFrames * AudioSystem.Channels];
    private AudioStream _stream;
    private bool _open;

    private DesktopAudio(World world)
    {
        _world = world;
        _audio = world.GetService<AudioSystem>();
    }

    /// <summary>True while samples go to a sound card.</summary>
    public bool HasDevice => _open;

    public FramePhase Phase => FramePhase.Render;

    /// <summary>Just before the engine's own mixing step (which stands aside while a device pulls).</summary>
    public int Order => 990;

    /// <summary>Opens the sound card for <paramref name="world"/>; with none, warns once and returns a silent output.</summary>
    public static DesktopAudio Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var output = new DesktopAudio(world);
        AlsaQuiet.Apply();

        // raylib reports a missing device in several lines of its own; the game's single warning says it all.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            world.Log.Warning(NoDeviceWarning);
            return output;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(AudioSystem.SampleRate, 32, AudioSystem.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            world.Log.Warning(NoDeviceWarning);
            return output;
        }

        output._stream = stream;
        output._open = true;
        Raylib.PlayAudioStream(stream);
        output._audio.DeviceDriven = true;
        world.AddSystem(output);
        world.Log.Info($"Sound: {AudioSystem.SampleRate} Hz stereo, {BufferFrames}-frame buffers.");
        return output;
    }

    public void Run(World world)
    {
        // Two buffers at most per frame: after a long stall the card has no more than that to take.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _audio.Mix(_buffer);
            fixed (float* samples = _buffer)
            {
                Raylib.UpdateAudioStream(_stream, samples, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        _world.RemoveSystem(this);
        _audio.DeviceDriven = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
