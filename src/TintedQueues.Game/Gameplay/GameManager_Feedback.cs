using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Told every feedback cue the game asks for, with its pitch (0: the sound's own), before it plays.</summary>
    internal event Action<FeedbackCue, float>? FeedbackRequested;

    /// <summary>Distance in front of the camera, in world units, where the victory confetti starts.</summary>
    private const float ConfettiDistance = 9f;

    /// <summary>Height over the ground, in world units, of a sorted queue's sparkles (about head height).</summary>
    private const float SparkleHeight = 1.6f;

    /// <summary>The sound (at <paramref name="pitch"/>; 0 keeps its own) and the vibration named like <paramref name="cue"/>; victory also throws confetti.</summary>
    private void PlayFeedback(FeedbackCue cue, float pitch = 0f)
    {
        FeedbackRequested?.Invoke(cue, pitch);
        var (sound, vibration) = cue switch
        {
            FeedbackCue.Victory => (SoundType.Victory, VibrationEvent.Victory),
            FeedbackCue.DoorsOpen => (SoundType.DoorsOpen, VibrationEvent.DoorsOpen),
            FeedbackCue.DummySelected => (SoundType.DummySelected, VibrationEvent.DummySelected),
            FeedbackCue.DummyDeselected => (SoundType.DummyDeselected, VibrationEvent.DummyDeselected),
            FeedbackCue.DummyNo => (SoundType.DummyNo, VibrationEvent.DummyNo),
            FeedbackCue.DummySwitchPlaces => (SoundType.DummySwitchPlaces, VibrationEvent.DummySwitchPlaces),
            FeedbackCue.QueueSorted => (SoundType.QueueSorted, VibrationEvent.QueueSorted),
            FeedbackCue.MoneyAdded => (SoundType.MoneyAdded, VibrationEvent.MoneyAdded),
            FeedbackCue.CashRegister => (SoundType.CashRegister, VibrationEvent.CashRegister),
            _ => (SoundType.None, VibrationEvent.None),
        };

        Audio?.Play(sound, pitch);
        Vibration?.Vibrate(vibration);
        if (cue == FeedbackCue.Victory)
        {
            PlayEffect(ParticlesType.Confetti, ConfettiPosition());
        }
    }

    /// <summary>
    /// Spawns the configured particle effect of <paramref name="type"/> at <paramref name="position"/>; nothing when none
    /// is configured. The effect belongs to the level: the next set-up clears it, so no confetti falls on a new level.
    /// </summary>
    internal void PlayEffect(ParticlesType type, Vector3 position)
    {
        var effect = Particles?.Play(type, position);
        if (effect != null)
        {
            RegisterClearedObject(effect);
        }
    }

    /// <summary>Over the heads of a queue's dummies, where its sparkles fly.</summary>
    private static Vector3 AboveQueue(Dummy[] row)
    {
        if (row.Length == 0)
        {
            return Vector3.Zero;
        }

        var sum = Vector3.Zero;
        foreach (var dummy in row)
        {
            sum += dummy.Transform.Position;
        }

        return (sum / row.Length) + new Vector3(0f, SparkleHeight, 0f);
    }

    /// <summary>Above the middle of the view, so the confetti falls across the whole screen.</summary>
    private static Vector3 ConfettiPosition()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return new Vector3(0f, 4f, 0f);
        }

        var transform = camera.Transform;
        return transform.Position + (transform.Forward * ConfettiDistance) + (transform.Up * 3f);
    }
}
