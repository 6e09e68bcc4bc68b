using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Base of the game's managers: each registers itself as its type's <see cref="Instance"/> when it is
/// created, so the managers find each other from anywhere. A later instance simply replaces an earlier one.
/// The instance belongs to the manager's scene (<see cref="GameContext"/>): another scene never sees it.
/// </summary>
public abstract class YaSingleton<T> : Behaviour where T : YaSingleton<T>
{
#pragma warning disable CA1000 // the managers are reached as T.Instance by design
    /// <summary>The active scene's instance of <typeparamref name="T"/>, or none.</summary>
    public static T? Instance
    {
        get => GameContext.Find<T>();
        set => GameContext.Put(value);
    }
#pragma warning restore CA1000

    /// <summary>Runs when the component is created, before any start-up routine of the scene.</summary>
    protected override void Awake() => GameContext.Of(GameObject.Scene).Set((T)this);
}
