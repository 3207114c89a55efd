namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    private void PlayFeedback(FeedbackCue cue)
    {
        // Filled by the audio and haptics managers: the sound and vibration named like the cue, pitch 0.
        _ = cue;
    }
}
