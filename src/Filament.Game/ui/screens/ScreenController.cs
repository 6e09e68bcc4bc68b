using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// What every screen's controller shares: the screen manager whose fields hold the screen's objects (the
/// scene's wiring stays on <see cref="UIManager"/>), the click every button plays first, and the game's
/// events, which a controller listens to while its manager exists.
/// </summary>
public abstract class ScreenController
{
    protected ScreenController(UIManager ui) => Ui = ui;

    /// <summary>The screen manager this controller works for.</summary>
    protected UIManager Ui { get; }

    /// <summary>Starts listening to the game's events (when the screen manager is created).</summary>
    public virtual void Listen(GameEvents events) { }

    /// <summary>Stops listening (when the screen manager is removed).</summary>
    public virtual void Ignore(GameEvents events) { }

    /// <summary>Every button of the screens plays the click first.</summary>
    protected static void Click() => AudioManager.Instance!.PlaySoundByNameEffect(SoundNames.Click);

    /// <summary>The rig on the main camera, which every screen change moves.</summary>
    protected static CameraFollow MainCameraRig() => Camera.Main!.GetComponent<CameraFollow>()!;
}
