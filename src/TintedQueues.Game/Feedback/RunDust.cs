using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Feedback;

/// <summary>
/// Lets its dust emitter puff while the object it sits under moves faster than <see cref="_minimumSpeed"/> over the
/// ground, and rest otherwise. It only switches emission on a change, so a running crowd costs no allocation.
/// </summary>
public sealed class RunDust : Behaviour
{
    /// <summary>The emitter switched on and off.</summary>
    public ParticleSystem? _emitter;

    /// <summary>Ground speed (world units per second) above which the dust flies.</summary>
    public float _minimumSpeed = 1.5f;

    private Vector3 _lastPosition;
    private bool _hasLast;

    protected override void OnLateFrame()
    {
        var emitter = _emitter;
        if (emitter == null)
        {
            return;
        }

        var position = Transform.Position;
        var delta = World.Time.DeltaTime;
        if (!_hasLast || delta <= 0f)
        {
            _lastPosition = position;
            _hasLast = true;
            return;
        }

        var moved = position - _lastPosition;
        moved.Y = 0f;
        _lastPosition = position;
        var running = moved.Length() > _minimumSpeed * delta;
        if (running && !emitter.IsEmitting)
        {
            emitter.Play(false);
        }
        else if (!running && emitter.IsEmitting)
        {
            emitter.Stop(false);
        }
    }

    protected override void OnDisabled() => _hasLast = false;

    protected override void OnReused()
    {
        _lastPosition = Vector3.Zero;
        _hasLast = false;
    }
}
