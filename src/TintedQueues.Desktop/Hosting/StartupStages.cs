using System.Diagnostics;
using TintedQueues.Engine.Diagnostics;

namespace TintedQueues.Desktop.Hosting;

/// <summary>
/// When the stages of start-up were reached, in milliseconds since the process started, written to the log once
/// with the first frame shown ("Start-up: ..."), so that start-up can be measured from outside the program. The
/// window's thread and the thread building the scene both note their stages, so the notes are taken under a lock
/// and written in the order of their times.
/// </summary>
public static class StartupStages
{
    private static readonly List<(string Stage, double At)> Marks = [];
    private static readonly Lock Gate = new();
    private static bool _reported;

    // Asked of the system once: each question reads the process's entry anew, on the way to the first frame.
    private static readonly Lazy<DateTime> StartedUtc = new(() =>
    {
        using var process = Process.GetCurrentProcess();
        return process.StartTime.ToUniversalTime();
    });

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now => (DateTime.UtcNow - StartedUtc.Value).TotalMilliseconds;

    /// <summary>Notes that <paramref name="stage"/> has just been reached.</summary>
    public static void Mark(string stage)
    {
        var now = Now;
        lock (Gate)
        {
            if (!_reported)
            {
                Marks.Add((stage, now));
            }
        }
    }

    /// <summary>Notes the first frame shown and writes every stage to <paramref name="log"/>, once per process.</summary>
    public static void ReportFirstFrame(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Mark("first frame shown");
        var line = new System.Text.StringBuilder("Start-up:");
        lock (Gate)
        {
            if (_reported)
            {
                return;
            }

            _reported = true;
            foreach (var (stage, at) in Marks.OrderBy(m => m.At))
            {
                line.Append(System.Globalization.CultureInfo.InvariantCulture, $" {stage} {at:F0} ms;");
            }
        }

        log.Info(line.ToString().TrimEnd(';'));
    }
}
