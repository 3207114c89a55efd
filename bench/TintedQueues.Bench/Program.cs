/*
 * Picks one run by the first command-line argument and turns its outcome into the process exit
 * code. Each branch compares args[0] exactly, reads its other arguments by position or by flag,
 * runs to the end and returns, so one process does one kind of run. Arguments that match no branch
 * go on to BenchmarkDotNet's switcher.
 */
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
            var shots = Array.IndexOf(args, "--shots");
            // The word after --shots is passed on, or null when the flag is absent or comes last.
            FrameRatioReport.Run(capped: !args.Contains("--no-cpu"), smoothEdges: args.Contains("--smooth-edges"), shots >= 0 && shots + 1 < args.Length ? args[shots + 1] : null);
            return 0;
        }

        // Without a size the test fails and the arguments fall through to the switcher.
        if (args.Length > 1 && args[0] == "--frame-profile")
        {
            var size = args[1].Split('x');
            // The seconds go by position: "540x960 5 --bare" runs 5 seconds, and flags can only
            // follow that number.
            var seconds = args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 20;
            FrameRatioReport.RunProfile(int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture), seconds, args.Contains("--bare"), args.Contains("--headless"), args.Contains("--capped"));
            return 0;
        }

        if (args.Length > 0 && args[0] == "--interface-cost")
        {
            var size = (args.Length > 1 ? args[1] : "2x2").Split('x');
            var rounds = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 10;
            InterfaceCostReport.Run(int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture), rounds);
            return 0;
        }

        if (args.Length > 0 && args[0] == "--anti-aliasing")
        {
            FrameRatioReport.RunAntiAliasing();
            return 0;
        }

        if (args.Length > 0 && args[0] == "soak")
        {
            // The exit code is 1 when the soak stalls or counts any warning, error or exception.
            return SoakRun.Run(args);
        }

        if (args.Length > 0 && args[0] == "--setup-frames")
        {
            var warmUps = SetupFrameReport.DefaultWarmUps;
            // With no second argument TryParse is not reached, so the default stays; 0 is accepted
            // and skips the unreported set-ups.
            if (args.Length > 1 && (!int.TryParse(args[1], out warmUps) || warmUps < 0))
            {
                Console.Error.WriteLine($"--setup-frames [warm-ups]: warm-ups must be a whole number of 0 or more, not \"{args[1]}\".");
                return 2;
            }

            SetupFrameReport.Run(warmUps);
            return 0;
        }

        if (args.Length > 0 && args[0] == "--swap-frames")
        {
            SwapFrameReport.Run();
            return 0;
        }

        if (args.Length > 0 && args[0] == "--bare-window")
        {
            // StartupReport.Run starts this assembly again with this option and reads the printed
            // "Start-up:" line, so both must stay in step.
            StartupReport.RunBareWindow();
            return 0;
        }

        if (args.Length > 0 && args[0] == "--startup")
        {
            // "--startup 5 a b" measures builds a and b in 5 rounds; an empty list selects the
            // default builds.
            StartupReport.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 7, args.Skip(2).ToList());
            return 0;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
