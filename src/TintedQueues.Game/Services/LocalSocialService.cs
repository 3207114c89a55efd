using TintedQueues.Engine.Diagnostics;

namespace TintedQueues.Game.Services;

/// <summary>
/// The desktop social/attribution back end: there is no service to reach, so start-up completes at once and
/// each activation is written to the log. Nothing leaves the machine.
/// </summary>
public sealed class LocalSocialService(Log log) : ISocialService
{
    public bool IsInitialized { get; private set; }

    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        IsInitialized = true;
        onInitialized();
    }

    public void ReportAppActivation() => log.Info("App activation reported.");
}
