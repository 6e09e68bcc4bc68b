using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Draws with a gamepad as a finger would: while a level is in progress, A puts the finger down (hold it
/// until the ring fills, as with the mouse) and the left stick or the direction pad drags it, steering
/// the pen; letting go of both lifts it. Outside a level the gamepad is left to the menus.
/// </summary>
public sealed class GamepadPen : Behaviour
{
    /// <summary>Design pixels per second the finger moves at full stick: about the mouse's pace across the model.</summary>
    public const float FingerSpeed = 520f;

    // Where the finger goes down: above the band that turns a shoe and clear of the screen's buttons.
    private static readonly Vector2 PressPoint = new(Screen.Width / 2f, 1150f);

    private Vector2 _finger;
    private bool _down;

    private InputFeed Feed => GameObject.Scene.InputFeed;

    protected override void Update()
    {
        var pen = CharacterManager.Instance != null ? CharacterManager.Instance.print3D : null;
        var drawing = pen != null && pen.isGaming && Input.GamepadConnected && !Feed.PointerScripted;
        UIFocus.Of(GameObject.Scene).GamepadClaimed = drawing;
        if (!drawing)
        {
            if (_down) Lift();
            return;
        }

        var steer = Steering();
        if (!_down && (Input.GetGamepadButtonDown(GamepadButton.A) || steer != Vector2.Zero))
        {
            _finger = PressPoint;
            Feed.MoveTo(_finger);
            Feed.Press(0);
            _down = true;
            return;
        }
        if (!_down) return;
        if (!Input.GetGamepadButton(GamepadButton.A) && steer == Vector2.Zero)
        {
            Lift();
            return;
        }
        if (steer == Vector2.Zero) return;
        _finger += steer * (FingerSpeed * Time.DeltaTime);
        Feed.MoveTo(_finger);
    }

    private static Vector2 Steering()
    {
        var pad = new Vector2(
            (Input.GetGamepadButton(GamepadButton.DPadRight) ? 1f : 0f) - (Input.GetGamepadButton(GamepadButton.DPadLeft) ? 1f : 0f),
            (Input.GetGamepadButton(GamepadButton.DPadUp) ? 1f : 0f) - (Input.GetGamepadButton(GamepadButton.DPadDown) ? 1f : 0f));
        var steer = Input.GamepadStick + pad;
        return steer.Magnitude > 1f ? steer.Normalized : steer;
    }

    private void Lift()
    {
        Feed.Release(0);
        _down = false;
    }

    /// <summary>Runs when the pen is switched off: a finger it put down does not stay down.</summary>
    protected override void OnDisable()
    {
        if (_down) Lift();
    }
}
