using TintedQueues.Engine.Loop;

namespace TintedQueues.Engine.Audio;

/// <summary>
/// The world's mixer engine: sums every playing <see cref="AudioSource"/> into its <see cref="AudioMixerGroup"/>,
/// the groups into their parents with their volumes, and the master groups into the output: interleaved stereo
/// floats at <see cref="SampleRate"/>, limited to [-1, 1]. Mixing allocates nothing once each group has been heard.
/// <para>A sound card pulls blocks with <see cref="Mix"/> and sets <see cref="DeviceDriven"/>. Without one (tests,
/// headless runs, a machine without sound) the system mixes by itself at the end of each frame, as many frames as
/// the frame's real time lasted, into a discarded block: sources still advance, end and loop in real time, and
/// <see cref="Meter"/> and <see cref="MeterOf"/> tell what a listener would have heard.</para>
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>Output frames per second.</summary>
    public const int SampleRate = 44100;

    /// <summary>Output channels (left, right).</summary>
    public const int Channels = 2;

    /// <summary>Frames summed in one pass; larger requests are split.</summary>
    public const int BlockFrames = 256;

    private const int BlockSamples = BlockFrames * Channels;

    private readonly List<AudioSource> _sources = [];
    private readonly List<GroupBus> _buses = [];
    private readonly Dictionary<AudioMixerGroup, GroupBus> _busOf = new(ReferenceEqualityComparer.Instance);
    private readonly float[] _output = new float[BlockSamples];
    private readonly float[] _discard = new float[BlockSamples];
    private double _pendingFrames;

    public FramePhase Phase => FramePhase.Render;

    /// <summary>After the drawing systems: mixing is the last thing a frame does before its end-of-frame waits.</summary>
    public int Order => 1000;

    /// <summary>True while a sound card pulls the mix; the system then stops mixing on its own each frame.</summary>
    public bool DeviceDriven { get; set; }

    /// <summary>
    /// True when nobody can hear the output or reads the meters (a headless run, a window without a sound device):
    /// the frames of each frame are then not summed at all, only counted off each playing source, which still
    /// starts, ends and loops on time. The meters stay silent meanwhile. A sound card's pulls still mix.
    /// </summary>
    public bool Unheard { get; set; }

    /// <summary>Level of the output since the meter's last reset.</summary>
    public AudioMeter Meter { get; } = new();

    /// <summary>Output frames mixed so far.</summary>
    public long MixedFrames { get; private set; }

    /// <summary>Sources in the list to mix (playing, or stopped since the last mix).</summary>
    public int SourceCount => _sources.Count;

    /// <summary>Level of <paramref name="group"/>'s signal after its volume, since the meter's last reset (the meter exists once asked for).</summary>
    public AudioMeter MeterOf(AudioMixerGroup group) => BusOf(group).Meter;

    /// <summary>Resets the output meter and every group meter.</summary>
    public void ResetMeters()
    {
        Meter.Reset();
        foreach (var bus in _buses)
        {
            bus.Meter.Reset();
        }
    }

    public void Run(World world)
    {
        if (DeviceDriven)
        {
            _pendingFrames = 0;
            return;
        }

        _pendingFrames += world.Time.UnscaledDeltaTime * (double)SampleRate;
        var frames = (int)_pendingFrames;
        _pendingFrames -= frames;
        if (Unheard)
        {
            Advance(frames);
            return;
        }

        while (frames > 0)
        {
            var count = Math.Min(frames, BlockFrames);
            Mix(_discard.AsSpan(0, count * Channels));
            frames -= count;
        }
    }

    /// <summary>Mixes the next <c>output.Length / 2</c> frames into <paramref name="output"/> (interleaved stereo), overwriting it.</summary>
    public void Mix(Span<float> output)
    {
        while (output.Length >= Channels)
        {
            var frames = Math.Min(output.Length / Channels, BlockFrames);
            MixBlock(frames);
            var samples = frames * Channels;
            _output.AsSpan(0, samples).CopyTo(output);
            output = output[samples..];
        }
    }

    /// <summary>Moves every playing source on by <paramref name="frames"/> output frames without mixing it.</summary>
    private void Advance(int frames)
    {
        if (frames <= 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (source.Playing && !source.Paused && !source.IsDestroyed)
            {
                var clip = source.Clip;
                var length = clip?.Frames ?? 0;
                var position = length == 0 ? 0 : source.Position + (source.Pitch * (double)clip!.SampleRate / SampleRate * frames);
                if (length == 0 || (position >= length && !source.Loop))
                {
                    source.Playing = false;
                    source.Position = 0;
                }
                else
                {
                    source.Position = position >= length ? position % length : position;
                }
            }

            if (source.Playing && !source.Paused && !source.IsDestroyed)
            {
                _sources[kept++] = source;
            }
            else
            {
                source.Listed = false;
            }
        }

        _sources.RemoveRange(kept, _sources.Count - kept);
        MixedFrames += frames;
    }

    internal void Add(AudioSource source)
    {
        if (!source.Listed)
        {
            source.Listed = true;
            _sources.Add(source);
        }
    }

    private void MixBlock(int frames)
    {
        var samples = frames * Channels;
        Array.Clear(_output, 0, samples);
        foreach (var bus in _buses)
        {
            Array.Clear(bus.Samples, 0, samples);
        }

        var kept = 0;
        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (source.Playing && !source.Paused && !source.IsDestroyed)
            {
                var target = source.OutputAudioMixerGroup is { } group ? BusOf(group).Samples : _output;
                if (!MixSource(source, target, frames))
                {
                    source.Playing = false;
                    source.Position = 0;
                }
            }

            if (source.Playing && !source.Paused && !source.IsDestroyed)
            {
                _sources[kept++] = source;
            }
            else
            {
                source.Listed = false;
            }
        }

        _sources.RemoveRange(kept, _sources.Count - kept);

        // Deepest groups first, so that each group has received all of its children before it is passed on.
        foreach (var bus in _buses)
        {
            var target = bus.Parent?.Samples ?? _output;
            var from = bus.AppliedGain;
            var to = bus.Group.Gain;
            bus.AppliedGain = to;
            if (from == 0f && to == 0f)
            {
                bus.Meter.MeasureSilence(samples);
                continue;
            }

            ApplyGainInto(bus.Samples.AsSpan(0, samples), target, from, to, frames);
            bus.Meter.Measure(bus.Samples.AsSpan(0, samples));
        }

        var output = _output.AsSpan(0, samples);
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }

        Meter.Measure(output);
        MixedFrames += frames;
    }

    /// <summary>Scales the bus in place by a gain that moves linearly from <paramref name="from"/> to <paramref name="to"/>
    /// over the block (a volume change never clicks), and adds it into <paramref name="target"/>.</summary>
    private static void ApplyGainInto(Span<float> bus, float[] target, float from, float to, int frames)
    {
        var step = (to - from) / frames;
        var gain = from;
        for (var f = 0; f < frames; f++)
        {
            gain += step;
            var l = bus[2 * f] * gain;
            var r = bus[(2 * f) + 1] * gain;
            bus[2 * f] = l;
            bus[(2 * f) + 1] = r;
            target[2 * f] += l;
            target[(2 * f) + 1] += r;
        }
    }

    /// <summary>Adds <paramref name="frames"/> frames of the source into <paramref name="target"/>; false when its clip ended.</summary>
    private static bool MixSource(AudioSource source, float[] target, int frames)
    {
        var clip = source.Clip;
        if (clip is null || clip.Frames == 0)
        {
            return false;
        }

        var step = source.Pitch * (double)clip.SampleRate / SampleRate;
        var position = source.Position;
        var loop = source.Loop;
        var length = clip.Frames;
        clip.EnsureRendered(loop ? length : (int)Math.Min(length, position + (step * frames) + 2));
        var data = clip.Buffer!;
        var volume = source.Volume;
        var last = length - 1;
        var ended = false;
        for (var f = 0; f < frames; f++)
        {
            if (position >= length)
            {
                if (!loop)
                {
                    ended = true;
                    break;
                }

                position %= length;
            }

            var i0 = (int)position;
            var i1 = i0 < last ? i0 + 1 : (loop ? 0 : i0);
            var t = (float)(position - i0);
            if (clip.Channels == 1)
            {
                var a = data[i0];
                var v = (a + ((data[i1] - a) * t)) * volume;
                target[2 * f] += v;
                target[(2 * f) + 1] += v;
            }
            else
            {
                var l0 = data[2 * i0];
                var r0 = data[(2 * i0) + 1];
                target[2 * f] += (l0 + ((data[2 * i1] - l0) * t)) * volume;
                target[(2 * f) + 1] += (r0 + ((data[(2 * i1) + 1] - r0) * t)) * volume;
            }

            position += step;
        }

        source.Position = position;
        return !ended && (loop || position < length);
    }

    private GroupBus BusOf(AudioMixerGroup group)
    {
        if (_busOf.TryGetValue(group, out var bus))
        {
            return bus;
        }

        var parent = group.Parent is null ? null : BusOf(group.Parent);
        bus = new GroupBus(group, parent);
        _busOf.Add(group, bus);

        // Keep the list deepest first; a new group goes after every deeper or equally deep one.
        var index = 0;
        while (index < _buses.Count && _buses[index].Group.Depth >= group.Depth)
        {
            index++;
        }

        _buses.Insert(index, bus);
        return bus;
    }

    /// <summary>The summing buffer and applied volume of one group in this world.</summary>
    private sealed class GroupBus(AudioMixerGroup group, GroupBus? parent)
    {
        public AudioMixerGroup Group { get; } = group;

        public GroupBus? Parent { get; } = parent;

        public float[] Samples { get; } = new float[BlockSamples];

        public AudioMeter Meter { get; } = new();

        /// <summary>Starts at the group's gain, so a group first heard at full volume does not fade in.</summary>
        public float AppliedGain { get; set; } = group.Gain;
    }
}
