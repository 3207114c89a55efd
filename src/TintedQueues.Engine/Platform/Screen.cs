namespace TintedQueues.Engine.Platform;

/// <summary>Size of the surface the game is shown on, in pixels. Headless worlds keep the portrait default.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>Dots per inch; 0 when the platform does not know.</summary>
    public float Dpi { get; set; } = 96f;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
