namespace Filament.Engine;

/// <summary>
/// A text label: <see cref="Content"/> in <see cref="Font"/> (or <see cref="DefaultFont"/>) at
/// <see cref="FontSize"/> design pixels, broken at "\n", wrapped to the rectangle and placed by
/// <see cref="Alignment"/>. <see cref="Layout"/> gives the lines as the backend draws them.
/// </summary>
public class Text : Graphic
{
    private string _content = "";
    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private LayoutKey _layoutKey;

    /// <summary>A dark grey label.</summary>
    public Text() => Color = new Color(0.196f, 0.196f, 0.196f, 1f);

    /// <summary>The font used by texts that name none; whoever loads the shipped fonts sets it.</summary>
    public static Font? DefaultFont { get; set; }

    /// <summary>The characters shown; null reads as empty.</summary>
    public string Content { get => _content; set => _content = value ?? ""; }

    /// <summary>The font the label is drawn in; the default font when none.</summary>
    public Font? Font { get; set; }

    /// <summary>The font actually used: <see cref="Font"/>, else <see cref="DefaultFont"/>.</summary>
    public Font? EffectiveFont => Font ?? DefaultFont;

    /// <summary>Glyph size in design pixels (the em height).</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>Where the text block sits in the label's rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Multiplies the distance between lines (1 = the font's normal spacing).</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Whether long lines wrap at the rectangle's width or run past it.</summary>
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    /// <summary>Overflow by default, so a label sized a little short still shows all of its lines.</summary>
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>Shrinks (or grows) the size between the bounds below so the text fits its rectangle.</summary>
    public bool ResizeTextForBestFit { get; set; }
    /// <summary>The smallest size best fit may shrink to.</summary>
    public int ResizeTextMinSize { get; set; } = 10;
    /// <summary>The largest size best fit may grow to.</summary>
    public int ResizeTextMaxSize { get; set; } = 40;

    /// <summary>The lines as drawn in the current rectangle; cached until something that affects them changes.</summary>
    public TextLayout Layout
    {
        get
        {
            var key = new LayoutKey(_content, EffectiveFont, FontSize, LineSpacing, Alignment, HorizontalOverflow,
                VerticalOverflow, RectTransform?.Rect ?? default, ResizeTextForBestFit, ResizeTextMinSize, ResizeTextMaxSize);
            if (_layout is null || !key.Equals(_layoutKey))
            {
                _layout = TextLayout.Build(key.Content, key.Font, key.Size, key.Spacing, key.Alignment, key.Horizontal,
                    key.Vertical, key.Rect, key.BestFit, key.Min, key.Max);
                _layoutKey = key;
            }
            return _layout;
        }
    }

    /// <summary>Width the text would take unwrapped (its widest line).</summary>
    public float PreferredWidth =>
        TextLayout.Break(_content, EffectiveFont, FontSize, float.PositiveInfinity).Select(l => TextLayout.Measure(EffectiveFont, l, FontSize)).DefaultIfEmpty(0f).Max();

    /// <summary>Height the text takes wrapped to the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var width = HorizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform?.Rect.Width ?? float.PositiveInfinity : float.PositiveInfinity;
            return TextLayout.Break(_content, EffectiveFont, FontSize, width).Count * FontSize * TextLayout.LineHeightEm * LineSpacing;
        }
    }

    private readonly record struct LayoutKey(string Content, Font? Font, int Size, float Spacing, TextAnchor Alignment,
        HorizontalWrapMode Horizontal, VerticalWrapMode Vertical, Rect Rect, bool BestFit, int Min, int Max);
}
