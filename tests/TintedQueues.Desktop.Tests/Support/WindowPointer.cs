using System.Globalization;

namespace TintedQueues.Desktop.Tests.Support;

/// <summary>
/// Clicks in the program's window the way a person does, through the X server: with xdotool when it is installed,
/// otherwise with the X client library directly (<see cref="X11Pointer"/>). The button is held for a tenth of a
/// second: the program samples the mouse once per frame and would miss a quicker click.
/// Setting TQ_TEST_POINTER=x11 forces the X client library path.
/// </summary>
public static class WindowPointer
{
    private static bool UseXdotool =>
        Environment.GetEnvironmentVariable("TQ_TEST_POINTER") != "x11" && VirtualScreen.FindOnPath("xdotool") is not null;

    /// <summary>Why clicks cannot be made here, or null when they can.</summary>
    public static string? Problem => UseXdotool || X11Pointer.IsAvailable
        ? null
        : "Clicking in the window needs xdotool or the X client library libX11.so.6 (Debian/Ubuntu: apt-get install -y xdotool).";

    /// <summary>Waits for the window titled <paramref name="title"/> and returns its id.</summary>
    public static string WaitForWindow(string display, string title, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (!UseXdotool)
            {
                var window = X11Pointer.FindWindow(display, title);
                if (window != 0)
                {
                    return window.ToString(CultureInfo.InvariantCulture);
                }

                Thread.Sleep(200);
                continue;
            }

            var id = Xdotool.FindWindow(display, title);
            if (id is not null)
            {
                return id;
            }

            Thread.Sleep(200);
        }

        Assert.Fail($"No window titled \"{title}\" appeared within {timeout.TotalSeconds} s.");
        return string.Empty;
    }

    /// <summary>Moves the pointer to a point of the window's drawing area and clicks the left button.</summary>
    public static void Click(string display, string window, float x, float y)
    {
        if (!UseXdotool)
        {
            X11Pointer.Click(display, ulong.Parse(window, CultureInfo.InvariantCulture), (int)MathF.Round(x), (int)MathF.Round(y));
            return;
        }

        Xdotool.Click(display, window, x, y);
    }
}
