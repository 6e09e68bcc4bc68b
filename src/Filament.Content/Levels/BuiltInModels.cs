using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// The models a level file may name instead of carrying one, and the dressings round a part. Parts are heels
/// in a shoe's own space (the heel seat round the origin, the toe towards +x, standing on the desk), drawn from
/// behind (−x) first and from the outer side (−z) after the turn; guides are cards hanging from their hook at
/// the origin, facing the camera (−z).
/// </summary>
public static class BuiltInModels
{
    private static readonly Dictionary<string, (LevelKind Kind, Func<ModelMesh> Build)> s_models = new(StringComparer.Ordinal)
    {
        ["heel-block"] = (LevelKind.Part, () => Lathe(16, 2, v => 0.27f + 0.04f * v, 1.1f, square: true)),
        ["heel-cone"] = (LevelKind.Part, () => Lathe(28, 10, v => 0.12f + 0.16f * v * v, 1.6f)),
        ["heel-spool"] = (LevelKind.Part, () => Lathe(28, 14, v => 0.17f + 0.12f * MathF.Pow(2f * v - 1f, 2f), 1.3f)),
        ["heel-column"] = (LevelKind.Part, () => Lathe(28, 10, _ => 0.22f, 1.2f)),
        ["card-round"] = (LevelKind.Guides, () => Card(EarringTemplate.Circle(new Vector2(0f, -1.25f), 0.95f, 64))),
        ["card-drop"] = (LevelKind.Guides, () => Card(Drop())),
        ["card-heart"] = (LevelKind.Guides, () => Card(Shapes.HeartOutline(1.9f, 96).Select(p => p + new Vector2(0f, -1.3f)).ToArray())),
        ["card-square"] = (LevelKind.Guides, () => Card(RoundedSquare(new Vector2(0f, -1.2f), 0.9f, 0.25f))),
    };

    /// <summary>The names a level may give as its built-in model.</summary>
    public static IEnumerable<string> Names => s_models.Keys;

    /// <summary>The kind of level the model is made for, or null when there is no such model.</summary>
    public static LevelKind? KindOf(string name) => s_models.TryGetValue(name, out var m) ? m.Kind : null;

    /// <summary>The model named <paramref name="name"/>; throws <see cref="LevelFileException"/> when the game has none by that name.</summary>
    public static ModelMesh Build(string name) =>
        s_models.TryGetValue(name, out var m) ? m.Build() : throw new LevelFileException($"the game has no built-in model \"{name}\" (it has {string.Join(", ", Names)})");

    /// <summary>The dressings a part may name: the shoe round the heel.</summary>
    public static readonly IReadOnlyList<string> Dressings = ["pump", "loafer", "boot"];

    /// <summary>The sweets a worn level may name.</summary>
    public static readonly IReadOnlyDictionary<string, Action<Transform>> SweetsByName = new Dictionary<string, Action<Transform>>(StringComparer.Ordinal)
    {
        ["round"] = Sweets.Round,
        ["wrapped"] = Sweets.Wrapped,
        ["lollipop"] = Sweets.Lollipop,
        ["macaron"] = Sweets.Macaron,
        ["gumdrop"] = Sweets.Gumdrop,
        ["doughnut"] = Sweets.Doughnut,
        ["cupcake"] = Sweets.Cupcake,
        ["candy-cane"] = Sweets.CandyCane,
    };

    /// <summary>A heel turned round the y axis from the top lift up, its radius along its height given by <paramref name="radius"/>; closed at top and bottom.</summary>
    private static ModelMesh Lathe(int around, int up, Func<float, float> radius, float height, bool square = false)
    {
        var b = new MeshBuilder();
        var bottom = ShoeTemplate.TopLift;
        Vector3 P(float u, float v)
        {
            var a = u * MathF.Tau;
            var r = radius(v);
            // A square heel is the same lathe with its corners pushed out: four flat faces with rounded edges.
            var s = square ? 1f / MathF.Max(MathF.Abs(MathF.Cos(a)), MathF.Abs(MathF.Sin(a))) * 0.82f : 1f;
            s = square ? MathF.Min(s, 1.12f) : s;
            return new Vector3(r * s * MathF.Cos(a), bottom + (height - bottom) * v, r * s * MathF.Sin(a));
        }
        b.AddGrid(around + 1, up, P, flip: true);
        b.AddGrid(around + 1, 2, (u, v) => Vector3.Lerp(new Vector3(0f, height, 0f), P(u, 1f), v), flip: true);
        b.AddGrid(around + 1, 2, (u, v) => Vector3.Lerp(new Vector3(0f, bottom, 0f), P(u, 0f), v));
        return FromMesh(b.Build("heel"));
    }

    private static ModelMesh Card(Vector2[] outline) => FromMesh(Shapes.Plate(outline, EarringTemplate.CardThickness, "card"));

    private static Vector2[] Drop()
    {
        var points = new List<Vector2>();
        for (var i = 0; i < 72; i++)
        {
            var t = i / 72f * MathF.Tau;
            // A round bottom narrowing to a point at the hook.
            var r = 0.85f * (1f - 0.55f * MathF.Pow(MathF.Max(0f, MathF.Cos(t)), 3f));
            points.Add(new Vector2(r * MathF.Sin(t), -1.25f + 1.05f * MathF.Cos(t) * (MathF.Cos(t) > 0f ? 1.05f : 0.85f)));
        }
        return points.ToArray();
    }

    private static Vector2[] RoundedSquare(Vector2 centre, float half, float corner)
    {
        var points = new List<Vector2>();
        Vector2[] corners = [new(half - corner, half - corner), new(half - corner, -half + corner), new(-half + corner, -half + corner), new(-half + corner, half - corner)];
        for (var c = 0; c < 4; c++)
            for (var k = 0; k <= 8; k++)
            {
                var a = (c * 90f + k * 90f / 8f) * Mathf.Deg2Rad;
                points.Add(centre + corners[c] + new Vector2(corner * MathF.Sin(a), corner * MathF.Cos(a)));
            }
        return points.ToArray();
    }

    private static ModelMesh FromMesh(Mesh mesh) => new(mesh.Vertices, mesh.Triangles);
}
