using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// The level editor's scene: the model on a turntable of light under the editor's orbit camera, the header with
/// the way back to the game and the status line, and the tool bars along the bottom. The editor itself is
/// <see cref="LevelEditor"/>; this only puts it together and hands it the built-in models and the game's view.
/// </summary>
public static class EditorScene
{
    public const string SceneName = "editor";

    /// <summary>How large a model of the player's own is made (model units across its largest side): a heel's height, an earring's drop.</summary>
    public const float PartSize = 1.3f;
    public const float GuidesSize = 1.9f;

    public static Scene Build(SceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var scene = DemoKit.NewScene(SceneName);
        DemoKit.AddLights();
        DemoKit.AddCamera(new Vector3(0f, 2f, -8f), Vector3.Zero, GameScene.FieldOfView, new Color(0.97f, 0.93f, 0.95f, 1f));

        var model = new GameObject("model");
        var filter = model.AddComponent<MeshFilter>();
        model.AddComponent<MeshRenderer>().SharedMaterial = Parts.Lit(Parts.Hex("#FBE7EF"));
        var markers = Parts.Empty("markers", model.Transform);
        var markerMesh = Shapes.Sphere(Proportion.ToModel(LevelKit.MarkerRadius) * 1.3f, 12, "editor marker");

        var canvas = DemoKit.AddCanvas();
        DemoKit.AddHeader(canvas, "Level editor", "");
        var editor = new GameObject("LevelEditor").AddComponent<LevelEditor>();
        editor.catalog = new EditorCatalog
        {
            Models = BuiltInModels.Names.Select(n => (n, BuiltInModels.KindOf(n)!.Value)).ToList(),
            BuildModel = BuiltInModels.Build,
            Facing = FileLevel.Facing,
            Fit = Fit,
            Stage = FileLevel.Stage,
            Lens = FileLevel.View,
            WorldPerModel = Proportion.World,
            GameScene = GameScene.SceneName,
        };
        editor.levelsFolder = Path.Combine(options.DataDir, LevelFolder.FolderName);
        editor.modelRoot = model.Transform;
        editor.modelFilter = filter;
        editor.markerParent = markers.Transform;
        editor.makeMarker = (parent, colour, size) =>
        {
            var dot = Parts.Mesh("marker", parent, markerMesh, Parts.Unlit(colour));
            dot.Transform.LocalScale = Vector3.One * size;
            return dot;
        };
        editor.status = canvas.GetComponentsInChildren<Text>().First(t => t.Name == "Instruction");
        editor.status.FontSize = 28;
        editor.modelLabel = DemoKit.AddText(canvas, "Model", "", new Vector2(Screen.Width / 2f, 1655f), new Vector2(1000f, 50f), 34, true, DemoKit.Ink);
        editor.stepLabel = DemoKit.AddText(canvas, "Step", "", new Vector2(Screen.Width / 2f, 1605f), new Vector2(1000f, 46f), 30, false, DemoKit.Ink);

        var bar = DemoKit.AddPanel(canvas, "Tools", new Vector2(Screen.Width / 2f, 240f), new Vector2(Screen.Width - 20f, 470f), new Color(1f, 1f, 1f, 0.88f));
        bar.RaycastTarget = false;
        var size = new Vector2(196f, 84f);
        float[] columns = [120f, 330f, 540f, 750f, 960f];
        void Row(float y, params (string Label, Action Press)[] buttons)
        {
            for (var i = 0; i < buttons.Length; i++)
                DemoKit.AddButton(canvas, buttons[i].Label, new Vector2(columns[i], y), size, DemoKit.Paper, DemoKit.Ink, buttons[i].Press)
                    .GetComponentInChildren<Text>()!.FontSize = 30;
        }
        Row(410f, ("Turn", () => editor.SetTool(LevelEditor.Tool.Turn)), ("Place", () => editor.SetTool(LevelEditor.Tool.Place)),
            ("Line", () => editor.SetTool(LevelEditor.Tool.Line)), ("Undo", editor.Undo), ("Delete", editor.DeleteSelected));
        Row(310f, ("< Step", () => editor.GoToStep(-1)), ("Step >", () => editor.GoToStep(1)), ("+ Step", editor.AddStep),
            ("- Step", editor.RemoveStep), ("Camera", editor.CameraFromView));
        Row(210f, ("Earlier", () => editor.MoveSelected(-1)), ("Later", () => editor.MoveSelected(1)), ("Reverse", editor.ReverseStep),
            ("Model", editor.NextModel), ("Open .glb", () => editor.OpenGlb(editor.Draft?.Kind ?? LevelKind.Part)));
        for (var i = 0; i < LevelFileFormat.MaxColours; i++)
        {
            var index = i;
            var swatch = DemoKit.AddPanel(canvas, $"Swatch {i + 1}", new Vector2(70f + i * 100f, 100f), new Vector2(84f, 84f), Color.White);
            swatch.Sprite = DemoKit.Disc;
            swatch.GameObject.AddComponent<Button>().OnClick.AddListener(() => editor.NextColour(index));
            editor.swatches.Add(swatch);
        }
        DemoKit.AddButton(canvas, "Test play", new Vector2(700f, 100f), new Vector2(230f, 90f), DemoKit.Accent, DemoKit.Paper, editor.TestPlay);
        DemoKit.AddButton(canvas, "Save", new Vector2(940f, 100f), new Vector2(200f, 90f), DemoKit.Ink, DemoKit.Paper, () => editor.Save());
        return scene;
    }

    /// <summary>The home screen's way into the editor, beside the Studio's button in the bottom-left corner.</summary>
    public static Button AddEntry(RectTransform screen) =>
        DemoKit.AddHomeEntry(screen, "Editor", 340f, 210f, TextKeys.HomeEditor, SceneName);

    /// <summary>
    /// A model of the player's own made the size of the game's and put where the kind expects it: a part standing on
    /// the desk round the heel seat, guides hanging from their hook at the origin with their front at z = 0.
    /// </summary>
    public static ModelMesh Fit(ModelMesh mesh, LevelKind kind)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var (min, max) = mesh.Bounds();
        var extent = max - min;
        var scale = (kind == LevelKind.Part ? PartSize : GuidesSize) / MathF.Max(1e-4f, MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)));
        var centre = (min + max) / 2f;
        var anchor = kind == LevelKind.Part
            ? new Vector3(centre.X, min.Y, centre.Z)
            : new Vector3(centre.X, max.Y, min.Z);
        var offset = kind == LevelKind.Part ? new Vector3(0f, ShoeTemplate.TopLift, 0f) : new Vector3(0f, -0.3f, 0f);
        return mesh with { Vertices = mesh.Vertices.Select(v => (v - anchor) * scale + offset).ToArray() };
    }
}
