using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Draws with a gamepad as a finger would: while a level is in progress, A puts the finger down (hold it
/// until the ring fills, as with the mouse) and the left stick or the direction pad drags it, steering
/// the pen; letting go of both lifts it. On a shoe the shoulder buttons turn it, as a sideways drag in the
/// band below it does. Outside a level the gamepad is left to the menus.
/// </summary>
public sealed class GamepadPen : Behaviour
{
    /// <summary>Design pixels per second the finger moves at full stick: about the mouse's pace across the model.</summary>
    public const float FingerSpeed = 520f;

    /// <summary>Design pixels per second of the sideways drag a shoulder button makes to turn a shoe.</summary>
    public const float TurnSpeed = 400f;

    // Where the finger goes down: above the band that turns a shoe and clear of the screen's buttons.
    private static readonly Vector2 PressPoint = new(Screen.Width / 2f, 1150f);
    private static readonly Vector2 TurnPoint = new(Screen.Width / 2f, (Print3D.RotationBandBottom + Print3D.RotationBandTop) / 2f);

    private Vector2 _finger;
    private bool _down;
    private bool _turning;
    private bool _pressNext;

    private InputFeed Feed => GameObject.Scene.InputFeed;

    protected override void Update()
    {
        var pen = GameContext.Of(GameObject.Scene).Get<Print3D>();
        var drawing = pen != null && pen.isGaming && Input.GamepadConnected && !Feed.PointerScripted;
        var focus = UIFocus.Of(GameObject.Scene);
        focus.GamepadClaimed = drawing;
        // While a level is drawn, a key such as Ctrl+Z must not bring the ring up on the level's buttons.
        focus.PenClaimed = pen != null && pen.isGaming;
        if (!drawing)
        {
            if (_down || _pressNext) Lift();
            return;
        }
        var turn = (Input.GetGamepadButton(GamepadButton.RightShoulder) ? 1f : 0f) - (Input.GetGamepadButton(GamepadButton.LeftShoulder) ? 1f : 0f);
        var steer = Steering();
        var holding = _turning ? turn != 0f : Input.GetGamepadButton(GamepadButton.A) || steer != Vector2.Zero;

        if (_pressNext)
        {
            // The finger went to its place last frame and comes down now, so the press is no jump across the screen.
            _pressNext = false;
            if (!holding) { _turning = false; return; }
            Feed.Press(0);
            _down = true;
            return;
        }
        if (!_down)
        {
            if (turn != 0f && pen!.gameType == 0 && !pen.isPainting) PlaceFinger(TurnPoint, turning: true);
            else if (Input.GetGamepadButtonDown(GamepadButton.A) || steer != Vector2.Zero) PlaceFinger(PressPoint, turning: false);
            return;
        }
        if (!holding)
        {
            Lift();
            return;
        }
        var motion = _turning ? new Vector2(turn * TurnSpeed, 0f) : steer * FingerSpeed;
        if (motion == Vector2.Zero) return;
        _finger += motion * Time.DeltaTime;
        Feed.MoveTo(_finger);
    }

    private void PlaceFinger(Vector2 at, bool turning)
    {
        _finger = at;
        Feed.MoveTo(_finger);
        _turning = turning;
        _pressNext = true;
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
        if (_down) Feed.Release(0);
        _down = false;
        _turning = false;
        _pressNext = false;
    }

    /// <summary>Runs when the pen is switched off: a finger it put down does not stay down.</summary>
    protected override void OnDisable() => Lift();
}
