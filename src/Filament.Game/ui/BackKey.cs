using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// The phone's back button, which Esc stands for on the desktop: it closes the settings panel or the shop, or leaves
/// a level in progress as the home button does. Anywhere else (home, presentation, finish) it does
/// nothing, so it can never skip the photo or the reward.
/// </summary>
public sealed class BackKey : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        var ui = UIManager.instance;
        if (ui == null) return;
        if (ui.UISetting != null && ui.UISetting.ActiveInHierarchy) ui.CloseUISetting();
        else if (ui.UIShop != null && ui.UIShop.ActiveInHierarchy) ui.CloseShop();
        else if (ui.UIGaming != null && ui.UIGaming.ActiveInHierarchy && CharacterManager.Instance != null
                 && CharacterManager.Instance.print3D != null && CharacterManager.Instance.print3D.isGaming) ui.BtnHome();
    }
}
