namespace TintedQueues.Engine.UI;

/// <summary>An ordered list of parameterless listeners (a button's click list). Listeners run in the order added.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = [];

    /// <summary>The number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Appends a listener (the same one added twice runs twice).</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the first occurrence of a listener; an absent one is ignored.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs every listener in order; one added while running runs too.</summary>
    public void Invoke()
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i]();
        }
    }
}
