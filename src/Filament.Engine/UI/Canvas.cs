namespace Filament.Engine;

/// <summary>
/// The root of a piece of screen UI. A root canvas covers the 1080 × 1920 design screen exactly, one unit per
/// design pixel, whatever size the window is: the backend scales the whole design screen to the window.
/// Canvases draw in <see cref="SortingOrder"/> (higher on top); a nested canvas draws with its parent unless it
/// overrides sorting. The object needs a <see cref="RectTransform"/>: <c>new GameObject(name, typeof(RectTransform))</c>.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Draw and hit-test order among canvases: higher is on top. Ties keep the order canvases were enabled in.</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: draw as its own layer at <see cref="SortingOrder"/> instead of inside its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Design pixels per canvas unit; the design screen is the canvas's own unit, so always 1.</summary>
    public float ScaleFactor => 1f;

    /// <summary>The canvas's rectangle in screen pixels (design pixels from the bottom-left): the whole screen for a root canvas.</summary>
    public Rect PixelRect => this.Transform is global::Filament.Engine.RectTransform rt ? rt.ScreenRect : new Rect(0, 0, Screen.Width, Screen.Height);

    /// <summary>The screen the canvas is laid out for.</summary>
    public static Vector2 ReferenceResolution => new(Screen.Width, Screen.Height);

    /// <summary>
    /// True when no canvas lies above this one. A switched-off canvas above still counts: it hides what it holds,
    /// nested canvases included.
    /// </summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas this one sits in (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Whether this canvas draws as a layer of its own (a root, or a nested canvas that overrides sorting).</summary>
    public bool IsLayer => IsRootCanvas || OverrideSorting;

    /// <summary>True when a switched-off canvas above hides this one.</summary>
    internal bool HiddenByCanvasAbove
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { EnabledFlag: false }) return true;
            return false;
        }
    }

    /// <summary>The canvas's rectangle.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Runs when the canvas becomes active: it joins its scene's UI so it is drawn and hit-tested.</summary>
    protected override void OnEnable()
    {
        if (this.Transform is not global::Filament.Engine.RectTransform)
            Log.Error($"Canvas on '{Name}' needs a RectTransform; create its object with typeof(RectTransform). Its children are laid out against a point.");
        UISystem.Of(GameObject.Scene).Add(this);
    }

    /// <summary>Runs when the canvas stops taking part: it leaves drawing and hit testing.</summary>
    protected override void OnDisable() => UISystem.Of(GameObject.Scene).Remove(this);

    /// <summary>Runs after tweens each frame: layouts are brought up to date before the frame is drawn.</summary>
    protected override void LateUpdate()
    {
        if (IsRootCanvas && this.Transform is global::Filament.Engine.RectTransform rt) rt.ForceUpdateLayout();
    }
}
