using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Base of the game's managers: each registers itself as its type's <see cref="Instance"/> when it is
/// created, so the managers find each other from anywhere. A later instance simply replaces an earlier one.
/// </summary>
public abstract class YaSingleton<T> : Behaviour where T : YaSingleton<T>
{
#pragma warning disable CA1000, CA2211 // the managers are reached as T.Instance by design
    public static T? Instance;
#pragma warning restore CA1000, CA2211

    /// <summary>Runs when the component is created, before any start-up routine of the scene.</summary>
    protected override void Awake() => Instance = (T)this;
}
