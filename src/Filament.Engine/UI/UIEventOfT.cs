namespace Filament.Engine;

/// <summary>A list of listeners that receive a value (a slider's new value). Same rules as <see cref="UIEvent"/>.</summary>
[Serializable]
public sealed class UIEvent<T>
{
    [NonSerialized] private readonly List<Action<T>> _listeners = new();

    /// <summary>Adds <paramref name="listener"/>; it is called on every later Invoke, in the order added.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of <paramref name="listener"/> (the last one added).</summary>
    public void RemoveListener(Action<T> listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>The number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Calls every listener registered when the call starts with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray()) UIEventGuard.Run(() => l(value));
    }
}
