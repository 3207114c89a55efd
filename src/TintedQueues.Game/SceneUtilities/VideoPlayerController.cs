using System.Collections;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Video;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>
/// Plays sets of clips one after another on several players: after <see cref="_delay"/> seconds each player j
/// gets clip j of the first set, then of the next set every <see cref="_videoLength"/> seconds. After the last
/// set the players keep its clips.
/// </summary>
public sealed class VideoPlayerController : SerializedGameBehaviour
{
    public float _delay;
    public float _videoLength = 5f;
    public VideoPlayer[] _videoPlayers = [];
    public VideoClip[][] _clips = [];

    protected override void OnStarted()
    {
        base.OnStarted();
        StartRoutine(PlayAll());
    }

    private IEnumerator PlayAll()
    {
        yield return Wait.Seconds(_delay);
        for (var i = 0; i < _clips.Length; i++)
        {
            var set = _clips[i];
            for (var j = 0; j < _videoPlayers.Length; j++)
            {
                // A short clip set would stop the whole sequence; a player without a clip keeps its old one.
                if (set is null || j >= set.Length || set[j] is null)
                {
                    World.Log.Warning($"Clip set {i} of \"{Name}\" has no clip for player {j}.");
                    continue;
                }

                var player = _videoPlayers[j];
                if (player != null)
                {
                    player.Clip = set[j];
                    player.Play();
                }
            }

            yield return Wait.Seconds(_videoLength);
        }
    }
}
