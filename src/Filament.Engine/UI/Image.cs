namespace Filament.Engine;

/// <summary>
/// A sprite drawn over the element's rectangle, tinted by <see cref="Graphic.Color"/>. Without a sprite it is a
/// plain rectangle of its colour. Filled images show part of the sprite (a progress ring, a bar).
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;
    private Sprite? _sprite;

    /// <summary>The picture; null draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            OnAppearanceChanged();
        }
    }

    /// <summary>How the image draws its sprite: whole, or filled part way.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How a filled image reveals its sprite.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="Engine.FillMethod"/> for the meaning of each value per method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1. Values outside are clamped (NaN reads as empty).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            var v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (v == _fillAmount) return;
            _fillAmount = v;
            OnAppearanceChanged();
        }
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (letterboxed, centred).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>For sliced images: whether the middle part is drawn.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>
    /// Builds the triangles the image draws into <paramref name="mesh"/>: the sprite over <see cref="DrawRect"/>,
    /// nine-sliced, or only the filled part. Vertex colours are white; the draw item's colour tints them.
    /// </summary>
    public void BuildMesh(UIMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ImageGeometry.Build(this, mesh);
        mesh.Version++;
    }

    /// <summary>Sizes the element to the sprite's pixel size (nothing happens without a sprite).</summary>
    public void SetNativeSize()
    {
        if (_sprite is null || RectTransform is not { } rt) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = _sprite.Rect.Size;
    }

    /// <summary>
    /// The part of the rectangle (element space) the sprite is drawn into: the whole rectangle, or with
    /// <see cref="PreserveAspect"/> the largest centred one of the sprite's proportions.
    /// </summary>
    public Rect DrawRect
    {
        get
        {
            var r = RectTransform?.Rect ?? default;
            if (!PreserveAspect || _sprite is null || _sprite.Rect.Width <= 0f || _sprite.Rect.Height <= 0f || r.Width <= 0f || r.Height <= 0f)
                return r;
            var spriteAspect = _sprite.Rect.Width / _sprite.Rect.Height;
            var rectAspect = r.Width / r.Height;
            if (spriteAspect > rectAspect)
            {
                var h = r.Width / spriteAspect;
                return new Rect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
            }
            var w = r.Height * spriteAspect;
            return new Rect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
    }
}
