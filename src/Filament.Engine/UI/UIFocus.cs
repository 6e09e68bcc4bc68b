namespace Filament.Engine;

/// <summary>
/// Keyboard and gamepad focus over a scene's controls, with nothing to set up per screen. The focusable
/// controls are the interactable <see cref="Selectable"/>s the pointer could press at their centre, so a
/// panel opened over a screen (its shade catching the pointer) takes the focus to itself, and a screen's
/// controls are reachable as soon as they show. They are ordered by place: rows from the top, each row from
/// the left. Tab and Shift+Tab step through that order, the arrows (and the gamepad's direction pad) go to
/// the nearest control that way, and Enter, Space or the gamepad's A press the focused control.
/// <para>
/// A key or gamepad press puts the player in keyboard mode, and the mouse takes them out of it. In keyboard
/// mode the ring shows the focus, and a focus that goes away (its screen closed, a panel opened over it) comes
/// back at once: to the control that opened the screen now showing, when there is one (going back from the
/// gallery's viewer lands on the piece it showed), or else to the screen's first control. So a screen opened
/// with a key shows its ring from its first frame, and nothing is left without a focus.
/// </para>
/// </summary>
public sealed class UIFocus
{
    // How many screens deep the way back is remembered; deeper chains than the game has lose only their oldest.
    private const int RememberedOpeners = 16;

    private readonly Scene _scene;
    private readonly List<Selectable> _all = new();
    private readonly List<Selectable> _focusable = new();
    private readonly List<(Selectable Control, Vector2 Centre, float Height)> _placed = new();
    private readonly List<Selectable> _openers = new();
    private Selectable? _focused;
    private Selectable? _pressed;
    private bool _chosenByPlayer;
    private FocusRing? _ring;

    private UIFocus(Scene scene) => _scene = scene;

    /// <summary>The focus of <paramref name="scene"/>, made on first use.</summary>
    public static UIFocus Of(Scene scene) => scene.Service(s => new UIFocus(s));

    /// <summary>The control with the focus, or null.</summary>
    public Selectable? Focused => EngineObject.Exists(_focused) ? _focused : null;

    /// <summary>
    /// True while the ring shows the focus: the player is in keyboard mode (a key or gamepad press since the
    /// mouse was last used) and a control has the focus, and, while <see cref="PenClaimed"/>, the player put it there.
    /// </summary>
    public bool Showing => KeyboardMode && Focused is not null && (_chosenByPlayer || !PenClaimed);

    /// <summary>
    /// Set while a game mode draws with the keys or pointer (a level in progress): the focus does not come up
    /// by itself on that mode's buttons, and one the game placed there itself stays hidden, until Tab or an
    /// arrow asks for it.
    /// </summary>
    public bool PenClaimed { get; set; }

    /// <summary>True from a key or gamepad press until the mouse is next moved or pressed.</summary>
    public bool KeyboardMode { get; private set; }

    /// <summary>
    /// Set by a game mode that uses the gamepad's A and direction pad itself (drawing with the pen): the
    /// focus then leaves them alone and answers to the keyboard only, and it does not come up by itself on
    /// that mode's controls (the player is drawing, not choosing a button) until Tab or an arrow asks for it.
    /// </summary>
    public bool GamepadClaimed { get; set; }

    /// <summary>The focusable controls now, in focus order.</summary>
    public IReadOnlyList<Selectable> Focusable()
    {
        Gather();
        return _focusable;
    }

    /// <summary>Gives <paramref name="control"/> the focus and shows the ring (null takes the focus away).</summary>
    public void Focus(Selectable? control)
    {
        _focused = control;
        _chosenByPlayer = control is not null;
        KeyboardMode = control is not null;
        if (control is not null) EnsureRing();
    }

    /// <summary>Runs once a frame from the event system, after the pointer's events: reads the navigation keys.</summary>
    internal void Update(InputState input)
    {
        var mouse = input.GetMouseButtonDown(0) || input.MouseDelta.SqrMagnitude > 0f;
        var pad = input.GamepadConnected && !GamepadClaimed;
        var wasShowing = Showing && !mouse;
        if (mouse) KeyboardMode = false;
        else if (AnyKeyOrPad(input, pad)) KeyboardMode = true;

        // A press whose screen put the focus somewhere itself (the gallery on its first card) still leaves the way back.
        if (_pressed is not null && !ReferenceEquals(_pressed, _focused) && !StillFocusable(_pressed)) Remember(_pressed);
        _pressed = null;
        if (KeyboardMode && _focused is not null && !StillFocusable(_focused)) Lose();
        if (KeyboardMode && Focused is null && (wasShowing || !(GamepadClaimed || PenClaimed)) && Regain()) return;

        var shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        if (input.GetKeyDown(KeyCode.Tab)) Step(shift ? -1 : 1, wasShowing);
        else if (Direction(input, pad) is { } direction) Move(direction, wasShowing);
        else if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space) || (pad && input.GetGamepadButtonDown(GamepadButton.A))) Submit(wasShowing);
    }

    private static bool AnyKeyOrPad(InputState input, bool pad)
    {
        if (!input.AnyKeyDown) return false;
        for (var b = 0; b < InputFeed.ButtonCount; b++)
            if (input.GetMouseButtonDown(b)) return false;
        if (pad) return true;
        // A claimed pad (drawing) is the pen, not a return to the menus; only the keyboard counts then.
        foreach (var button in PadButtons)
            if (input.GetGamepadButtonDown(button)) return false;
        return true;
    }

    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    // The control lost the screen it was on: it is remembered as the way back, unless the game put the focus
    // there itself and the player never used it.
    private void Lose()
    {
        var lost = _focused!;
        _focused = null;
        if (_chosenByPlayer) Remember(lost);
    }

    private void Remember(Selectable opener)
    {
        if (!EngineObject.Exists(opener)) return;
        _openers.Remove(opener);
        _openers.Add(opener);
        if (_openers.Count > RememberedOpeners) _openers.RemoveAt(0);
    }

    // Puts the focus back where the player came from, or on the screen's first control; false with nothing to focus.
    private bool Regain()
    {
        Gather();
        if (_focusable.Count == 0) return false;
        _openers.RemoveAll(o => !EngineObject.Exists(o));
        for (var i = _openers.Count - 1; i >= 0; i--)
        {
            if (!_focusable.Contains(_openers[i])) continue;
            var back = _openers[i];
            _openers.RemoveRange(i, _openers.Count - i);
            Place(back, chosenByPlayer: true);
            return true;
        }
        Place(_focusable[0], chosenByPlayer: false);
        return true;
    }

    private void Place(Selectable control, bool chosenByPlayer)
    {
        _focused = control;
        _chosenByPlayer = chosenByPlayer;
        EnsureRing();
    }

    private static Vector2? Direction(InputState input, bool pad)
    {
        if (input.GetKeyDown(KeyCode.UpArrow) || (pad && input.GetGamepadButtonDown(GamepadButton.DPadUp))) return Vector2.Up;
        if (input.GetKeyDown(KeyCode.DownArrow) || (pad && input.GetGamepadButtonDown(GamepadButton.DPadDown))) return new Vector2(0, -1);
        if (input.GetKeyDown(KeyCode.LeftArrow) || (pad && input.GetGamepadButtonDown(GamepadButton.DPadLeft))) return new Vector2(-1, 0);
        if (input.GetKeyDown(KeyCode.RightArrow) || (pad && input.GetGamepadButtonDown(GamepadButton.DPadRight))) return Vector2.Right;
        return null;
    }

    /// <summary>Steps the focus <paramref name="by"/> places through the focus order, wrapping round; with the ring hidden, the first key only shows where it is.</summary>
    public void Step(int by) => Step(by, Showing);

    private void Step(int by, bool shown)
    {
        Gather();
        if (_focusable.Count == 0) return;
        var at = Focused is { } f ? _focusable.IndexOf(f) : -1;
        if (at < 0) { Focus(by >= 0 ? _focusable[0] : _focusable[^1]); return; }
        if (!shown) { Focus(_focusable[at]); return; }
        Focus(_focusable[((at + by) % _focusable.Count + _focusable.Count) % _focusable.Count]);
    }

    /// <summary>Moves the focus to the nearest control in <paramref name="direction"/> (a focused slider steps instead).</summary>
    public void Move(Vector2 direction) => Move(direction, Showing);

    private void Move(Vector2 direction, bool shown)
    {
        if (shown && _focused!.OnMove(direction)) return;
        Gather();
        var from = _placed.FindIndex(p => ReferenceEquals(p.Control, _focused));
        if (from < 0 || !shown)
        {
            if (_focusable.Count > 0) Focus(from >= 0 ? _focused : _focusable[0]);
            return;
        }
        var origin = _placed[from].Centre;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var (control, centre, _) in _placed)
        {
            var d = centre - origin;
            var along = Vector2.Dot(d, direction);
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Only what lies that way counts, and what lies straight that way beats what is nearer but off to the side.
            if (along <= 1f) continue;
            var score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = control; }
        }
        if (best is not null) Focus(best);
    }

    /// <summary>Presses the focused control; with no focus shown, shows it on the first control instead.</summary>
    public void Submit() => Submit(Showing);

    private void Submit(bool shown)
    {
        if (shown)
        {
            // Pressing it is choosing it: if it opens a screen, this is where going back lands.
            _chosenByPlayer = true;
            _pressed = _focused;
            _focused!.OnSubmit();
            // A panel the press opened shows its ring in this very frame, not the next.
            if (KeyboardMode && _focused is not null && !StillFocusable(_focused))
            {
                Lose();
                Regain();
            }
            return;
        }
        Step(1, shown: false);
    }

    private bool StillFocusable(Selectable control)
    {
        if (!EngineObject.Exists(control) || !control.IsActiveAndEnabled || !control.IsInteractable()) return false;
        var ui = UISystem.Of(_scene);
        return Reachable(control, ui.BuildDrawList());
    }

    private void Gather()
    {
        _all.Clear();
        _focusable.Clear();
        _placed.Clear();
        _scene.FindObjectsOfType(_all);
        var items = UISystem.Of(_scene).BuildDrawList();
        foreach (var control in _all)
        {
            if (!control.IsActiveAndEnabled || !control.IsInteractable() || control.Transform is not RectTransform rt) continue;
            if (!Reachable(control, items)) continue;
            var r = rt.ScreenRect;
            _placed.Add((control, r.Center, r.Height));
        }
        // Rows from the top: a control starts a new row when its centre is below the row's first by more than half that one's height.
        _placed.Sort((a, b) => b.Centre.Y.CompareTo(a.Centre.Y));
        var rowStart = 0;
        for (var i = 0; i <= _placed.Count; i++)
        {
            if (i < _placed.Count && _placed[rowStart].Centre.Y - _placed[i].Centre.Y <= _placed[rowStart].Height / 2f) continue;
            _placed.Sort(rowStart, i - rowStart, Comparer<(Selectable, Vector2 Centre, float)>.Create((a, b) => a.Centre.X.CompareTo(b.Centre.X)));
            rowStart = i;
        }
        foreach (var p in _placed) _focusable.Add(p.Control);
    }

    private static bool Reachable(Selectable control, IReadOnlyList<UIDrawItem> items)
    {
        if (control.Transform is not RectTransform rt) return false;
        var hit = UISystem.RaycastIn(items, rt.ScreenRect.Center);
        return hit is not null && hit.Transform.IsChildOf(control.Transform);
    }

    private void EnsureRing()
    {
        if (EngineObject.Exists(_ring)) return;
        var previous = Scene.Active;
        Scene.Active = _scene;
        try { _ring = FocusRing.Create(this); }
        finally { Scene.Active = previous; }
    }
}
