using Filament.Engine;

namespace Filament.Game;

/// <summary>An event with any number of listeners that hears about a stroke's tube and line object.</summary>
public abstract class StrokeEvent
{
    private readonly List<Action<MeshMaker?, LineRenderer?>> _listeners = new();

    public void AddListener(Action<MeshMaker?, LineRenderer?> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<MeshMaker?, LineRenderer?> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(MeshMaker? tube, LineRenderer? line)
    {
        // A listener may unbind itself while it runs.
        foreach (var listener in _listeners.ToArray()) listener(tube, line);
    }
}
