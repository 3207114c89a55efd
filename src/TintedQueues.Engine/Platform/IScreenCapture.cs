namespace TintedQueues.Engine.Platform;

/// <summary>Saves what the screen shows to an image file.</summary>
public interface IScreenCapture
{
    /// <summary>Asks for the next shown frame to be saved to <paramref name="path"/> as PNG, scaled up by <paramref name="superSize"/>.</summary>
    void Capture(string path, int superSize);
}
