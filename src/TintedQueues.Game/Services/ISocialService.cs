namespace TintedQueues.Game.Services;

/// <summary>The social/attribution back end: it is started once and told each time the app becomes active.</summary>
public interface ISocialService
{
    /// <summary>True once <see cref="Initialize"/> has completed.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onInitialized"/> is called on the main thread when it is ready.</summary>
    void Initialize(Action onInitialized);

    /// <summary>Reports that the app was activated (started or brought back to the foreground).</summary>
    void ReportAppActivation();
}
