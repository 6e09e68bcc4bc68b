namespace Filament.Engine;

/// <summary>
/// The ring that shows which control has the keyboard or gamepad focus: a soft pastel outline drawn over
/// every screen, shaped to the control (a pill round a long button, a circle round a round one) and gently
/// pulsing so the eye finds it. Made by <see cref="UIFocus"/> the first time the focus is shown.
/// </summary>
public sealed class FocusRing : Behaviour
{
    /// <summary>Draw order of the ring's canvas: above every screen and panel.</summary>
    public const int SortingOrder = 30000;

    /// <summary>Design pixels between the control's edge and the ring's stroke.</summary>
    public const float Gap = 10f;

    // The stroke, a thin light line inside it so it reads on its own colour, and the glow around it.
    private const float Stroke = 7f, Inner = 2.5f, Glow = 9f;
    private const float MaxCornerRadius = 80f;

    private static readonly Color RingColor = Color.FromBytes(0xA9, 0x8E, 0xFA);
    private static readonly Color LineColor = Color.FromBytes(0xFF, 0xFB, 0xF5);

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
        if (target?.Transform is not RectTransform control)
        {
            _image.Enabled = false;
            return;
        }
        var r = control.ScreenRect;
        var margin = Gap + Stroke + Glow;
        var w = r.Width + 2f * margin;
        var h = r.Height + 2f * margin;
        // A control that breathes in size would otherwise be repainted every frame; a few pixels of stretch do not show.
        var painted = (Quantised(w), Quantised(h));
        if (painted != _drawn) Paint(painted.Item1, painted.Item2, MathF.Min(MathF.Min(r.Width, r.Height) / 2f + Gap, MaxCornerRadius));
        var rt = (RectTransform)_image.Transform;
        rt.AnchoredPosition = r.Center;
        rt.SizeDelta = new Vector2(w, h);
        var pulse = 0.5f + 0.5f * MathF.Sin(GameObject.Scene.Clock.Now * 5f);
        _image.Color = new Color(1f, 1f, 1f, 0.8f + 0.2f * pulse);
        _image.Enabled = true;
    }

    private static int Quantised(float size) => Math.Max(16, (int)MathF.Ceiling(size / 16f) * 16);

    private void Paint(int w, int h, float cornerRadius)
    {
        _drawn = (w, h);
        _texture ??= new Texture2D(w, h) { Name = "FocusRing" };
        if (_texture.Width != w || _texture.Height != h) _texture.Resize(w, h);
        var pixels = _texture.Pixels;
        // Distance from the rounded rectangle the stroke's middle runs along: negative inside.
        var halfW = w / 2f - Glow - Stroke / 2f;
        var halfH = h / 2f - Glow - Stroke / 2f;
        var radius = MathF.Min(cornerRadius + Stroke / 2f, MathF.Min(halfW, halfH));
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var qx = MathF.Abs(x + 0.5f - w / 2f) - (halfW - radius);
                var qy = MathF.Abs(y + 0.5f - h / 2f) - (halfH - radius);
                var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                var d = MathF.Abs(outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius);
                pixels[y * w + x] = Color32.From(Shade(d));
            }
        _texture.Apply();
        _image!.Sprite = new Sprite(_texture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f));
    }

    /// <summary>The ring's colour at <paramref name="d"/> pixels from the middle of its stroke.</summary>
    private static Color Shade(float d)
    {
        var half = Stroke / 2f;
        if (d <= half + 0.5f)
        {
            var edge = Mathf.Clamp01(half + 0.5f - d);
            var line = Mathf.Clamp01(Inner / 2f + 0.5f - d);
            var c = Color.Lerp(RingColor, LineColor, line);
            c.A = edge;
            return c;
        }
        var glow = 1f - Mathf.Clamp01((d - half) / Glow);
        var g = RingColor;
        g.A = 0.35f * glow * glow;
        return g;
    }
}
