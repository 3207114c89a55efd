using System.Diagnostics;
using System.Globalization;

namespace TintedQueues.Desktop.Tests.Support;

/// <summary>
/// The xdotool calls the pointer helpers make on a test display. A click holds the button for a tenth of a
/// second and then leaves it up for another: the program samples the mouse once per frame and would miss a quicker
/// press, or take a release and the next press within one frame for a button held all along.
/// </summary>
internal static class Xdotool
{
    /// <summary>One search for a window titled <paramref name="title"/>: its id, or null when none shows yet.</summary>
    public static string? FindWindow(string display, string title)
    {
        var (code, output) = Run(display, "search", "--name", title);
        var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return code == 0 && !string.IsNullOrEmpty(id) ? id : null;
    }

    /// <summary>Moves the pointer to a pixel of <paramref name="window"/> (top-left origin) and clicks the left button.</summary>
    public static void Click(string display, string window, float x, float y)
    {
        var (code, output) = Run(
            display,
            "mousemove", "--window", window, ((int)MathF.Round(x)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(y)).ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.1", "mouseup", "1", "sleep", "0.1");
        Assert.True(code == 0, "xdotool failed: " + output);
    }

    /// <summary>Focuses <paramref name="window"/> and holds <paramref name="key"/> (an X key name) for a tenth of a second.</summary>
    public static void PressKey(string display, string window, string key)
    {
        var (code, output) = Run(display, "windowfocus", "--sync", window, "keydown", key, "sleep", "0.1", "keyup", key);
        Assert.True(code == 0, "xdotool failed: " + output);
    }

    /// <summary>Where <paramref name="window"/> stands on the screen and its size, as the X server reports them.</summary>
    public static (int X, int Y, int Width, int Height) Geometry(string display, string window)
    {
        var (code, output) = Run(display, "getwindowgeometry", "--shell", window);
        Assert.True(code == 0, "xdotool failed: " + output);
        var values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('=', 2))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Moves and resizes <paramref name="window"/> as a window manager would.</summary>
    public static void Place(string display, string window, int x, int y, int width, int height)
    {
        var (code, output) = Run(
            display,
            "windowmove", "--sync", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "windowsize", "--sync", window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        Assert.True(code == 0, "xdotool failed: " + output);
    }

    private static (int Code, string Output) Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
