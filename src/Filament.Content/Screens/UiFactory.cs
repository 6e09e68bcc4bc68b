using Filament.Content.Sprites;
using Filament.Engine;
using Filament.Game;

namespace Filament.Content.Screens;

/// <summary>Where an element hangs in its parent: anchor point (or stretch) and its own pivot.</summary>
internal readonly record struct Anchor(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    public static Anchor At(float x, float y) => new(new Vector2(x, y), new Vector2(x, y), new Vector2(0.5f, 0.5f));
    public static readonly Anchor Centre = At(0.5f, 0.5f);
    public static readonly Anchor Top = At(0.5f, 1f);
    public static readonly Anchor Bottom = At(0.5f, 0f);
    public static readonly Anchor TopLeft = At(0f, 1f);
    public static readonly Anchor TopRight = At(1f, 1f);
    public static readonly Anchor Left = At(0f, 0.5f);
    public static readonly Anchor Right = At(1f, 0.5f);
    public static readonly Anchor Stretch = new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
}

/// <summary>
/// Builds UI elements in the screens' one style: bold rounded font, plum text, candy buttons. Positions
/// are the element centre's offset from its anchor point, in design pixels.
/// </summary>
internal static class UiFactory
{
    public static readonly Color Plum = UiPalette.ToColor(UiPalette.Plum);
    public static readonly Color PlumSoft = UiPalette.ToColor(UiPalette.PlumSoft);
    public static readonly Color White = Color.White;
    public static readonly Color TextShadow = new(0.35f, 0.2f, 0.35f, 0.35f);

    public static RectTransform Node(string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = anchor.Min;
        rt.AnchorMax = anchor.Max;
        rt.Pivot = anchor.Pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A full-screen (or full-parent) node: a screen root, an overlay.</summary>
    public static RectTransform Layer(string name, Transform parent) => Node(name, parent, Anchor.Stretch, Vector2.Zero, Vector2.Zero);

    public static Image Picture(string name, Transform parent, Sprite sprite, Anchor anchor, Vector2 position, Vector2? size = null)
    {
        var rt = Node(name, parent, anchor, position, size ?? SpriteSize(sprite));
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-parent tinted panel that catches presses, so nothing behind it reacts.</summary>
    public static Image Shade(string name, Transform parent, Color color)
    {
        var rt = Layer(name, parent);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = ScreenSprites.Shared.White;
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    public static Button PictureButton(string name, Transform parent, Sprite sprite, Anchor anchor, Vector2 position, Vector2? size = null)
    {
        var image = Picture(name, parent, sprite, anchor, position, size);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedColor = new Color(0.88f, 0.86f, 0.9f, 1f);
        button.HighlightedColor = new Color(1f, 1f, 1f, 1f);
        return button;
    }

    /// <summary>
    /// A text label. With a <paramref name="key"/> it takes the player's language from the shipped table
    /// (the built-in text stays when no table is loaded); with <paramref name="shadow"/> a soft copy sits
    /// under it so white text reads on light colours.
    /// </summary>
    public static Text Label(string name, Transform parent, string content, int fontSize, Color color, Anchor anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter, string? key = null, bool shadow = false)
    {
        var rt = Node(name, parent, anchor, position, box);
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = content;
        text.Font = GameFonts.Bold;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMaxSize = fontSize;
        text.ResizeTextMinSize = Math.Max(12, fontSize / 2);
        if (shadow)
        {
            var under = rt.GameObject.AddComponent<Shadow>();
            under.EffectColor = TextShadow;
            under.EffectDistance = new Vector2(0, -4);
        }
        if (key is not null && GPLocalizeMgr.Instance != null)
        {
            var localized = rt.GameObject.AddComponent<GPLocalizedText>();
            localized.key = key;
        }
        return text;
    }

    public static Vector2 SpriteSize(Sprite sprite) => new(sprite.Rect.Width, sprite.Rect.Height);

    public static UIMotion Move(GameObject go, UIMotionKind kind, float amount, float period)
    {
        var motion = go.AddComponent<UIMotion>();
        motion.kind = kind;
        motion.amount = amount;
        motion.period = period;
        return motion;
    }

    /// <summary>A candy button with its caption on it, one of a pair side by side low on a small card (a question's answers).</summary>
    public static Button CandyButton(Transform card, Sprite sprite, string name, string title, string key, float x, float y = -110)
    {
        var button = PictureButton(name, card, sprite, Anchor.Centre, new Vector2(x, y), new Vector2(340, 130));
        Label("txt_" + name, button.Transform, title, 48, White, Anchor.Centre, new Vector2(0, 6), new Vector2(280, 90), key: key, shadow: true);
        return button;
    }
}
