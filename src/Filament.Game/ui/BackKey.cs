using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The phone's back button, which Esc and the gamepad's B stand for on the desktop: it closes the settings
/// panel or the shop, and over a level in progress it opens the pause card (or closes it again), so a key
/// pressed by mistake never drops the strokes. Anywhere else (home, presentation, finish) it does nothing,
/// so it can never skip the photo or the reward.
/// </summary>
public sealed class BackKey : Behaviour
{
    /// <summary>Whether the player asked to go back this frame: Esc, or B on a gamepad.</summary>
    public static bool Pressed => Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.B);

    protected override void Update()
    {
        if (!Pressed) return;
        var ui = UIManager.instance;
        if (ui == null) return;
        if (ui.UISetting != null && ui.UISetting.ActiveInHierarchy) ui.CloseUISetting();
        else if (ui.UIShop != null && ui.UIShop.ActiveInHierarchy) ui.CloseShop();
        else if (ui.Pause.IsOpen) ui.Pause.Resume();
        else if (ui.UIGaming != null && ui.UIGaming.ActiveInHierarchy && CharacterManager.Instance != null
                 && CharacterManager.Instance.print3D != null && CharacterManager.Instance.print3D.isGaming) ui.Pause.ShowPause();
    }
}
