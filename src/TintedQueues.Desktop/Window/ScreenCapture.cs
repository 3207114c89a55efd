using Raylib_cs;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Platform;

namespace TintedQueues.Desktop.Window;

/// <summary>
/// Saves shown frames to PNG. Requests are kept until the frame has been presented, because the screen
/// is only complete after the end of drawing (reading it earlier misses the interface drawn last). A file
/// that cannot be written (its folder cannot be made, the disk is read-only) is logged as an error; nothing
/// is thrown, so a tool's screenshot never stops the game.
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

    /// <summary>Writes the frame just shown to <paramref name="path"/> now; false (and an error logged) when it could not be.</summary>
    public bool SaveShownFrame(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Save(image, path, 1);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private bool Save(Image image, string path, int superSize)
    {
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
            var directory = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Error($"Screenshot could not be written to {path}: its folder cannot be made ({exception.Message}).");
            return false;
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
                return true;
            }

            log.Error($"Screenshot could not be written to {full}.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(copy);
        }
    }
}
