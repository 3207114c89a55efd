using BenchmarkDotNet.Running;

namespace TintedQueues.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (BenchmarkDotNet's switcher: --filter, --list), or with "soak"
/// first the long unattended run of <see cref="SoakRun"/>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--frame-ratio")
        {
            // Interleaved rounds in one window: BenchmarkDotNet's one-benchmark-at-a-time runs cannot compare
            // the game and the bare scene under the same machine load.
            FrameRatioReport.Run(capped: !args.Contains("--no-cpu"), smoothEdges: args.Contains("--smooth-edges"));
            return 0;
        }

        if (args.Length > 0 && args[0] == "--anti-aliasing")
        {
            FrameRatioReport.RunAntiAliasing();
            return 0;
        }

        if (args.Length > 0 && args[0] == "soak")
        {
            return SoakRun.Run(args);
        }

        if (args.Length > 0 && args[0] == "--setup-frames")
        {
            SetupFrameReport.Run();
            return 0;
        }

        if (args.Length > 0 && args[0] == "--swap-frames")
        {
            SwapFrameReport.Run();
            return 0;
        }

        if (args.Length > 0 && args[0] == "--bare-window")
        {
            StartupReport.RunBareWindow();
            return 0;
        }

        if (args.Length > 0 && args[0] == "--startup")
        {
            StartupReport.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 7, args.Length > 2 ? args[2] : null);
            return 0;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
