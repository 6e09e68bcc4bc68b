namespace Filament.Engine;

/// <summary>
/// A list of listeners a UI control calls (a button's click). Listeners run in the order they were added;
/// one that throws is logged and the others still run. A copied control starts with no listeners: screens
/// attach theirs when they open.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    [NonSerialized] private readonly List<Action> _listeners = new();

    /// <summary>Adds <paramref name="listener"/>; it is called on every later Invoke, in the order added.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of <paramref name="listener"/> (the last one added).</summary>
    public void RemoveListener(Action listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>The number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Calls every listener registered when the call starts.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray()) UIEventGuard.Run(l);
    }
}
