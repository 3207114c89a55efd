namespace TintedQueues.Engine.UI;

/// <summary>An ordered list of listeners taking one value (a toggle's or slider's value-changed list).</summary>
public sealed class UIValueEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    /// <summary>Appends a listener; listeners run in the order added.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs every listener in order with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i](value);
        }
    }
}
