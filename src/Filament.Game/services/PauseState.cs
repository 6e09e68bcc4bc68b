using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Whether the level is paused under the pause card, for the parts that must hold still meanwhile (the
/// keyboard and gamepad pen); one per scene.
/// </summary>
public sealed class PauseState
{
    /// <summary>True while the pause card is up.</summary>
    public bool Paused { get; set; }

    /// <summary>The pause state of <paramref name="scene"/>.</summary>
    public static PauseState Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Service(_ => new PauseState());
    }
}
