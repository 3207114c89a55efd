using System.Numerics;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Rendering;

/// <summary>
/// A particle effect: emits camera-facing sprites over time and in bursts, moves them with gravity and drag,
/// fades and scales them over their life. It simulates in its own late per-frame hook (scaled game time unless
/// <see cref="UseUnscaledTime"/>), so headless worlds run effects exactly like the window does; the desktop only
/// draws <see cref="Particles"/>. Random values come from the system's own generator, never the game's, so
/// effects do not change the game's random sequence.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private readonly List<ParticleSystem> _childScratch = [];
    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _emitAccumulator;
    private int _nextBurst;
    private bool _playing;
    private bool _emitting;
    private bool _started;
    private uint _random; // 0 until the first draw seeds it from the world
    private bool _registered;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Cycles repeat until stopped.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Starts playing when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float StartDelay { get; set; }

    public ParticleRange StartLifetime { get; set; } = new(1f, 1f);

    public ParticleRange StartSpeed { get; set; } = new(1f, 1f);

    /// <summary>Diameter of a new particle in world units.</summary>
    public ParticleRange StartSize { get; set; } = new(0.2f, 0.2f);

    /// <summary>Initial rotation of the sprite in degrees.</summary>
    public ParticleRange StartRotation { get; set; } = new(0f, 0f);

    /// <summary>Spin in degrees per second.</summary>
    public ParticleRange AngularVelocity { get; set; } = new(0f, 0f);

    /// <summary>New particles take a colour between <see cref="StartColor"/> and <see cref="StartColorB"/>.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color StartColorB { get; set; } = Color.White;

    /// <summary>Colour multiplier at the end of life (white at birth); its alpha fades particles out.</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Fraction of the life over which a particle fades in.</summary>
    public float FadeIn { get; set; } = 0.1f;

    /// <summary>Smallest drawn size of a particle as a share of the view's height (0: no lower limit).</summary>
    public float MinParticleSize { get; set; }

    /// <summary>Largest drawn size of a particle as a share of the view's height.</summary>
    public float MaxParticleSize { get; set; } = 0.5f;

    /// <summary>Size multiplier at the end of life (1 at birth).</summary>
    public float EndSize { get; set; } = 1f;

    /// <summary>Multiplier of the world gravity (9.81 downwards).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Constant acceleration in world units per second squared (wind, lift).</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Fraction of the speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts of each cycle, in time order.</summary>
    public ParticleBurst[] Bursts { get; set; } = [];

    public int MaxParticles { get; set; } = 200;

    public ParticleEmitterShape Shape { get; set; } = ParticleEmitterShape.Cone;

    public float ShapeRadius { get; set; } = 0.2f;

    /// <summary>Half angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    public ParticleSprite Sprite { get; set; } = ParticleSprite.SoftCircle;

    /// <summary>Additive glow instead of normal blending.</summary>
    public bool Additive { get; set; }

    public bool UseUnscaledTime { get; set; }

    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    /// <summary>True from <see cref="Play"/> until it stopped and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles (read by the renderer).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Starts emitting (this system and, with <paramref name="withChildren"/>, every system below it). Playing systems go on.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static s => s.PlaySelf());
    }

    /// <summary>Stops emitting; <see cref="ParticleStopBehavior.StopEmittingAndClear"/> also removes the live particles.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
        {
            ForEach(withChildren, static s => s.StopSelf(true));
        }
        else
        {
            ForEach(withChildren, static s => s.StopSelf(false));
        }
    }

    /// <summary>Removes every live particle; emission is not changed.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static s => s._count = 0);

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            EmitOne();
        }

        if (count > 0 && !_playing)
        {
            _playing = true;
        }
    }

    /// <summary>The emitter's placement the particles are simulated in (identity for world simulation).</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;

    /// <summary>Advances the simulation by <paramref name="delta"/> seconds (the late per-frame hook does this each frame).</summary>
    public void Simulate(float delta)
    {
        if (!_playing || delta <= 0f)
        {
            return;
        }

        if (_emitting)
        {
            EmitFor(delta);
        }

        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f) + Acceleration;
        var drag = Math.Clamp(1f - (Drag * delta), 0f, 1f);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[_count - 1];
                _count--;
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * delta)) * drag;
            p.Position += p.Velocity * delta;
            p.Rotation += p.AngularVelocity * delta;
            i++;
        }

        if (!_emitting && _count == 0)
        {
            _playing = false;
            Finished();
        }
    }

    /// <summary>The colour of <paramref name="particle"/> now (start colour times the life fade).</summary>
    public Color ColorOf(in Particle particle)
    {
        var t = particle.NormalizedAge;
        var end = EndColor;
        var c = particle.StartColor;
        var fade = FadeIn > 0f ? Math.Clamp(t / FadeIn, 0f, 1f) : 1f;
        return new Color(
            c.R * (1f + ((end.R - 1f) * t)),
            c.G * (1f + ((end.G - 1f) * t)),
            c.B * (1f + ((end.B - 1f) * t)),
            c.A * (1f + ((end.A - 1f) * t)) * fade);
    }

    /// <summary>The diameter of <paramref name="particle"/> now.</summary>
    public float SizeOf(in Particle particle) => particle.StartSize * (1f + ((EndSize - 1f) * particle.NormalizedAge));

    protected internal override void OnCopied()
    {
        _particles = [];
        _count = 0;
        _playing = false;
        _emitting = false;
        _started = false;
        _registered = false;
        _random = 0;
    }

    /// <summary>
    /// Back to a new copy's state: no particles, not playing, playing again on enable if it plays on awake, and its
    /// generator seeded afresh from the world on its next draw, as a new copy's is.
    /// </summary>
    internal override void ResetForReuse(Component template)
    {
        base.ResetForReuse(template);
        _count = 0;
        _time = 0f;
        _emitAccumulator = 0f;
        _nextBurst = 0;
        _playing = false;
        _emitting = false;
        _started = false;
        _random = 0;
    }

    protected internal override void OnEnabled()
    {
        if (!_registered)
        {
            _registered = true;
            World.GetService<RenderScene>().Add(this);
        }

        if (PlayOnAwake && !_started)
        {
            _started = true;
            PlaySelf();
        }
    }

    protected internal override void OnDisabled()
    {
        if (_registered)
        {
            _registered = false;
            World.GetService<RenderScene>().Remove(this);
        }
    }

    protected internal override void OnLateFrame() =>
        Simulate(UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime);

    private void PlaySelf()
    {
        _started = true;
        if (_emitting)
        {
            return;
        }

        _playing = true;
        _emitting = true;
        _time = -StartDelay;
        _emitAccumulator = 0f;
        _nextBurst = 0;
    }

    private void StopSelf(bool clear)
    {
        _emitting = false;
        if (clear)
        {
            _count = 0;
        }

        if (_count == 0 && _playing)
        {
            _playing = false;
            Finished();
        }
    }

    private void Finished()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                World.Destroy(GameObject);
                break;
        }
    }

    private void EmitFor(float delta)
    {
        var previous = _time;
        _time += delta;
        if (_time < 0f)
        {
            return;
        }

        var cycle = Math.Max(1e-3f, Duration);
        var from = Math.Max(0f, previous);
        var bursts = Bursts;
        while (_nextBurst < bursts.Length && bursts[_nextBurst].Time <= _time)
        {
            Emit(bursts[_nextBurst].Count);
            _nextBurst++;
        }

        _emitAccumulator += RateOverTime * (Math.Min(_time, cycle) - from);
        while (_emitAccumulator >= 1f)
        {
            _emitAccumulator -= 1f;
            EmitOne();
        }

        if (_time >= cycle)
        {
            if (Looping)
            {
                _time -= cycle;
                _nextBurst = 0;
            }
            else
            {
                _emitting = false;
            }
        }
    }

    private void EmitOne()
    {
        var max = Math.Max(1, MaxParticles);
        if (_count >= max)
        {
            return;
        }

        if (_particles.Length < max)
        {
            Array.Resize(ref _particles, max);
        }

        var (offset, direction) = SampleShape();
        Vector3 position;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var toWorld = Transform.LocalToWorld;
            position = Vector3.Transform(offset, toWorld);
            direction = Vector3.Normalize(Vector3.TransformNormal(direction, toWorld));
        }
        else
        {
            position = offset;
        }

        ref var p = ref _particles[_count++];
        p.Position = position;
        p.Velocity = direction * StartSpeed.Lerp(Next());
        p.StartColor = Color.Lerp(StartColor, StartColorB, Next());
        p.StartSize = StartSize.Lerp(Next());
        p.Rotation = StartRotation.Lerp(Next());
        p.AngularVelocity = AngularVelocity.Lerp(Next());
        p.Age = 0f;
        p.Lifetime = Math.Max(1e-3f, StartLifetime.Lerp(Next()));
    }

    private (Vector3 Offset, Vector3 Direction) SampleShape()
    {
        switch (Shape)
        {
            case ParticleEmitterShape.Sphere:
            case ParticleEmitterShape.Hemisphere:
                {
                    var d = RandomDirection();
                    if (Shape == ParticleEmitterShape.Hemisphere)
                    {
                        d.Y = MathF.Abs(d.Y);
                    }

                    return (d * ShapeRadius * MathF.Cbrt(Next()), d);
                }

            case ParticleEmitterShape.Cone:
                {
                    var angle = Next() * MathF.Tau;
                    var r = ShapeRadius * MathF.Sqrt(Next());
                    var offset = new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
                    var tilt = ShapeAngle * MathUtil.Deg2Rad * Next();
                    var dir = new Vector3(MathF.Cos(angle) * MathF.Sin(tilt), MathF.Cos(tilt), MathF.Sin(angle) * MathF.Sin(tilt));
                    return (offset, dir);
                }

            case ParticleEmitterShape.Box:
                {
                    var s = ShapeBoxSize;
                    return (new Vector3((Next() - 0.5f) * s.X, (Next() - 0.5f) * s.Y, (Next() - 0.5f) * s.Z), Vector3.UnitY);
                }

            default:
                return (Vector3.Zero, RandomDirection());
        }
    }

    private Vector3 RandomDirection()
    {
        var z = (Next() * 2f) - 1f;
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private float Next()
    {
        // xorshift32: cheap, allocation-free and independent of the game's generator. Each effect takes its seed
        // from its own world on first use, so a world's effects never depend on how many worlds came before.
        var x = _random == 0 ? World.GetService<RenderScene>().NextParticleSeed() : _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x == 0 ? 0x9E3779B9u : x;
        return (x >> 8) * (1f / 16777216f);
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }

        _childScratch.Clear();
        GameObject.GetComponentsInChildren(_childScratch, includeInactive: true);
        for (var i = 0; i < _childScratch.Count; i++)
        {
            action(_childScratch[i]);
        }

        _childScratch.Clear();
    }
}
