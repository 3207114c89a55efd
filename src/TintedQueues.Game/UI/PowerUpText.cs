using System.Collections;
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Core;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.UI;

/// <summary>
/// A floating world-space text: <see cref="Launch(Vector3, string, Color)"/> places it, and over <see cref="time"/>
/// seconds of game time it rises <see cref="distance"/> units, fades out, and is destroyed. Launching again before
/// that restarts the fade and adds a second rise and a second destruction (the first one still stands).
/// </summary>
public sealed class PowerUpText : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static TweenManager? Tweens => TweenManager.Instance;

    /// <summary>Rise time, fade time and lifetime, in seconds of game time.</summary>
    public float time = 2f;

    /// <summary>How far the text rises, in world units.</summary>
    public float distance = 10f;

    /// <summary>Added to the launch position.</summary>
    public Vector3 offset;

    private TextRenderer? text;
    private Routine? _colorLerp;

    /// <summary>Launches the text in opaque white.</summary>
    public void Launch(Vector3 position, string value) => Launch(position, value, Color.White);

    /// <summary>Shows <paramref name="value"/> in <paramref name="color"/> at <paramref name="position"/> + <see cref="offset"/>, then rises, fades and goes.</summary>
    public void Launch(Vector3 position, string value, Color color)
    {
        StopRoutine(_colorLerp);
        if (text != null)
        {
            text.Text = value;
            text.Color = color;
        }

        var start = position + offset;
        Transform.Position = start;
        var self = GameObject;
        ExecuteWithDelay(() => World.Destroy(self), time);
        Tweens?.TweenPositionGlobal(Transform, Transform.Position, start + new Vector3(0f, distance, 0f), time);
        _colorLerp = StartRoutine(ColorLerp());
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        text = GetComponent<TextRenderer>();
    }

    /// <summary>Fades the alpha from 1 to 0 over <see cref="time"/>; red, green and blue stay. The first step is in the launch frame.</summary>
    private IEnumerator ColorLerp()
    {
        var progress = 0f;
        SetAlpha(1f);
        while (progress < 1f)
        {
            progress += World.Time.DeltaTime / time;
            SetAlpha(1f - Math.Clamp(progress, 0f, 1f));
            yield return null;
        }

        SetAlpha(0f);
    }

    private void SetAlpha(float alpha)
    {
        if (text != null)
        {
            text.Color = text.Color with { A = alpha };
        }
    }
}
