using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Ctrl+Z (or the gamepad's Y) on the gaming screen does what its undo button does; the button looks pressable only while
/// there is a stroke of the open step to take back.
/// </summary>
public sealed class UndoKey : Behaviour
{
    protected override void Update()
    {
        var ui = UIManager.instance;
        var print = CharacterManager.Instance != null ? CharacterManager.Instance.print3D : null;
        if (ui == null || print == null || ui.UIGaming == null || !ui.UIGaming.ActiveInHierarchy) return;
        if (ui.btn_undo != null) ui.btn_undo.Interactable = print.isGaming && print.history.Open.Count > 0;
        if (!print.isGaming) return;
        var control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (control && Input.GetKeyDown(KeyCode.Z) || Input.GetGamepadButtonDown(GamepadButton.Y)) ui.BtnUndo();
    }
}
