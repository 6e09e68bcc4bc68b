namespace Filament.Engine;

/// <summary>
/// The buttons of a gamepad, named by their place on an Xbox-style pad whatever the pad calls them: A is the
/// bottom face button, B the right one, X the left one and Y the top one.
/// </summary>
public enum GamepadButton
{
    /// <summary>The bottom face button: holds the pen, presses the focused control.</summary>
    A,
    /// <summary>The right face button: goes back.</summary>
    B,
    /// <summary>The left face button.</summary>
    X,
    /// <summary>The top face button.</summary>
    Y,
    /// <summary>The direction pad's up.</summary>
    DPadUp,
    /// <summary>The direction pad's down.</summary>
    DPadDown,
    /// <summary>The direction pad's left.</summary>
    DPadLeft,
    /// <summary>The direction pad's right.</summary>
    DPadRight,
    /// <summary>The left shoulder button.</summary>
    LeftShoulder,
    /// <summary>The right shoulder button.</summary>
    RightShoulder,
    /// <summary>The small button left of the centre (Back, View, Select).</summary>
    Back,
    /// <summary>The small button right of the centre (Start, Menu).</summary>
    Start,
}
