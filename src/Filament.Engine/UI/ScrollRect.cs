namespace Filament.Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside the <see cref="Viewport"/> (this element when not
/// set) along the allowed axes, kept so no gap opens at the edges; released, it glides on and slows down.
/// The mouse wheel scrolls it too. A drag that starts on a button inside it scrolls and cancels that button's click.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [NonSerialized] private Vector2 _velocity;
    [NonSerialized] private bool _dragging;

    /// <summary>The element that moves.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this scroll view's own rectangle when null.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Whether the content can move sideways.</summary>
    public bool Horizontal { get; set; } = true;
    /// <summary>Whether the content can move up and down.</summary>
    public bool Vertical { get; set; } = true;
    /// <summary>What happens at the content's edges.</summary>
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;

    /// <summary>Whether released content glides on.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed gliding content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Pixels scrolled per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Speed of the content in pixels per second (while gliding).</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>Listeners told the content's new anchored position when it moves.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform? View => Viewport != null ? Viewport : Transform as RectTransform;

    /// <summary>Starts dragging the content with the left button; stops it gliding.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    /// <summary>Moves the content with the pointer and keeps its speed, for gliding after release.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null) return;
        var moved = MoveBy(eventData.Delta);
        var dt = GameObject.Scene.Clock.DeltaTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, moved / dt, 0.5f);
    }

    /// <summary>Ends the drag; the content glides on and slows.</summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>Moves the content by the wheel's motion, down the page when it scrolls vertically.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null) return;
        var d = eventData.ScrollDelta;
        // A wheel turns along the only axis there is, or down the page.
        var step = Vertical ? new Vector2(0, -d.Y) : new Vector2(-d.Y, 0);
        if (Horizontal && Vertical) step.X = -d.X;
        MoveBy(step * ScrollSensitivity);
    }

    /// <summary>Runs after tweens each frame: released content glides and slows down.</summary>
    protected override void LateUpdate()
    {
        if (_dragging || Content == null || !Inertia) { if (!Inertia) _velocity = Vector2.Zero; return; }
        if (_velocity.SqrMagnitude < 1f) { _velocity = Vector2.Zero; return; }
        var dt = GameObject.Scene.Clock.DeltaTime;
        var wanted = _velocity * dt;
        var moved = MoveBy(wanted);
        if (MathF.Abs(moved.X - wanted.X) > 0.001f) _velocity.X = 0f; // stopped by an edge
        if (MathF.Abs(moved.Y - wanted.Y) > 0.001f) _velocity.Y = 0f;
        _velocity *= MathF.Pow(DecelerationRate, dt);
    }

    /// <summary>Moves the content by up to <paramref name="delta"/> screen pixels on the allowed axes; returns how far it moved.</summary>
    public Vector2 MoveBy(Vector2 delta)
    {
        if (Content == null) return Vector2.Zero;
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        if (MovementType == ScrollMovement.Clamped) delta += ClampOffset(delta);
        if (delta.SqrMagnitude <= 0f) return Vector2.Zero;
        Content.AnchoredPosition += delta;
        OnValueChanged.Invoke(Content.AnchoredPosition);
        return delta;
    }

    /// <summary>Brings the content back inside the viewport's edges (after it was resized or placed by code).</summary>
    public void ClampContent()
    {
        if (Content == null || MovementType != ScrollMovement.Clamped) return;
        var fix = ClampOffset(Vector2.Zero);
        if (!Horizontal) fix.X = 0f;
        if (!Vertical) fix.Y = 0f;
        if (fix.SqrMagnitude > 0f) Content.AnchoredPosition += fix;
    }

    // The correction that keeps the content, moved by delta, over the viewport: content smaller than the view
    // stays where its pivot puts it, larger content may not show a gap at either edge.
    private Vector2 ClampOffset(Vector2 delta)
    {
        var view = View;
        if (view is null || Content is null) return Vector2.Zero;
        var v = view.ScreenRect;
        var c = Content.ScreenRect;
        var pivot = Content.Pivot;
        return new Vector2(
            Axis(c.X + delta.X, c.XMax + delta.X, v.X, v.XMax, pivot.X),
            Axis(c.Y + delta.Y, c.YMax + delta.Y, v.Y, v.YMax, pivot.Y));

        static float Axis(float cMin, float cMax, float vMin, float vMax, float pivot)
        {
            var excess = (vMax - vMin) - (cMax - cMin);
            if (excess > 0f) { cMin -= excess * pivot; cMax += excess * (1f - pivot); }
            if (cMin > vMin) return vMin - cMin;
            if (cMax < vMax) return vMax - cMax;
            return 0f;
        }
    }
}
