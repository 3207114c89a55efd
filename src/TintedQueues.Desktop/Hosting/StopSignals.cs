using System.Runtime.InteropServices;

namespace TintedQueues.Desktop.Hosting;

/// <summary>
/// Turns the signals that ask a program to end (SIGTERM from the session or a service manager, SIGHUP when
/// the terminal goes away, SIGINT from Ctrl+C) into a request the frame loop sees after its current frame,
/// so the program closes as it does from its window: the level left mid-way is remembered for the next
/// launch's report and the buffered analytics are written. Without this the runtime ends the process at
/// once and skips those steps.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile bool _requested;

    private StopSignals()
    {
    }

    /// <summary>True once a stop signal has arrived.</summary>
    public bool Requested => _requested;

    /// <summary>The name of the signal that arrived first, for the log; null before any.</summary>
    public string? SignalName { get; private set; }

    /// <summary>Starts listening; on a platform without these signals the object listens to nothing.</summary>
    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        foreach (var (signal, name) in (ReadOnlySpan<(PosixSignal, string)>)[(PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGHUP, "SIGHUP"), (PosixSignal.SIGINT, "SIGINT")])
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Keep the process alive: the frame loop ends it, through the normal closing steps.
                    context.Cancel = true;
                    signals.SignalName ??= name;
                    signals._requested = true;
                }));
            }
            catch (Exception exception) when (exception is PlatformNotSupportedException or IOException)
            {
                // Not offered here (SIGHUP on Windows): that signal keeps its default.
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }
}
