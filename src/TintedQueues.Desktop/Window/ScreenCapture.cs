using Raylib_cs;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Platform;

namespace TintedQueues.Desktop.Window;

/// <summary>
/// Saves shown frames to PNG. Requests are kept until the frame has been presented, because the screen
/// is only complete after the end of drawing (reading it earlier misses the interface drawn last).
/// </summary>
public sealed class ScreenCapture(Log log) : IScreenCapture
{
    private readonly List<(string Path, int SuperSize)> _pending = [];

    public void Capture(string path, int superSize) => _pending.Add((path, Math.Max(1, superSize)));

    /// <summary>Writes every pending request from the frame just shown.</summary>
    public void SavePending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var (path, superSize) in _pending)
            {
                Save(image, path, superSize);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            _pending.Clear();
        }
    }

    private void Save(Image image, string path, int superSize)
    {
        var full = System.IO.Path.GetFullPath(path);
        var directory = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var copy = Raylib.ImageCopy(image);
        try
        {
            if (superSize > 1)
            {
                Raylib.ImageResize(ref copy, image.Width * superSize, image.Height * superSize);
            }

            if (Raylib.ExportImage(copy, full))
            {
                log.Info($"Screenshot saved to {full}.");
            }
            else
            {
                log.Error($"Screenshot could not be written to {full}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(copy);
        }
    }
}
