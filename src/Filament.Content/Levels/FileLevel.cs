using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// Builds a level file into the same kind of template the code levels are: a part becomes a shoe's heel
/// (<c>xiegen</c>, turned to its second side after the first step, dressed in a shoe when the file asks), guides
/// become one card per step on the drawing layer, and the file's markers, palette, step cameras and texts go
/// where the drawing controller, the level manager and the screens look for them.
/// </summary>
public static class FileLevel
{
    /// <summary>The lens and window the editor's picture is drawn with: the game camera's.</summary>
    public static LevelView View => new(GameScene.FieldOfView);

    /// <summary>How the game scene shows a level file's steps, for the checks: where the model stands per step and the drawing direction.</summary>
    public static LevelStage Stage { get; } = new(Placement, GameScene.DrawingForward, GameScene.FieldOfView);

    /// <summary>
    /// Where the game puts a level's model while a step is drawn: a part in the middle of the desk on its carrier,
    /// turned to the first side or, after the first step, to the second; guides where an earring hangs.
    /// </summary>
    public static StepPlacement Placement(LevelKind kind, int step) => kind == LevelKind.Part
        ? new StepPlacement(Vector3.Zero, Quaternion.Euler(0f, step <= 1 ? PrefebScript.ShoeDrawingYaw : Print3D.SecondSideYaw, 0f) * Quaternion.Euler(0f, ShoeTemplate.RootYaw, 0f), Proportion.World)
        : new StepPlacement(Proportion.ToWorld(EarringTemplate.RootPosition), Quaternion.Euler(EarringTemplate.Lean, 0f, 0f), Proportion.World);

    /// <summary>How far a step's camera stands from its markers when the file gives none.</summary>
    public const float CameraDistance = 3f;

    /// <summary>
    /// The template of <paramref name="level"/> under <paramref name="templates"/>, its home bubble and piece name
    /// under <paramref name="bubbleKey"/> and <paramref name="titleKey"/> (a played level's "bubble_N" and "piece_N").
    /// Throws <see cref="LevelFileException"/> when it names a built-in model, dressing or sweet the game lacks.
    /// </summary>
    public static GameObject Build(Transform templates, LevelKit kit, LoadedLevel level, string bubbleKey, string titleKey)
    {
        ArgumentNullException.ThrowIfNull(level);
        var file = level.File;
        var mesh = ModelOf(level).ToMesh("level model " + file.Name);
        if (file.Dressing is { } d && !BuiltInModels.Dressings.Contains(d)) throw new LevelFileException($"the game has no dressing \"{d}\" (it has {string.Join(", ", BuiltInModels.Dressings)})");
        if (file.Sweet is { } s && !BuiltInModels.SweetsByName.ContainsKey(s)) throw new LevelFileException($"the game has no sweet \"{s}\" (it has {string.Join(", ", BuiltInModels.SweetsByName.Keys)})");
        var texts = LevelTexts.Of(templates.GameObject.Scene);
        texts.Register(bubbleKey, file.Bubble);
        texts.Register(titleKey, file.Title);

        var name = "level_" + LevelFolder.Slug(file.Name).Replace('-', '_');
        var palette = file.Palette.ToArray();
        var model = file.Kind == LevelKind.Part
            ? ShoeTemplate.Root(templates, kit, name, bubbleKey, file.Steps.Count, palette)
            : Guides(templates, kit, name, bubbleKey, file, mesh);
        if (file.Kind == LevelKind.Part) Part(model, file, mesh);
        if (file.Presentation == LevelPresentation.Wear) Wear(model, file, mesh);
        else model.mShoseAnimObj ??= Parts.Empty("pairPose", model.Transform, ShoeTemplate.PairPose).Transform;

        for (var i = 0; i < file.Steps.Count; i++)
            foreach (var p in file.Steps[i].Markers) kit.Marker(model, p, i + 1);
        Cameras(model, file);
        return model.GameObject;
    }

    /// <summary>The model the file carries, names beside it, or names as built in.</summary>
    public static ModelMesh ModelOf(LoadedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Mesh is { } mesh) return mesh;
        var builtIn = level.File.Model.BuiltIn ?? throw new LevelFileException("the level's model was not read");
        if (BuiltInModels.KindOf(builtIn) is { } kind && kind != level.File.Kind)
            throw new LevelFileException($"the built-in model \"{builtIn}\" is made for {(kind == LevelKind.Part ? "a part" : "guides")}, not for {(level.File.Kind == LevelKind.Part ? "a part" : "guides")}");
        return BuiltInModels.Build(builtIn);
    }

    /// <summary>The default facing of a step's camera: a part's first step from behind, its others from the outer side; guides from the front.</summary>
    public static Vector3 Facing(LevelKind kind, int step) =>
        kind == LevelKind.Guides ? EarringTemplate.Facing : step == 1 ? ShoeTemplate.BackFacing : ShoeTemplate.SideFacing;

    private static void Part(PrefebScript model, LevelFile file, Mesh mesh)
    {
        var surface = Parts.Hex("#" + file.Surface);
        var material = Parts.Lit(Color.White);
        // A model of the player's own has no painted regions, so every step shows the model's own colour.
        var plain = ContentTextures.Paint(4, 4, (_, _) => surface, "level file surface", new PaintKey().Add(file.Surface));
        model.texture_steps = Enumerable.Repeat(plain, file.Steps.Count).ToList();
        material.SetTexture("_BaseTexture", plain);
        material.SetFloat("_ShinnyOn", 0f);
        model.material_xiegen = material;
        model.xiegen = Parts.Mesh("xiegen", model.Transform, mesh, material, solid: true, layer: Layers.Target);
        if (file.Dressing is { } dressing) Dress(model, dressing, mesh.Bounds.Max.Y, Parts.Hex("#" + file.Glow));
    }

    /// <summary>A shoe round the heel: its sole sits on the heel's top, its upper in the level's glow colour.</summary>
    private static void Dress(PrefebScript model, string dressing, float heelTop, Color leather)
    {
        var last = new ShoeLast(heelTop);
        Func<float, float> height = dressing switch
        {
            "boot" => x => x < 1.2f ? 1.1f - 0.35f * MathF.Max(0f, x - 0.2f) : 0.65f - 0.45f * (x - 1.2f) / (ShoeLast.ToeEnd - 1.2f),
            "loafer" => x => x < 1.2f ? 0.42f + 0.18f * MathF.Max(0f, x - 0.3f) / 0.9f : 0.6f - 0.42f * (x - 1.2f) / (ShoeLast.ToeEnd - 1.2f),
            _ => x => x < 1.6f ? 0.5f : 0.5f - 0.4f * (x - 1.6f) / (ShoeLast.ToeEnd - 1.6f),
        };
        Func<float, float> reach = dressing switch
        {
            "boot" => _ => MathF.PI / 2f,
            "loafer" => x => x < 0.9f ? 1.2f : MathF.PI / 2f,
            _ => x => x < 0.2f ? 1.15f : x < 1.2f ? 1.15f - 0.7f * (x - 0.2f) : x < 1.75f ? 0.45f + (MathF.PI / 2f - 0.45f) * (x - 1.2f) / 0.55f : MathF.PI / 2f,
        };
        ShoeTemplate.Upper(model, last.Upper(height, reach, dressing + " upper", (ShoeLast.BackEnd, ShoeLast.ToeEnd)), leather);
        Parts.Mesh("sole", model.Transform, last.Sole(0.07f, dressing + " sole"), Parts.Lit(new Color(leather.R * 0.45f, leather.G * 0.4f, leather.B * 0.45f, 1f)));
    }

    private static PrefebScript Guides(Transform templates, LevelKit kit, string name, string bubbleKey, LevelFile file, Mesh mesh)
    {
        var model = kit.Root(name, templates, gameType: 1, steps: file.Steps.Count, colors: file.Palette.ToArray(), bubble: bubbleKey);
        var root = model.Transform;
        root.LocalPosition = Proportion.ToWorld(EarringTemplate.RootPosition);
        root.LocalRotation = Quaternion.Euler(EarringTemplate.Lean, 0f, 0f);
        model.mTrans!.LocalPosition = mesh.Bounds.Center;
        var material = Parts.Lit(Parts.Hex("#" + file.Surface));
        material.SetFloat("_ShinnyOn", 0f);
        model.material_pian = material;
        for (var i = 0; i < file.Steps.Count; i++)
        {
            var card = Parts.Mesh($"guide_{i + 1}", root, mesh, material, solid: true, layer: Layers.Target);
            // Cards beyond the first three are not reset by the level start, so they start hidden here.
            card.SetActive(false);
            model.modelOfStep.Add(card);
        }
        return model;
    }

    /// <summary>The ear wire and the sweet, hidden until the presentation grows them in beside the piece.</summary>
    private static void Wear(PrefebScript model, LevelFile file, Mesh mesh)
    {
        var root = model.Transform;
        model.mErhuan = EarringTemplate.Hook(root);
        var bounds = mesh.Bounds;
        var candy = Parts.Empty("mTangguo", root, new Vector3(bounds.Max.X + 0.45f, bounds.Min.Y + 0.5f, -0.1f));
        BuiltInModels.SweetsByName[file.Sweet ?? "round"](candy.Transform);
        model.mTangguo = EarringTemplate.Hidden(candy);
    }

    /// <summary>One camera per step, named by its markers' numbers: the file's pose when it gives one, else the kind's own facing.</summary>
    private static void Cameras(PrefebScript model, LevelFile file)
    {
        var groups = new List<(int First, int Count, Vector3 Facing)>();
        var first = 0;
        for (var i = 0; i < file.Steps.Count; i++)
        {
            groups.Add((first, file.Steps[i].Markers.Count, Facing(file.Kind, i + 1)));
            first += file.Steps[i].Markers.Count;
        }
        LevelKit.Cameras(model, groups, CameraDistance);
        for (var i = 0; i < file.Steps.Count; i++)
        {
            if (file.Steps[i].Camera is not { } pose) continue;
            var camera = model.cameras[i].Transform;
            camera.LocalPosition = pose.Position;
            camera.LocalRotation = Quaternion.Euler(pose.Euler.X, pose.Euler.Y, pose.Euler.Z);
        }
        // The game frames each step along its camera once every step has one (the editor sets them all).
        if (file.Steps.All(s => s.Camera is not null)) model.stepViews = model.cameras.Select(c => c.Transform).ToList();
    }
}
