using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// An event with any number of listeners that hears about a stroke's tube and the line object that
/// previewed it; the kind of line depends on the drawer (a 3D line, a flat UI line).
/// </summary>
public abstract class StrokeEvent<TLine> where TLine : Component
{
    private readonly List<Action<MeshMaker?, TLine?>> _listeners = new();

    public void AddListener(Action<MeshMaker?, TLine?> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<MeshMaker?, TLine?> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(MeshMaker? tube, TLine? line)
    {
        // A listener may unbind itself while it runs.
        foreach (var listener in _listeners.ToArray()) listener(tube, line);
    }
}
