using Filament.Backend;
using Filament.Content;
using Filament.Engine;
using Filament.Game;
using Font = Filament.Engine.Font;

namespace Filament.Smoke.Tests;

/// <summary>
/// Every label of every screen, in every language the game ships, measured with the real fonts and
/// shaping: each line stays inside its label's box, and a label that shrinks to fit does fit. A long
/// name, a Chinese word a tile frame is too narrow for or a Thai label with too few break marks shows
/// here as the label it spills out of, or as a word the layout had to cut in two.
/// </summary>
[Collection(nameof(StaticsCollection))]
public sealed class LabelFitTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("filament-label-fit-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("English")]
    [InlineData("ChineseSimplified")]
    [InlineData("ChineseTraditional")]
    [InlineData("Thai")]
    public void Every_label_of_every_screen_fits_its_box(string language)
    {
        TextMeasure.Install();
        Prefs.Store = new MemorySettingsStore();
        Application.ResetQuit();
        var scene = GameScene.Build(new SceneOptions { DataDir = _folder, ExportDir = System.IO.Path.Combine(_folder, "exports"), Headless = true, Language = language, DeferLevelTemplates = true });
        scene.RethrowExceptions = true;
        try
        {
            var ui = UIManager.instance!;
            ui.photoAlbum = null;
            var stroke = new KeptStroke { Points = [Vector3.Zero, Vector3.One], HalfWidths = [new Vector2(0.05f, 0.05f), new Vector2(0.06f, 0.06f)] };
            // Every piece the play order names, so every name is laid out on a card and in the viewer.
            for (var level = 1; level <= 16; level++)
                ui.pieceCollection!.Keep(new KeptPiece { Level = level, ModelKind = (level + 1) % 2, Date = DateTime.UtcNow.AddSeconds(level), Photo = "none.png", Strokes = [stroke] });
            scene.Run(3, 1f / 60f);

            var wrong = new List<string>();
            void Check(string screen)
            {
                scene.Run(40, 1f / 60f); // opening motions end
                foreach (var label in scene.FindObjectsOfType<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Content.Trim().Length > 0))
                {
                    var box = label.RectTransform!.Rect;
                    var layout = label.Layout;
                    var widest = layout.Lines.Count == 0 ? 0f : layout.Lines.Max(l => l.Width);
                    var spills = widest > box.Width + 1f || (label.ResizeTextForBestFit && layout.Height > box.Height + 1f);
                    if (SplitWord(label) is { } split) wrong.Add($"{screen}: '{label.Content}' ({label.Name}) breaks inside a word: {split}");
                    if (spills) wrong.Add($"{screen}: '{label.Content.Replace("\n", "\\n", StringComparison.Ordinal)}' ({label.Name}) is {widest:F0} x {layout.Height:F0} in a {box.Width:F0} x {box.Height:F0} box at size {layout.FontSize}");
                }
            }

            Check("home");
            ui.ShowSetting();
            Check("settings");
            ui.CloseUISetting();
            ui.ShowShop();
            Check("shop");
            ui.CloseShop();
            ui.gallery!.Open();
            Check("gallery");
            // The cards' names side by side read as one set: a long one wraps rather than shrinking below the rest.
            var cardName = ui.gallery.cellTemplate!.Transform.Find("name")!.GetComponent<Text>()!;
            var named = Enumerable.Range(1, 16).Select(level =>
            {
                cardName.Content = LocalizedTexts.PieceName(level, 16);
                return (Name: cardName.Content, cardName.Layout.FontSize);
            }).ToArray();
            var largest = named.Max(n => n.FontSize);
            foreach (var (name, size) in named.Where(n => n.FontSize < largest))
                wrong.Add($"gallery: the card name '{name}' shrinks to {size} where the others are {largest}");
            for (var i = 0; i < ui.gallery.Entries.Count; i++)
            {
                ui.gallery.View(i);
                Check($"viewer {i + 1}");
            }
            ui.gallery.Close();
            // The drawing and finish screens' fixed labels, shown as they are built.
            foreach (var screen in new[] { ui.UIGaming!, ui.UIFinish! })
            {
                ui.UIHome!.SetActive(false);
                screen.SetActive(true);
                Check(screen.Name);
                screen.SetActive(false);
            }
            Assert.True(wrong.Count == 0, $"{language}:\n" + string.Join("\n", wrong.Distinct()));
        }
        finally
        {
            scene.Unload();
            Scene.Active = null;
        }
    }

    // Where a line ends inside a word (between two letters of a script written with spaces or break marks), or null.
    private static string? SplitWord(Text label)
    {
        static bool Breakable(char c) => c is ' ' or '\n' or Font.ZeroWidthSpace || char.IsPunctuation(c)
            || c is (>= '\u3000' and <= '\u9FFF') or (>= '\uFF00' and <= '\uFFEF');
        var content = label.Content;
        var at = 0;
        foreach (var line in label.Layout.Lines.Select(l => l.Content))
        {
            while (at < content.Length && content[at] is ' ' or '\n' or Font.ZeroWidthSpace) at++;
            if (string.CompareOrdinal(content, at, line, 0, line.Length) != 0) return null; // a shaped or trimmed line; nothing to compare
            at += line.Length;
            if (at > 0 && at < content.Length && !Breakable(content[at - 1]) && !Breakable(content[at])) return $"'{content[..at]}' | '{content[at..]}'";
        }
        return null;
    }
}
