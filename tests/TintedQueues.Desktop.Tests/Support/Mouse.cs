namespace TintedQueues.Desktop.Tests.Support;

/// <summary>
/// The real mouse on the test display, through xdotool. A press is held for a tenth of a second, because raylib reads
/// the button once per frame and a press and release within one frame would be missed.
/// </summary>
public sealed class Mouse
{
    private readonly string _display;
    private readonly string _window;

    private Mouse(string display, string window)
    {
        _display = display;
        _window = window;
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the window titled <paramref name="title"/> on <paramref name="display"/>.</summary>
    public static Mouse ForWindow(string display, string title, TimeSpan timeout)
    {
        Assert.True(VirtualScreen.FindOnPath("xdotool") is not null,
            "The mouse tests need xdotool (Debian/Ubuntu: apt-get install -y --no-install-recommends xdotool); .ci/run installs it.");
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            var first = Xdotool.FindWindow(display, title);
            if (first is not null)
            {
                return new Mouse(display, first);
            }

            Thread.Sleep(200);
        }

        Assert.Fail($"No window titled \"{title}\" appeared on {display} within {timeout.TotalSeconds} s.");
        return null!;
    }

    /// <summary>Presses and releases the left button at a pixel of the window (top-left origin).</summary>
    public void Click(float x, float y) => Xdotool.Click(_display, _window, x, y);
}
