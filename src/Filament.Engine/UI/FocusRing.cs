namespace Filament.Engine;

/// <summary>
/// The ring that shows which control has the keyboard or gamepad focus, drawn over every screen and shaped
/// to the control (a pill round a long button, a circle round a round one, a tall pill round a round button
/// and its caption). It is two bands side by side, a deep plum one outside a white one, each at least
/// 2 pixels wide in the default 540 × 960 window: whatever it sits on, light card or dark stage, one of the
/// two stands out from it by 3 : 1 or more. It breathes a little in size so the eye finds it. Made by
/// <see cref="UIFocus"/> the first time the focus is shown.
/// </summary>
public sealed class FocusRing : Behaviour
{
    /// <summary>Draw order of the ring's canvas: above every screen and panel.</summary>
    public const int SortingOrder = 30000;

    /// <summary>Design pixels between the control's edge and the ring's stroke.</summary>
    public const float Gap = 10f;

    /// <summary>Design pixels of each band (the default window shows the design screen at half size).</summary>
    public const float BandWidth = 6f;

    /// <summary>The outer band: dark enough to stand out 3 : 1 from anything the white band does not.</summary>
    public static readonly Color DarkBand = Color.FromBytes(0x3A, 0x1E, 0x78);

    /// <summary>The inner band, next to the control.</summary>
    public static readonly Color LightBand = Color.FromBytes(0xFF, 0xFF, 0xFF);

    // A pixel of soft edge outside the bands, and how far the ring breathes outwards.
    private const float Edge = 1f, Breath = 3f;
    private const float MaxCornerRadius = 80f;

    [NonSerialized] private UIFocus? _focus;
    [NonSerialized] private Image? _image;
    [NonSerialized] private Texture2D? _texture;
    [NonSerialized] private (int W, int H) _drawn;

    internal static FocusRing Create(UIFocus focus)
    {
        var root = new GameObject("FocusRing", Scene.Active!, typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var ringObject = new GameObject("ring", Scene.Active!, typeof(RectTransform));
        var rt = (RectTransform)ringObject.Transform;
        rt.SetParent(root.Transform, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var image = ringObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Enabled = false;
        var ring = root.AddComponent<FocusRing>();
        ring._focus = focus;
        ring._image = image;
        return ring;
    }

    /// <summary>Runs after tweens each frame: the ring goes round the focused control where it is now, or hides.</summary>
    protected override void LateUpdate()
    {
        if (_image is null || _focus is null) return;
        var target = _focus.Showing ? _focus.Focused : null;
        if (target?.Transform is not RectTransform)
        {
            _image.Enabled = false;
            return;
        }
        var r = OnScreen(target.FocusRect);
        var margin = Gap + 2f * BandWidth + Edge;
        var w = r.Width + 2f * margin;
        var h = r.Height + 2f * margin;
        // A control that breathes in size would otherwise be repainted every frame; a few pixels of stretch do not show.
        var painted = (Quantised(w), Quantised(h));
        if (painted != _drawn) Paint(painted.Item1, painted.Item2, MathF.Min(MathF.Min(r.Width, r.Height) / 2f + Gap, MaxCornerRadius));
        var rt = (RectTransform)_image.Transform;
        rt.AnchoredPosition = r.Center;
        var breath = Breath * (0.5f + 0.5f * MathF.Sin(GameObject.Scene.Clock.Now * 5f));
        rt.SizeDelta = new Vector2(w + 2f * breath, h + 2f * breath);
        _image.Color = Color.White;
        _image.Enabled = true;
    }

    // A control at the screen's edge (a caption box wider than its word) keeps its whole ring in sight.
    private static Rect OnScreen(Rect r)
    {
        const float inset = Gap + 2f * BandWidth + Edge + Breath;
        var x = MathF.Max(r.X, inset);
        var y = MathF.Max(r.Y, inset);
        var xMax = MathF.Min(r.XMax, Screen.Width - inset);
        var yMax = MathF.Min(r.YMax, Screen.Height - inset);
        return xMax > x && yMax > y ? new Rect(x, y, xMax - x, yMax - y) : r;
    }

    private static int Quantised(float size) => Math.Max(16, (int)MathF.Ceiling(size / 16f) * 16);

    private void Paint(int w, int h, float cornerRadius)
    {
        _drawn = (w, h);
        _texture ??= new Texture2D(w, h) { Name = "FocusRing" };
        if (_texture.Width != w || _texture.Height != h) _texture.Resize(w, h);
        var pixels = _texture.Pixels;
        // Distance from the rounded rectangle the bands' outer edge runs along: negative inside.
        var halfW = w / 2f - Edge;
        var halfH = h / 2f - Edge;
        var radius = MathF.Min(cornerRadius + 2f * BandWidth, MathF.Min(halfW, halfH));
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var qx = MathF.Abs(x + 0.5f - w / 2f) - (halfW - radius);
                var qy = MathF.Abs(y + 0.5f - h / 2f) - (halfH - radius);
                var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                var d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                pixels[y * w + x] = Color32.From(Shade(-d));
            }
        _texture.Apply();
        _image!.Sprite = new Sprite(_texture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f));
    }

    /// <summary>The ring's colour <paramref name="depth"/> pixels inside its outer edge.</summary>
    internal static Color Shade(float depth)
    {
        // Each edge is smoothed over one pixel, and the clear pixels round it keep the colour of the band
        // beside them, so filtering at a smaller window size blends in no dark fringe.
        var alpha = Mathf.Clamp01(MathF.Min(depth + 0.5f, 2f * BandWidth + 0.5f - depth));
        var c = Color.Lerp(DarkBand, LightBand, Mathf.Clamp01(depth - BandWidth + 0.5f));
        c.A = alpha;
        return c;
    }
}
