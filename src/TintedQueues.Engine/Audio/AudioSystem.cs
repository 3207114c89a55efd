using TintedQueues.Engine.Loop;

namespace TintedQueues.Engine.Audio;

/// <summary>
/// The world's mixer engine: sums every playing <see cref="AudioSource"/> into its <see cref="AudioMixerGroup"/>,
/// the groups into their parents with their volumes, and the master groups into the output: interleaved stereo
/// floats at <see cref="SampleRate"/>, limited to [-1, 1]. Mixing allocates nothing once each group has been heard.
/// <para>A sound card pulls blocks with <see cref="Mix"/> and sets <see cref="DeviceDriven"/>. Without one (tests,
/// headless runs, a machine without sound) the system keeps the sources on their own clock at the end of each
/// frame, as many output frames as the frame's real time lasted: they advance, end and loop in real time exactly as
/// they would with a card. Nobody hears that audio, so by default it is not summed at all (summing into a block
/// nobody reads was almost half of a headless frame). A reader of the meters turns <see cref="Metering"/> on: the
/// world then mixes each frame for real, and <see cref="Meter"/> and <see cref="MeterOf"/> tell what a listener
/// would have heard.</para>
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
    private readonly AudioMeter _meter = new();
    private bool _unmeasured;

    public FramePhase Phase => FramePhase.Render;

    /// <summary>After the drawing systems: mixing is the last thing a frame does before its end-of-frame waits.</summary>
    public int Order => 1000;

    /// <summary>True while a sound card pulls the mix; the system then stops mixing on its own each frame.</summary>
    public bool DeviceDriven { get; set; }

    /// <summary>
    /// True makes a world without a sound card mix each frame for real, so that the meters measure it; false (the
    /// default) only advances the sources there. Turn it on before the sound to measure: reading a meter after
    /// frames went by unmixed since the last <see cref="ResetMeters"/> throws, rather than report a silence that was
    /// never measured. A sound card mixes whatever this says.
    /// </summary>
    public bool Metering { get; set; }

    /// <summary>Level of the output since the meters' last reset (see <see cref="Metering"/>).</summary>
    public AudioMeter Meter
    {
        get
        {
            ThrowIfUnmeasured();
            return _meter;
        }
    }

    /// <summary>Output frames summed so far (by a sound card, by <see cref="Mix"/> or while <see cref="Metering"/>).</summary>
    public long MixedFrames { get; private set; }

    /// <summary>Output frames the sources have gone through so far, mixed or only advanced on the world's clock.</summary>
    public long PlayedFrames { get; private set; }

    /// <summary>Sources in the list to mix (playing, or stopped since the last mix).</summary>
    public int SourceCount => _sources.Count;

    /// <summary>Level of <paramref name="group"/>'s signal after its volume, since the meters' last reset (the meter exists once asked for; see <see cref="Metering"/>).</summary>
    public AudioMeter MeterOf(AudioMixerGroup group)
    {
        ThrowIfUnmeasured();
        return BusOf(group).Meter;
    }

    /// <summary>Resets the output meter and every group meter; from here they measure again.</summary>
    public void ResetMeters()
    {
        _unmeasured = false;
        _meter.Reset();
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
        if (!Metering)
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

        StepSources(frames, mix: true);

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

        _meter.Measure(output);
        MixedFrames += frames;
        PlayedFrames += frames;
    }

    /// <summary>Moves every source on by <paramref name="frames"/> output frames without summing anything: what a
    /// mix would do to the sources, at the cost of a few multiplications each.</summary>
    private void Advance(int frames)
    {
        if (frames <= 0)
        {
            return;
        }

        StepSources(frames, mix: false);

        // The groups' volumes are taken as they stand, so that a mix started later does not ramp from a stale one.
        foreach (var bus in _buses)
        {
            bus.AppliedGain = bus.Group.Gain;
        }

        _unmeasured = true;
        PlayedFrames += frames;
    }

    /// <summary>Mixes (or only advances) each listed source by <paramref name="frames"/>, and drops from the list the
    /// sources that ended, stopped, paused or went with their objects.</summary>
    private void StepSources(int frames, bool mix)
    {
        var kept = 0;
        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (source.Playing && !source.Paused && !source.IsDestroyed)
            {
                var going = mix
                    ? MixSource(source, source.OutputAudioMixerGroup is { } group ? BusOf(group).Samples : _output, frames)
                    : AdvanceSource(source, frames);
                if (!going)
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
    }

    /// <summary>Moves the source's position as <see cref="MixSource"/> would over <paramref name="frames"/> frames; false when its clip ended.</summary>
    private static bool AdvanceSource(AudioSource source, int frames)
    {
        var clip = source.Clip;
        if (clip is null || clip.Frames == 0)
        {
            return false;
        }

        var length = clip.Frames;
        var position = source.Position + (source.Pitch * (double)clip.SampleRate / SampleRate * frames);
        if (position >= length)
        {
            if (!source.Loop)
            {
                return false;
            }

            position %= length;
        }

        source.Position = position;
        return true;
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

    private void ThrowIfUnmeasured()
    {
        if (_unmeasured)
        {
            throw new InvalidOperationException(
                "The audio meters read a mix that was skipped: set AudioSystem.Metering before the sound to measure (and reset the meters after turning it on).");
        }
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
