namespace Filament.Engine;

/// <summary>
/// Base of controls the player presses (buttons, sliders). It tints its <see cref="TargetGraphic"/> by state —
/// normal, highlighted under the pointer, pressed, selected, disabled — fading between tints, and is selected in
/// the <see cref="EventSystem"/> when pressed. It reacts only while <see cref="IsInteractable"/>.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [NonSerialized] private bool _pointerInside;
    [NonSerialized] private bool _pointerDown;
    [NonSerialized] private Color _tint = Color.White;
    [NonSerialized] private Graphic? _tinted;

    /// <summary>When false the control ignores the pointer and shows the disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state tint; the first graphic on this object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The tint when nothing happens to the element.</summary>
    public Color NormalColor { get; set; } = Color.White;
    /// <summary>The tint while the pointer is over the element.</summary>
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    /// <summary>The tint while the element is pressed.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    /// <summary>The tint while the element is selected.</summary>
    public Color SelectedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    /// <summary>The tint while the element is not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>
    /// A label drawn beside the control rather than on it (the caption under a round button): the focus ring
    /// goes round its words too (centred in the label's box), so the ring never crosses the words that say
    /// what the control does.
    /// </summary>
    public RectTransform? Caption { get; set; }

    /// <summary>Where the control shows on screen with its <see cref="Caption"/>, in design pixels from the bottom-left.</summary>
    public Rect FocusRect
    {
        get
        {
            var r = ((RectTransform)Transform).ScreenRect;
            if (Caption is null || !EngineObject.Exists(Caption) || !Caption.GameObject.ActiveInHierarchy) return r;
            var c = Caption.ScreenRect;
            // Only the words themselves: a caption's box is often wider than its word, and reaches under its neighbours'.
            if (Caption.GetComponent<Text>() is { } words && words.Layout is { Width: > 0f } layout)
            {
                float w = MathF.Min(c.Width, layout.Width), h = MathF.Min(c.Height, layout.Height);
                c = new Rect(c.Center.X - w / 2f, c.Center.Y - h / 2f, w, h);
            }
            float x = MathF.Min(r.X, c.X), y = MathF.Min(r.Y, c.Y);
            return new Rect(x, y, MathF.Max(r.XMax, c.XMax) - x, MathF.Max(r.YMax, c.YMax) - y);
        }
    }

    /// <summary>Seconds a tint change takes.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>Interactable itself and not switched off by a fade group above it.</summary>
    public bool IsInteractable() => Interactable && IsAttached && UISystem.GroupsAllowInteraction(Transform);

    /// <summary>True while the pointer that pressed the control is down and over it.</summary>
    public bool IsPressed => _pointerDown && _pointerInside && IsInteractable();

    /// <summary>The tint the control shows for its present state (before fading).</summary>
    public Color StateColor
    {
        get
        {
            if (!IsInteractable()) return DisabledColor;
            if (IsPressed) return PressedColor;
            if (EventSystem.Of(GameObject.Scene) is { } es && es.CurrentSelectedGameObject == GameObject) return SelectedColor;
            if (_pointerInside) return HighlightedColor;
            return NormalColor;
        }
    }

    private Graphic? Target => TargetGraphic != null ? TargetGraphic : GetComponent<Graphic>();

    /// <summary>Shows the pressed tint; called by the event system when the pointer goes down over the element.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _pointerDown = true;
    }

    /// <summary>Goes back to the normal or highlighted tint; called by the event system when the pointer comes up.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _pointerDown = false;
    }

    /// <summary>Shows the highlighted tint; called by the event system when the pointer comes over the element.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    /// <summary>Goes back to the normal tint; called by the event system when the pointer leaves the element.</summary>
    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    /// <summary>
    /// Runs when the player presses the control from the keyboard or gamepad (Enter, Space or A while it has
    /// the focus). Nothing here; a button clicks.
    /// </summary>
    public virtual void OnSubmit() { }

    /// <summary>
    /// Runs for an arrow or direction-pad press while the control has the focus, with the direction as a unit
    /// step (right is +x, up is +y). True when the control used it (a slider steps its value), so the focus stays.
    /// </summary>
    public virtual bool OnMove(Vector2 direction) => false;

    /// <summary>Runs after tweens each frame: the target graphic's tint moves toward the state's tint.</summary>
    protected override void LateUpdate()
    {
        var wanted = StateColor;
        var dt = GameObject.Scene.Clock.DeltaTime;
        _tint = FadeDuration <= 0f ? wanted : Color.Lerp(_tint, wanted, dt / FadeDuration);
        ApplyTint(_tint);
    }

    /// <summary>Runs when the control is hidden or switched off: its press ends and its tint is taken away.</summary>
    protected override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        _tint = NormalColor;
        ApplyTint(Color.White);
    }

    /// <summary>Runs when the control starts taking part: it shows its state's tint at once.</summary>
    protected override void OnEnable()
    {
        _tint = StateColor;
        ApplyTint(_tint);
    }

    private void ApplyTint(Color tint)
    {
        var target = Target;
        if (!ReferenceEquals(target, _tinted) && _tinted is not null) _tinted.StateTint = Color.White;
        _tinted = target;
        if (target is not null) target.StateTint = tint;
    }
}
