using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A small scene that exercises the window end to end (lit meshes, UI text in three scripts, a radial
/// fill) without any game logic: the first thing to open when checking a new machine or a renderer change.
/// </summary>
public static class EngineTestScene
{
    public const string SceneName = "engine-test";

    public static Scene Build(SceneOptions options)
    {
        var scene = new Scene(SceneName);
        Scene.Active = scene;
        BuildUi();
        return scene;
    }

    private static void BuildUi()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var root = canvas.Transform;
        var round = Sprite(RoundTexture(64), border: 31);

        var panel = Element("Panel", root, new Vector2(0, -640), new Vector2(900, 420));
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Sprite = round;
        panelImage.Type = ImageType.Sliced;
        panelImage.Color = new Color(1f, 1f, 1f, 0.92f);

        Label("Title", panel, new Vector2(-60, 110), new Vector2(680, 90), "Filament engine test", 54, GameFonts.Bold, new Color(0.16f, 0.16f, 0.22f));
        Label("Scripts", panel, new Vector2(-90, 10), new Vector2(620, 80), "3D 笔 画 · ปากกาสามมิติ", 46, GameFonts.Regular, new Color(0.85f, 0.3f, 0.45f));
        Label("Hint", panel, new Vector2(-90, -100), new Vector2(620, 110), "Lit meshes, text, fills and fades drawn by the window backend.", 32, GameFonts.Regular, new Color(0.35f, 0.35f, 0.42f));

        var ringBack = Element("RingBack", panel, new Vector2(320, 0), new Vector2(190, 190)).GameObject.AddComponent<Image>();
        ringBack.Sprite = round;
        ringBack.Color = new Color(0.9f, 0.9f, 0.94f);
        var ring = Element("Ring", panel, new Vector2(320, 0), new Vector2(190, 190)).GameObject.AddComponent<Image>();
        ring.Sprite = round;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.Color = new Color(0.98f, 0.62f, 0.2f);
        ring.FillAmount = 0.7f;
        ring.GameObject.AddComponent<FillSweep>();
    }

    private static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static void Label(string name, Transform parent, Vector2 position, Vector2 size, string content, int fontSize, Font font, Color color)
    {
        var text = Element(name, parent, position, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Font = font;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleLeft;
    }

    private static Sprite Sprite(Texture2D texture, float border) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f)) { Border = new Vector4(border, border, border, border) };

    /// <summary>A white disc with a soft one-pixel edge: a round button, or a rounded panel when sliced.</summary>
    private static Texture2D RoundTexture(int size)
    {
        var t = new Texture2D(size, size) { Name = "Round" };
        var r = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.Clamp01(r - d)));
            }
        t.Apply();
        return t;
    }

    /// <summary>Sweeps a radial fill round and round, so a screenshot shows it part-filled and a window shows it moving.</summary>
    private sealed class FillSweep : Behaviour
    {
        protected override void Update()
        {
            var image = GetComponent<Image>();
            if (image != null) image.FillAmount = 0.35f + 0.6f * (0.5f + 0.5f * MathF.Sin(Time.Now * 1.5f));
        }
    }
}
