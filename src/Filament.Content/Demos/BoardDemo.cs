using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>A drawing board: flat lines in the colour and width chosen on five sliders, kept until cleared.</summary>
public static class BoardDemo
{
    public const string SceneName = "demo-board";

    public static readonly Vector2 PanelCentre = new(540f, 1235f);
    public static readonly Vector2 PanelSize = new(1000f, 720f);

    public static Scene Build(SceneOptions options)
    {
        var scene = DemoKit.NewScene(SceneName);
        DemoKit.AddCamera(new Vector3(0f, 0f, -10f), Vector3.Zero, 50f, new Color(0.9f, 0.95f, 0.93f, 1f));

        var canvas = DemoKit.AddCanvas();
        DemoKit.AddHeader(canvas, "Drawing board", "Pick a colour and a width with the sliders, then draw on the board.");
        var top = DemoKit.AddNavigation(canvas, SceneName);
        // Lines only: the board keeps its strokes flat, so it has no tube template.
        var draw = DrawingPanel.Add(canvas, PanelCentre, PanelSize, "Draw here");

        var boardObject = new GameObject("Drawing Board");
        var board = boardObject.AddComponent<DrawingBoard>();
        board.drawCanvas = draw;
        const float trackWidth = 560f;
        var x = 470f;
        board.r = DemoSlider.Add(canvas, "Red", new Vector2(x, 800f), trackWidth, 0f, 255f, 236f, new Color(0.9f, 0.25f, 0.3f, 1f));
        board.g = DemoSlider.Add(canvas, "Green", new Vector2(x, 720f), trackWidth, 0f, 255f, 70f, new Color(0.3f, 0.75f, 0.4f, 1f));
        board.b = DemoSlider.Add(canvas, "Blue", new Vector2(x, 640f), trackWidth, 0f, 255f, 110f, new Color(0.25f, 0.5f, 0.95f, 1f));
        board.a = DemoSlider.Add(canvas, "Alpha", new Vector2(x, 560f), trackWidth, 0f, 255f, 255f, new Color(0.45f, 0.45f, 0.5f, 1f));
        board.width = DemoSlider.Add(canvas, "Width", new Vector2(x, 480f), trackWidth, 0.05f, 1f, 0.5f, DemoKit.Ink);
        foreach (var slider in new[] { board.r, board.g, board.b, board.a, board.width })
            slider.OnValueChanged.AddListener(_ => board.SettingsChanged());

        // The swatch sits on a white card so a see-through colour still reads as one.
        DemoKit.AddPanel(canvas, "Swatch Card", new Vector2(930f, 720f), new Vector2(170f, 170f), DemoKit.Paper);
        board.colorDisplay = DemoKit.AddPanel(canvas, "Colour", new Vector2(930f, 720f), new Vector2(140f, 140f), Color.White);
        DemoKit.AddPanel(canvas, "Width Card", new Vector2(930f, 520f), new Vector2(170f, 110f), DemoKit.Paper);
        // At full scale the dot is as wide as the widest line, so it shows the width a line will have.
        var dot = DemoKit.AddPanel(canvas, "Width Dot", new Vector2(930f, 520f), new Vector2(board.maxWidth, board.maxWidth), DemoKit.Ink);
        dot.Sprite = DemoKit.Disc;
        dot.Type = ImageType.Simple;
        board.widthDisplay = (RectTransform)dot.Transform;

        draw.finishCallback.AddListener(board.NewLineCreated);
        DemoKit.AddButton(canvas, "Clear", new Vector2(Screen.Width / 2f, top + 50f), new Vector2(300f, 84f), DemoKit.Ink, DemoKit.Paper, board.Clear);

        if (options.DemoStroke) PlayStrokes(scene, board);
        return scene;
    }

    /// <summary>Three waves in three colours and widths, the last one see-through.</summary>
    public static void PlayStrokes(Scene scene, DrawingBoard board)
    {
        var looks = new (float R, float G, float B, float A, float Width)[]
        {
            (236f, 70f, 110f, 255f, 0.8f), (40f, 150f, 240f, 255f, 0.45f), (255f, 180f, 30f, 150f, 1f),
        };
        for (var i = 0; i < looks.Length; i++)
        {
            var (r, g, b, a, w) = looks[i];
            board.r!.Value = r;
            board.g!.Value = g;
            board.b!.Value = b;
            board.a!.Value = a;
            board.width!.Value = w;
            DemoStrokes.Draw(scene, DrawingPanel.Wave(PanelCentre + new Vector2(-400f, 170f - 160f * i), 800f, 70f, 2f + i * 0.5f));
        }
    }
}
