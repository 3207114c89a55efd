using TintedQueues.Desktop.Hosting;
using TintedQueues.Desktop.UI;
using TintedQueues.Desktop.Window;

namespace TintedQueues.Desktop;

/// <summary>The program: parses the command line and runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine(GameHost.Version);
            return 0;
        }

        if (!options.Headless && !HasDisplay())
        {
            Console.Error.WriteLine("error: no display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset).");
            Console.Error.WriteLine("Run it on a desktop, under a virtual screen (xvfb-run -a ...), or with --headless.");
            return 1;
        }

        using var host = CreateHost(options);
        if (host is null)
        {
            return 1;
        }

        if (options.Headless)
        {
            return host.RunHeadless();
        }

        var window = new DesktopWindow(host);
        window.Opened += static world => DesktopUiRenderer.Attach(world);
        return window.Run();
    }

    private static GameHost? CreateHost(LaunchOptions options)
    {
        try
        {
            return GameHost.Create(options);
        }
        catch (GameStartException exception)
        {
            Console.Error.WriteLine($"error: {exception.Message}");
            return null;
        }
    }

    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
