namespace Filament.Engine;

/// <summary>
/// Base of everything a canvas draws. A graphic fills its <see cref="RectTransform"/>'s rectangle, tinted by
/// <see cref="Color"/>; with <see cref="RaycastTarget"/> it catches the pointer, so elements below it (and the 3D
/// scene) do not get presses. Graphics are drawn in hierarchy order, later siblings on top.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    /// <summary>The tint; its alpha is multiplied by the fade groups above.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            OnAppearanceChanged();
        }
    }

    /// <summary>Whether the graphic catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// The state tint a button or slider lays over its target graphic (pressed, highlighted, disabled), kept
    /// apart from <see cref="Color"/> so game code setting the colour never fights the button's states.
    /// </summary>
    [field: NonSerialized]
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The element's rectangle; null when the object was made with a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The nearest enabled canvas above (or on) this graphic's object, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && c.EnabledFlag) return c;
            }
            return null;
        }
    }

    /// <summary>Whether a screen point (design pixels) hits this graphic; the rectangle by default.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform is { } rt && rt.ContainsScreenPoint(screenPoint);

    /// <summary>Called when something that changes how the graphic looks was set; mesh graphics rebuild.</summary>
    protected virtual void OnAppearanceChanged() { }
}
