using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Makes the back key (Esc, or B on a gamepad) press the button it sits on while that button is showing
/// and can be pressed: a screen's close or back button gets the key with one line.
/// </summary>
public sealed class PressOnBack : Behaviour
{
    protected override void Update()
    {
        if (!BackKey.Pressed) return;
        var button = GetComponent<Button>();
        if (button != null && button.IsActiveAndEnabled && button.IsInteractable()) button.OnSubmit();
    }
}
