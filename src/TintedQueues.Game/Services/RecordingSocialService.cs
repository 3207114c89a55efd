namespace TintedQueues.Game.Services;

/// <summary>
/// Counts start-ups and activation reports (tests). By default it initialises at once; with
/// <see cref="CompleteInitializationManually"/> the completion waits for <see cref="CompleteInitialization"/>,
/// as a real service that starts in the background would.
/// </summary>
public sealed class RecordingSocialService : ISocialService
{
    private Action? _pending;

    public bool IsInitialized { get; private set; }

    /// <summary>When true, <see cref="Initialize"/> keeps the callback until <see cref="CompleteInitialization"/>.</summary>
    public bool CompleteInitializationManually { get; set; }

    /// <summary>Number of <see cref="Initialize"/> calls.</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>Number of activation reports.</summary>
    public int Activations { get; private set; }

    public void Initialize(Action onInitialized)
    {
        InitializeCalls++;
        _pending = onInitialized;
        if (!CompleteInitializationManually)
        {
            CompleteInitialization();
        }
    }

    /// <summary>Finishes a pending start-up and calls its completion callback.</summary>
    public void CompleteInitialization()
    {
        var callback = _pending;
        _pending = null;
        IsInitialized = true;
        callback?.Invoke();
    }

    public void ReportAppActivation() => Activations++;
}
