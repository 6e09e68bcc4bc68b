namespace Filament.Engine;

/// <summary>A list of listeners that receive a value (a slider's new value). Same rules as <see cref="UIEvent"/>.</summary>
[Serializable]
public sealed class UIEvent<T>
{
    [NonSerialized] private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray()) UIEventGuard.Run(() => l(value));
    }
}
