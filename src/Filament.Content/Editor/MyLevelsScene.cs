/*
 * Builds the screen that lists the player's own levels and wires it to a MyLevels component, which
 * does the actual work. Build lays out the canvas first, then gives the component its folders,
 * scene names and model functions, and finally fills its row lists from top to bottom. Those lists
 * run in parallel, so one index means the same row in each of them and in the button callbacks.
 * AddEntry puts the button that leads here on a home screen.
 */
using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>The list of the player's own levels (<see cref="MyLevels"/>), reached from the home screen's My levels button.</summary>
public static class MyLevelsScene
{
    public const string SceneName = "my-levels";

    public static Scene Build(SceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var scene = DemoKit.NewScene(SceneName);
        DemoKit.AddCamera(new Vector3(0f, 0f, -10f), Vector3.Zero, GameScene.FieldOfView, new Color(0.97f, 0.93f, 0.95f, 1f));
        var canvas = DemoKit.AddCanvas();
        DemoKit.AddHeader(canvas, "My levels", "");
        var list = new GameObject("MyLevels").AddComponent<MyLevels>();
        list.dataFolder = options.DataDir;
        list.exportFolder = options.ExportDir ?? PieceExport.DefaultFolder();
        list.gameScene = GameScene.SceneName;
        list.editorScene = EditorScene.SceneName;
        list.modelOf = FileLevel.ModelOf;
        list.worldPerModel = Proportion.World;
        // Takes over the header's own "Instruction" text, so AddHeader has to run first; First
        // throws if no such text exists.
        list.status = canvas.GetComponentsInChildren<Text>().First(t => t.Name == "Instruction");
        list.status.FontSize = 28;

        for (var r = 0; r < MyLevels.RowsPerPage; r++)
        {
            // A for loop's variable is shared by its lambdas, so without this copy every button
            // would pass RowsPerPage, the value after the loop.
            var row = r;
            // Rows sit at 1580, 1380, 1180 and so on; cards 180 high leave a gap of 20.
            var y = 1580f - r * 200f;
            var card = DemoKit.AddPanel(canvas, $"Row {r + 1}", new Vector2(Screen.Width / 2f, y), new Vector2(Screen.Width - 60f, 180f), new Color(1f, 1f, 1f, 0.9f));
            var rt = (RectTransform)card.Transform;
            list.rows.Add(card.GameObject);
            list.names.Add(DemoKit.AddText(rt, "Name", "", new Vector2(510f, 135f), new Vector2(960f, 50f), 34, true, DemoKit.Ink));
            (string Label, Action Press)[] buttons = [("Play", () => list.Play(row)), ("Edit", () => list.Edit(row)), ("Export", () => list.Export(row)), ("Delete", () => list.Delete(row))];
            for (var b = 0; b < buttons.Length; b++)
            {
                var button = DemoKit.AddButton(rt, buttons[b].Label, new Vector2(140f + b * 245f, 55f), new Vector2(220f, 76f), b == 0 ? DemoKit.Accent : DemoKit.Paper, b == 0 ? DemoKit.Paper : DemoKit.Ink, buttons[b].Press);
                button.GameObject.Name = $"{buttons[b].Label} {r + 1} Button";
                // Index 3 is Delete in the array above, so reordering the buttons means changing
                // this test.
                if (b == 3) list.deleteLabels.Add(button.GetComponentInChildren<Text>()!);
            }
        }
        DemoKit.AddButton(canvas, "< Page", new Vector2(190f, 140f), new Vector2(240f, 90f), DemoKit.Paper, DemoKit.Ink, () => list.Page(-1));
        DemoKit.AddButton(canvas, "Import", new Vector2(540f, 140f), new Vector2(280f, 90f), DemoKit.Ink, DemoKit.Paper, list.Import);
        DemoKit.AddButton(canvas, "Page >", new Vector2(890f, 140f), new Vector2(240f, 90f), DemoKit.Paper, DemoKit.Ink, () => list.Page(1));
        return scene;
    }

    /// <summary>The home screen's way to the list, beside the editor's button.</summary>
    public static Button AddEntry(RectTransform screen) =>
        DemoKit.AddHomeEntry(screen, "My levels", 580f, 240f, TextKeys.HomeMyLevels, SceneName);
}
