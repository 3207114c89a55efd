using System.Globalization;
using TintedQueues.Engine.Input;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.DevTools;

/// <summary>
/// Saves screenshots to a "Screenshots" folder of the data directory when its key goes down or on request.
/// File names are made from the local date and time only ("Screen_" + date-time with "/", ":" and " " replaced
/// + ".png"), so nothing from outside can steer where a file is written.
/// </summary>
public sealed class ScreenshotMaker : Behaviour
{
    private bool makeScreenshot;
    private int scaleFactor = 1;
    private Key key = Key.Tab;
    private string path = string.Empty;

    /// <summary>Asks for a screenshot on the next frame (the command button of the tools overlay).</summary>
    public void RequestScreenshot() => makeScreenshot = true;

    /// <summary>Screenshots are taken at this multiple of the screen resolution (at least 1).</summary>
    public int ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = Math.Max(1, value);
    }

    public Key ShortcutKey
    {
        get => key;
        set => key = value;
    }

    /// <summary>The folder screenshots go to (ends with a separator); empty before the first frame.</summary>
    public string Folder => path;

    /// <summary>The file name for a screenshot taken at <paramref name="time"/>.</summary>
    public static string FileNameFor(DateTime time)
    {
        var text = time.ToString(CultureInfo.CurrentCulture).Replace("/", "_", StringComparison.Ordinal)
            .Replace(":", "-", StringComparison.Ordinal)
            .Replace(" ", "_", StringComparison.Ordinal);
        return "Screen_" + text + ".png";
    }

    protected override void OnStarted()
    {
        var root = World.Platform.DataDirectory ?? Path.GetTempPath();
        path = Path.Combine(root, "Screenshots") + Path.DirectorySeparatorChar;
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"Screenshot folder {path} cannot be created: {exception.Message}");
        }
    }

    protected override void OnFrame()
    {
        if (makeScreenshot || World.Input.GetKeyDown(key))
        {
            makeScreenshot = false;
            var file = path + FileNameFor(DateTime.Now);
            World.Platform.ScreenCapture.Capture(file, scaleFactor);
            World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Screenshot saved: {0}", file));
        }
    }
}
