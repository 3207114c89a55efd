namespace TintedQueues.Engine.Audio;

/// <summary>
/// Makes the samples of an <see cref="AudioClip"/> on demand, so that a program does not pay for a sound (or a long
/// piece of music) before it is first heard.
/// </summary>
public interface IClipGenerator
{
    /// <summary>
    /// Writes frames [<paramref name="startFrame"/>, <paramref name="startFrame"/> + <paramref name="frameCount"/>)
    /// into <paramref name="samples"/> (interleaved by the clip's channel count). Calls come in order, each frame
    /// exactly once; the frames before <paramref name="startFrame"/> are already written and may be read (echoes).
    /// The result must depend on nothing but the frame numbers, so that a clip sounds the same every time.
    /// </summary>
    void Render(float[] samples, int startFrame, int frameCount);
}
