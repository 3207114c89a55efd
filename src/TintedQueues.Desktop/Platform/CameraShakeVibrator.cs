using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Platform;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Desktop.Platform;

/// <summary>
/// The desktop's stand-in for a phone's vibration motor: a short shake of the main camera, as strong and as long as
/// the requested vibration. The shake is put on the camera just before drawing and taken off right after, so the
/// game never sees a moved camera. The player's vibration setting is honoured before a request gets here.
/// </summary>
public sealed class CameraShakeVibrator : IVibrator
{
    /// <summary>Shake offset along each screen axis in world units per square root of a millisecond: 20 ms moves 2 cm, 400 ms moves 8 cm.</summary>
    public const float StrengthPerRootMillisecond = 0.004f;

    /// <summary>Shake cycles per second.</summary>
    public const float Frequency = 28f;

    private readonly ApplyShake _apply;
    private readonly RemoveShake _remove;
    private float _remaining;
    private float _duration;
    private float _strength;
    private float _clock;

    public CameraShakeVibrator()
    {
        _apply = new ApplyShake(this);
        _remove = new RemoveShake(this);
    }

    /// <summary>Requests so far (tools and tests read them).</summary>
    public int Requests { get; private set; }

    /// <summary>Offset the camera has this frame (zero when still).</summary>
    public Vector3 CurrentOffset { get; private set; }

    /// <summary>Adds the shake's two drawing steps to <paramref name="world"/>.</summary>
    public void Attach(World world)
    {
        world.AddSystem(_apply);
        world.AddSystem(_remove);
    }

    public void Detach(World world)
    {
        world.RemoveSystem(_apply);
        world.RemoveSystem(_remove);
    }

    public void Vibrate(int milliseconds)
    {
        Requests++;
        if (milliseconds <= 0)
        {
            return;
        }

        // A new request never weakens or shortens a shake already running.
        var strength = StrengthPerRootMillisecond * MathF.Sqrt(milliseconds);
        if (_remaining > 0f)
        {
            _strength = MathF.Max(_strength, strength);
        }
        else
        {
            _strength = strength;
            _clock = 0f;
        }

        var seconds = milliseconds / 1000f;
        if (seconds > _remaining)
        {
            _remaining = seconds;
            _duration = seconds;
        }
    }

    private void Apply(World world)
    {
        CurrentOffset = Vector3.Zero;
        if (_remaining <= 0f)
        {
            return;
        }

        var camera = world.GetService<RenderScene>().MainCamera;
        if (camera == null)
        {
            _remaining = 0f;
            return;
        }

        // Full strength on the first frame (a short tap may last only one), fading out over the shake, with two
        // unrelated frequencies so it feels like a buzz rather than a swing.
        var fade = _remaining / _duration;
        var phase = _clock * Frequency * MathF.Tau;
        _clock += world.Time.UnscaledDeltaTime;
        _remaining -= world.Time.UnscaledDeltaTime;
        var transform = camera.Transform;
        var offset = ((transform.Right * MathF.Cos(phase)) + (transform.Up * MathF.Sin((phase * 1.37f) + 1f))) * (_strength * fade);
        transform.Position += offset;
        CurrentOffset = offset;
    }

    private void Remove(World world)
    {
        if (CurrentOffset == Vector3.Zero)
        {
            return;
        }

        var camera = world.GetService<RenderScene>().MainCamera;
        if (camera != null)
        {
            camera.Transform.Position -= CurrentOffset;
        }

        CurrentOffset = Vector3.Zero;
    }

    /// <summary>Before anything is drawn.</summary>
    private sealed class ApplyShake(CameraShakeVibrator owner) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Render;

        public int Order => int.MinValue;

        public void Run(World world) => owner.Apply(world);
    }

    /// <summary>After everything is drawn.</summary>
    private sealed class RemoveShake(CameraShakeVibrator owner) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Render;

        public int Order => int.MaxValue;

        public void Run(World world) => owner.Remove(world);
    }
}
