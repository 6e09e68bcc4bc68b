using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// What every demo scene shares: a lit stage, a camera, a header with a title and a one-line instruction,
/// buttons, and the navigation bar that switches between the demos and back to the game.
/// </summary>
public static class DemoKit
{
    /// <summary>The scene the "Game" button goes back to.</summary>
    public const string GameScene = "game";

    /// <summary>Every demo, in the order of the navigation bar.</summary>
    public static readonly (string Scene, string Label)[] Demos =
    [
        (SurfaceDemo.SceneName, "Surfaces"),
        (CanvasDemo.SceneName, "Panel"),
        (BoardDemo.SceneName, "Board"),
        (WallsDemo.SceneName, "Walls"),
        (PhysicsDemo.SceneName, "Physics"),
        (WalkerDemo.SceneName, "Walker"),
    ];

    public static readonly Color Ink = new(0.16f, 0.17f, 0.22f, 1f);
    public static readonly Color Accent = new(0.93f, 0.27f, 0.42f, 1f);
    public static readonly Color Paper = new(1f, 1f, 1f, 1f);

    private static readonly Lazy<Sprite> s_rounded = new(() => RoundedSprite(64, 22));
    private static readonly Lazy<Sprite> s_disc = new(() => RoundedSprite(128, 64));

    /// <summary>A white disc filling its rectangle.</summary>
    public static Sprite Disc => s_disc.Value;

    /// <summary>A new empty scene, made active so the objects built next land in it.</summary>
    public static Scene NewScene(string name)
    {
        var scene = new Scene(name);
        Scene.Active = scene;
        return scene;
    }

    public static Camera AddCamera(Vector3 position, Vector3 lookAt, float fieldOfView, Color clear)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.ClearColor = clear;
        camera.FarClipPlane = 2000f;
        return camera;
    }

    /// <summary>A warm key light from above the left shoulder and a cool fill from the right.</summary>
    public static void AddLights()
    {
        var key = new GameObject("Key Light");
        key.Transform.Rotation = Quaternion.Euler(38f, -25f, 0f);
        var keyLight = key.AddComponent<Light>();
        keyLight.Color = new Color(1f, 0.96f, 0.9f, 1f);
        keyLight.Intensity = 1.05f;

        var fill = new GameObject("Fill Light");
        fill.Transform.Rotation = Quaternion.Euler(20f, 140f, 0f);
        var fillLight = fill.AddComponent<Light>();
        fillLight.Color = new Color(0.75f, 0.82f, 1f, 1f);
        fillLight.Intensity = 0.35f;
    }

    /// <summary>
    /// The hidden holder of a scene's templates: objects under it are never drawn or hit, while the copies
    /// the drawers make of them land at the top of the scene and take part.
    /// </summary>
    public static Transform Templates()
    {
        var holder = Scene.Active?.Find("Templates");
        if (holder != null) return holder.Transform;
        var go = new GameObject("Templates");
        go.SetActive(false);
        return go.Transform;
    }

    /// <summary>A box of the given full size centred on its origin, so it turns about its middle.</summary>
    public static Mesh Box(Vector3 size) =>
        Shapes.Frustum(new Vector3(0f, -size.Y / 2f, 0f), new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y, Vector2.Zero, "Box");

    /// <summary>A solid prop; with <paramref name="drawable"/> it gets a mesh collider on the layer the drawers cast at.</summary>
    public static GameObject AddSolid(string name, Mesh mesh, Color colour, Vector3 position, Quaternion rotation, bool drawable)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = Parts.Lit(colour);
        if (drawable)
        {
            go.Layer = Layers.Target;
            go.AddComponent<MeshCollider>().SharedMesh = mesh;
            go.AddComponent<ClickMesh>();
        }
        return go;
    }

    /// <summary>The layers the 3D drawers cast at: only the drawable props, never the tubes already drawn.</summary>
    public static int DrawableMask => 1 << Layers.Target;

    /// <summary>A screen canvas with its event system.</summary>
    public static RectTransform AddCanvas()
    {
        var go = new GameObject("Canvas", typeof(RectTransform));
        go.AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        return (RectTransform)go.Transform;
    }

    /// <summary>A rectangle placed by its centre, in pixels from the bottom-left corner of <paramref name="parent"/>.</summary>
    public static RectTransform AddRect(RectTransform parent, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = centre;
        return rt;
    }

    public static Image AddPanel(RectTransform parent, string name, Vector2 centre, Vector2 size, Color colour, bool rounded = true)
    {
        var image = AddRect(parent, name, centre, size).GameObject.AddComponent<Image>();
        image.Color = colour;
        if (rounded)
        {
            image.Sprite = s_rounded.Value;
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    public static Text AddText(RectTransform parent, string name, string content, Vector2 centre, Vector2 size, int fontSize, bool bold, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = AddRect(parent, name, centre, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.Font = bold ? GameFonts.Bold : GameFonts.Regular;
        text.FontSize = fontSize;
        text.Color = colour;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred label; <paramref name="onClick"/> runs on every click.</summary>
    public static Button AddButton(RectTransform parent, string label, Vector2 centre, Vector2 size, Color fill, Color ink, Action? onClick = null)
    {
        var image = AddPanel(parent, label + " Button", centre, size, fill);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        AddText((RectTransform)image.Transform, "Label", label, size / 2f, size, 36, true, ink);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The title and the one-line instruction at the top, with the way back to the game.</summary>
    public static void AddHeader(RectTransform canvas, string title, string instruction)
    {
        var band = AddPanel(canvas, "Header", new Vector2(Screen.Width / 2f, Screen.Height - 115f), new Vector2(Screen.Width - 40f, 210f), new Color(1f, 1f, 1f, 0.9f));
        band.RaycastTarget = false;
        var rt = (RectTransform)band.Transform;
        AddText(rt, "Title", title, new Vector2(520f, 150f), new Vector2(640f, 80f), 56, true, Ink);
        AddText(rt, "Instruction", instruction, new Vector2(520f, 58f), new Vector2(980f, 90f), 32, false, Ink);
        var back = AddButton(rt, "Game", new Vector2(95f, 150f), new Vector2(150f, 72f), Ink, Paper);
        Link(back, GameScene);
        back.GameObject.AddComponent<PressOnBack>();
    }

    /// <summary>
    /// Buttons to every demo along the bottom of the screen; the open one is marked and goes nowhere.
    /// Returns the height the bar takes, so a scene can place its own buttons above it.
    /// </summary>
    public static float AddNavigation(RectTransform canvas, string current)
    {
        const float width = 320f, height = 84f, gap = 24f;
        for (var i = 0; i < Demos.Length; i++)
        {
            var (scene, label) = Demos[i];
            var column = i % 3;
            var row = i / 3;
            var centre = new Vector2(Screen.Width / 2f + (column - 1) * (width + gap), 60f + (1 - row) * (height + gap));
            var open = scene == current;
            var button = AddButton(canvas, label, centre, new Vector2(width, height), open ? Accent : Paper, open ? Paper : Ink);
            if (!open) Link(button, scene);
        }
        return 60f + 2f * height + gap + 20f;
    }

    /// <summary>
    /// The small "Studio" button that leads from the game's home screen to the demo scenes, in the bottom-left
    /// corner of <paramref name="screen"/> where it keeps out of the game's way.
    /// </summary>
    public static Button AddStudioEntry(RectTransform screen) =>
        AddHomeEntry(screen, "Studio", 130f, 190f, TextKeys.HomeStudio, Demos[0].Scene);

    /// <summary>
    /// A small button along the bottom-left of the game's home screen that opens <paramref name="scene"/>, labelled in the
    /// player's language by <paramref name="key"/> (the home screen speaks it; the scenes it opens are workshops in English).
    /// </summary>
    public static Button AddHomeEntry(RectTransform screen, string label, float centreX, float width, string key, string scene)
    {
        var button = AddButton(screen, label, new Vector2(centreX, 70f), new Vector2(width, 70f), new Color(1f, 1f, 1f, 0.8f), Ink);
        var text = button.GetComponentInChildren<Text>()!;
        text.FontSize = 32;
        if (GPLocalizeMgr.Instance != null) text.GameObject.AddComponent<GPLocalizedText>().key = key;
        Link(button, scene);
        return button;
    }

    /// <summary>Makes a button open <paramref name="scene"/> through a <see cref="ChangeDemoScene"/> on it.</summary>
    public static ChangeDemoScene Link(Button button, string scene)
    {
        var change = button.GameObject.AddComponent<ChangeDemoScene>();
        change.loadScene = scene;
        button.OnClick.AddListener(change.LoadScene);
        return change;
    }

    // A white rounded rectangle, nine-sliced so buttons and panels of any size keep round corners.
    private static Sprite RoundedSprite(int size, int radius)
    {
        var texture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance outside the inner rectangle the corners are rounded around.
                var dx = MathF.Max(MathF.Max(radius - (x + 0.5f), x + 0.5f - (size - radius)), 0f);
                var dy = MathF.Max(MathF.Max(radius - (y + 0.5f), y + 0.5f - (size - radius)), 0f);
                var coverage = Mathf.Clamp01(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, coverage));
            }
        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f)) { Border = new Vector4(radius, radius, radius, radius) };
    }
}
