using BenchmarkDotNet.Running;

namespace TintedQueues.Bench;

/// <summary>Runs the benchmarks named on the command line (BenchmarkDotNet's switcher: --filter, --list).</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--frame-ratio")
        {
            // Interleaved rounds in one window: BenchmarkDotNet's one-benchmark-at-a-time runs cannot compare
            // the game and the bare scene under the same machine load.
            FrameRatioReport.Run(capped: !args.Contains("--no-cpu"));
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
