using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> in scaled time, looping by default. What shows it (a UI image, a sprite)
/// reads <see cref="CurrentFrame"/> each frame.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private VideoClip? _clip;

    /// <summary>The clip; setting it rewinds to the start without playing.</summary>
    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            Time = 0;
        }
    }

    public bool IsLooping { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double Time { get; private set; }

    /// <summary>Index of the frame shown now, or -1 without a clip.</summary>
    public int FrameIndex
    {
        get
        {
            if (_clip is null || _clip.Frames.Count == 0)
            {
                return -1;
            }

            var index = (int)(Time * _clip.FrameRate);
            return IsLooping ? index % _clip.Frames.Count : Math.Min(index, _clip.Frames.Count - 1);
        }
    }

    /// <summary>The frame shown now, or null.</summary>
    public Sprite? CurrentFrame => FrameIndex < 0 ? null : _clip!.Frames[FrameIndex];

    public void Play() => IsPlaying = true;

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying || _clip is null)
        {
            return;
        }

        Time += World.Time.DeltaTime;
        if (!IsLooping && Time >= _clip.Length)
        {
            Time = _clip.Length;
            IsPlaying = false;
        }
    }
}
