using System.Collections;
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.UI;

/// <summary>
/// A progress bar made of scene objects: <see cref="SetValue"/> moves the slider along its local depth axis between
/// the two ends of <see cref="_localPositionRemapRange"/>, and while the value keeps rising a particle effect plays;
/// it stops emitting <see cref="_stopParticlesDelay"/> seconds of game time after the last rise.
/// </summary>
public sealed class Slider3D : Behaviour
{
    /// <summary>The slider's local depth at value 0 (X) and at value 1 (Y).</summary>
    public Vector2 _localPositionRemapRange;

    /// <summary>Seconds of game time after the last rise before the particles stop.</summary>
    public float _stopParticlesDelay = 0.25f;

    public Transform? _sliderTransform;

    public ParticleSystem? _sliderParticles;

    /// <summary>The last value set, 0..1.</summary>
    public float _currentValue;

    private Routine? _disableParticles;

    /// <summary>Moves the slider to <paramref name="value"/> (clamped to 0..1); a rise plays the particles.</summary>
    public void SetValue(float value)
    {
        var v = Math.Clamp(value, 0f, 1f);
        if (_sliderTransform != null)
        {
            var local = _sliderTransform.LocalPosition;
            var depth = _localPositionRemapRange.X + (v * (_localPositionRemapRange.Y - _localPositionRemapRange.X));
            _sliderTransform.LocalPosition = new Vector3(local.X, local.Y, depth);
        }

        if (v > _currentValue)
        {
            _sliderParticles?.Play(withChildren: true);
            StopRoutine(_disableParticles);
            _disableParticles = IsActiveAndEnabled ? StartRoutine(DisableParticlesDelay()) : null;
        }

        _currentValue = v;
    }

    private IEnumerator DisableParticlesDelay()
    {
        yield return Wait.Seconds(_stopParticlesDelay);
        _sliderParticles?.Stop(withChildren: true, ParticleStopBehavior.StopEmitting);
    }
}
