using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The game's managers of one scene, as the engine keeps a scene's clock and input: each manager registers
/// itself here when it is created, and the static names game code reaches them by (<c>GameRoot.Instance</c>,
/// <c>UIManager.instance</c>, …) read the active scene's entry. A second scene, built beside the first in a
/// test or after a scene change, starts with none of the first one's managers.
/// </summary>
public sealed class GameContext
{
    private readonly Dictionary<Type, Behaviour> _managers = new();

    /// <summary>The context of <paramref name="scene"/>, made on first use.</summary>
    public static GameContext Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Service(_ => new GameContext());
    }

    /// <summary>The context of the scene whose frame is running or being built; none between scenes.</summary>
    public static GameContext? Current => Scene.Active is { } scene ? Of(scene) : null;

    /// <summary>The manager of type <typeparamref name="T"/> of the active scene, or none.</summary>
    public static T? Find<T>() where T : Behaviour => Current?.Get<T>();

    /// <summary>Sets the active scene's manager of type <typeparamref name="T"/> (the documented static setters).</summary>
    public static void Put<T>(T? manager) where T : Behaviour
    {
        var context = manager != null ? Of(manager.GameObject.Scene) : Current;
        context?.Set(manager);
    }

    /// <summary>This scene's manager of type <typeparamref name="T"/>, or none.</summary>
    public T? Get<T>() where T : Behaviour => _managers.TryGetValue(typeof(T), out var m) ? (T)m : null;

    /// <summary>Makes <paramref name="manager"/> this scene's one <typeparamref name="T"/>; a later one replaces an earlier one, none clears it.</summary>
    public void Set<T>(T? manager) where T : Behaviour
    {
        if (manager is null) _managers.Remove(typeof(T));
        else _managers[typeof(T)] = manager;
    }
}
