using Raylib_cs;
using GamepadButton = Filament.Engine.GamepadButton;
using Vector2 = System.Numerics.Vector2;

namespace Filament.Backend;

/// <summary>What the window reports of the player's mouse, keyboard and gamepad once per frame.</summary>
internal interface IWindowInput
{
    /// <summary>Whether the window has the keyboard focus.</summary>
    bool Focused { get; }

    /// <summary>The pointer in window pixels, from the top-left.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Wheel motion since the last frame.</summary>
    Vector2 Wheel { get; }

    /// <summary>Adds the mouse button presses and releases since the last frame, oldest first (0 left, 1 right, 2 middle).</summary>
    void TakeButtonEvents(List<(int Button, bool Down)> into);

    /// <summary>The next key pressed since the last frame, oldest first; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextKeyPressed();

    /// <summary>Whether <paramref name="key"/> is down now.</summary>
    bool IsKeyDown(KeyboardKey key);

    /// <summary>Whether a gamepad is connected.</summary>
    bool GamepadAvailable { get; }

    /// <summary>Whether the first gamepad's <paramref name="button"/> is down now.</summary>
    bool IsGamepadDown(GamepadButton button);

    /// <summary>The first gamepad's left stick, each axis -1 to 1 with down positive, as the pad reports it.</summary>
    Vector2 GamepadStick { get; }
}
