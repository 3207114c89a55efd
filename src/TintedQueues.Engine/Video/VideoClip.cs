using TintedQueues.Engine.Rendering;

namespace TintedQueues.Engine.Video;

/// <summary>A short clip as a sequence of image frames at a fixed rate (our stand-in for encoded video).</summary>
public sealed class VideoClip(string name, IReadOnlyList<Sprite> frames, float frameRate = 12f)
{
    public string Name { get; } = name;

    public IReadOnlyList<Sprite> Frames { get; } = frames;

    /// <summary>Frames per second; never below 0.1.</summary>
    public float FrameRate { get; } = Math.Max(0.1f, frameRate);

    /// <summary>Length in seconds.</summary>
    public float Length => Frames.Count / FrameRate;
}
