using Filament.Backend;
using Filament.Content;
using Filament.Engine;
using Filament.Game;
using Raylib_cs;
using SkiaSharp;
using Font = Filament.Engine.Font;

namespace Filament.Smoke.Tests;

/// <summary>
/// The settings card in Thai, the language whose lines are hardest to lay out: drawn by the real UI pass
/// into a frame of the design screen's size, it must show its texts, and no label may break a Thai word
/// across two lines (the long "Privacy Policy" button once wrapped its last letter onto a line of its own).
/// </summary>
[Collection(nameof(StaticsCollection))]
public sealed class ThaiSettingsCardTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("filament-thai-card-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [InProcessWindowFact]
    public void TheThaiSettingsCardShowsEveryLabelWithItsWordsWhole()
    {
        var scene = OpenSettingsInThai();
        try
        {
            var labels = scene.Find("UISetting")!.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy).ToArray();
            Assert.Contains(labels, t => t.Content.Contains("ส่วนตัว", StringComparison.Ordinal));
            foreach (var label in labels) LinesBreakOnlyBetweenWords(label);

            // What the labels draw is what changes when they are hidden.
            var (card, bare) = DrawUi(scene, () => { foreach (var label in labels) label.GameObject.SetActive(false); });
            using (card)
            using (bare)
            {
                Assert.True(Distinct(card) >= 12, "the card is blank");
                foreach (var label in labels)
                    Assert.True(InkIn(card, bare, label) > 150, $"'{label.Content}' left hardly any ink on the card");
            }
        }
        finally
        {
            scene.Unload();
            Scene.Active = null;
        }
    }

    private Scene OpenSettingsInThai()
    {
        TextMeasure.Install();
        Prefs.Store = new MemorySettingsStore();
        Application.ResetQuit();
        var scene = GameScene.Build(new SceneOptions { DataDir = _folder, ExportDir = System.IO.Path.Combine(_folder, "exports"), Headless = true, Language = "Thai", DeferLevelTemplates = true });
        scene.RethrowExceptions = true;
        UIManager.instance!.photoAlbum = null;
        scene.Run(3, 1f / 60f);
        UIManager.instance.ShowSetting();
        scene.Run(60, 1f / 60f); // the card's opening motion ends
        return scene;
    }

    /// <summary>Each line of a label ends where its text has a space, a marked word break, a line break or its end.</summary>
    private static void LinesBreakOnlyBetweenWords(Text label)
    {
        var content = label.Content;
        var at = 0;
        foreach (var line in label.Layout.Lines.Select(l => l.Content))
        {
            while (at < content.Length && content[at] is ' ' or '\n' or Font.ZeroWidthSpace) at++;
            Assert.True(string.CompareOrdinal(content, at, line, 0, line.Length) == 0, $"line '{line}' is not the next part of '{content}'");
            at += line.Length;
            Assert.True(at == content.Length || content[at] is ' ' or '\n' or Font.ZeroWidthSpace,
                $"'{content}' breaks inside a word: '{line}' | '{content[at..]}'");
        }
    }

    /// <summary>
    /// The UI alone, drawn by the real UI pass over a plain background into a design-size frame, then again
    /// after <paramref name="change"/>.
    /// </summary>
    private (SKBitmap Before, SKBitmap After) DrawUi(Scene scene, Action change)
    {
        using var window = InProcessDisplay.OpenWindow(64, 64, "Thai settings card", "no GL window to draw the card in");
        using var textures = new TextureCache();
        using var ui = new UiPass(textures);
        var before = Draw(ui, scene, "settings-thai.png");
        change();
        return (before, Draw(ui, scene, "settings-thai-without-labels.png"));
    }

    private SKBitmap Draw(UiPass ui, Scene scene, string name)
    {
        var target = Raylib.LoadRenderTexture(Screen.DesignWidth, Screen.DesignHeight);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(40, 40, 40, 255));
            ui.Render(scene);
            Raylib.EndTextureMode();
            var path = Path.Combine(_folder, name);
            Assert.True(FrameReader.SavePng(target, path), "the frame could not be saved");
            return SKBitmap.Decode(path);
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    private static int Distinct(SKBitmap frame)
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < frame.Height; y += 8)
            for (var x = 0; x < frame.Width; x += 8)
                colours.Add((uint)frame.GetPixel(x, y) & 0xF0F0F0F0);
        return colours.Count;
    }

    /// <summary>Pixels inside the label's rectangle that its glyphs changed.</summary>
    private static int InkIn(SKBitmap with, SKBitmap without, Text label)
    {
        var r = label.RectTransform!.ScreenRect;
        var ink = 0;
        for (var y = Math.Max(0, (int)r.Y); y < Math.Min(Screen.DesignHeight, (int)r.YMax); y++)
            for (var x = Math.Max(0, (int)r.X); x < Math.Min(Screen.DesignWidth, (int)r.XMax); x++)
            {
                var row = Screen.DesignHeight - 1 - y; // PNG rows run top-down
                var (a, b) = (with.GetPixel(x, row), without.GetPixel(x, row));
                if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 90) ink++;
            }
        return ink;
    }
}
