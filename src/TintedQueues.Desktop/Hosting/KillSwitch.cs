using System.Diagnostics;
using System.Globalization;
using TintedQueues.Engine.Storage;

namespace TintedQueues.Desktop.Hosting;

/// <summary>
/// The test harness's way to kill the program at an exact step of an exact durable write, instead of guessing
/// an instant: with TINTED_QUEUES_KILL_AT_WRITE=N:STAGE (STAGE one of <see cref="DurableWriteStage"/>'s names)
/// the process kills itself, as kill -9 would, when the N-th write of the preferences reaches that step. Unset,
/// nothing is hooked.
/// </summary>
public static class KillSwitch
{
    /// <summary>The environment variable read at start.</summary>
    public const string Variable = "TINTED_QUEUES_KILL_AT_WRITE";

    /// <summary>Hooks <paramref name="store"/> when the variable asks for it; a malformed value is an error.</summary>
    public static void Arm(PreferencesStore store)
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var parts = text.Split(':');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var write) || write < 1
            || !Enum.TryParse<DurableWriteStage>(parts[1], ignoreCase: false, out var stage) || !Enum.IsDefined(stage))
        {
            throw new GameStartException($"{Variable} must be N:STAGE (N from 1, STAGE one of {string.Join(", ", Enum.GetNames<DurableWriteStage>())}), found '{text}'");
        }

        store.WriteHook = (n, reached) =>
        {
            if (n == write && reached == stage)
            {
                Process.GetCurrentProcess().Kill();
            }
        };
    }
}
