using Filament.Engine;
using Filament.Game;

namespace Filament.Content.Tests.Levels;

/// <summary>
/// Every level template as the game plays it: the structure the drawing controller and the screens rely
/// on, and marker points that lie on the surface the pen can reach, close enough to draw one tube.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelTemplateTests
{
    /// <summary>Every level of the play order, by number.</summary>
    public static TheoryData<int> Levels => new(Enumerable.Range(1, PlayOrder.Count));

    /// <summary>Further than this from the surface, a marker is out of the pen's reach.</summary>
    private const float OnSurface = 0.02f;

    /// <summary>Two markers of one line further apart than this leave a gap the pen would not fill in one stroke.</summary>
    private const float StrokeGap = 0.26f;

    [Theory]
    [InlineData("F4F1FF", true)]   // the rainbow's white
    [InlineData("FFD166", true)]   // butter yellow
    [InlineData("FF3D7F", false)]
    [InlineData("6D4C9F", false)]
    public void A_pale_filament_gets_a_card_it_stands_out_from(string filament, bool dusk)
    {
        var paper = EarringTemplate.Paper(filament);
        Assert.Equal(dusk ? EarringTemplate.DuskPaper : EarringTemplate.SoftPaper, paper);
        Assert.True(Parts.Contrast(Parts.Hex("#" + filament), paper) >= EarringTemplate.MinimumFilamentContrast);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_template_has_steps_palette_markers_and_cameras_that_fit_together(int level)
    {
        using var log = Log.Capture();
        using var game = new GameHarness(level: level);
        var model = game.Model;
        Assert.Equal(level % 2 == 1 ? 0 : 1, model.gameType);
        Assert.InRange(model.numOfSteps, 2, 4);
        Assert.InRange(model.colors.Length, 3, 5);
        Assert.All(model.colors, c => Assert.True(Color.TryParseHtmlString("#" + c, out _), c));

        var steps = game.Manager.allPoint.Select(p => p.GetComponent<SphereScript>()!.SphereType).ToList();
        Assert.Equal(Enumerable.Range(1, model.numOfSteps), steps.Distinct());
        // Markers come in step order, so "the first marker left" is always the next step's start.
        Assert.Equal(steps.OrderBy(s => s), steps);
        Assert.DoesNotContain(log.Texts, t => t.StartsWith("没有找到点", StringComparison.Ordinal));
        Assert.NotEqual(model.txt_homeBubble, LocalizedTexts.Translate(model.txt_homeBubble));

        if (model.gameType == 0)
        {
            Assert.Equal(model.numOfSteps, model.texture_steps.Count);
            // The pen starts at the fourth marker, which must be on the side the first step is drawn from.
            Assert.Equal(1, steps[3]);
        }
        else
        {
            Assert.Equal(model.numOfSteps, model.modelOfStep.Count);
            Assert.True(model.colors.Length >= model.numOfSteps, "the palette needs a colour for every step");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Markers_lie_on_the_drawing_surface_of_their_step_close_enough_for_one_tube(int level)
    {
        using var game = new GameHarness(level: level);
        var model = game.Model;
        foreach (var marker in game.Manager.allPoint)
        {
            var step = marker.GetComponent<SphereScript>()!.SphereType;
            var surface = model.gameType == 0 ? model.xiegen! : model.modelOfStep[step - 1];
            Assert.Equal(Layers.Target, surface.Layer);
            Assert.NotNull(surface.GetComponent<MeshCollider>());
            var distance = DistanceToMesh(surface.Transform, surface.GetComponent<MeshFilter>()!.SharedMesh!, marker.Transform.Position);
            Assert.True(distance < OnSurface, $"{marker.Name} of step {step} is {distance:0.000} off its surface");

            var nearest = game.Manager.allPoint.Where(p => p != marker && p.GetComponent<SphereScript>()!.SphereType == step)
                .Min(p => Vector3.Distance(p.Transform.Position, marker.Transform.Position));
            Assert.True(nearest < StrokeGap, $"{marker.Name} of step {step} is {nearest:0.00} from its nearest neighbour");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_drawing_surface_faces_the_camera_and_is_never_flat(int level)
    {
        using var game = new GameHarness(level: level);
        game.StartLevel();
        var eye = Camera.Main!.Transform.Position;
        // The first step's markers as the drawing camera sees them once the model is in drawing position.
        foreach (var marker in game.Markers(1))
        {
            var p = marker.Transform.Position;
            Assert.True(Physics.Raycast(eye, p - eye, out var hit, 1000f, 1 << Layers.Target), $"{marker.Name} cannot be seen");
            Assert.True(Vector3.Distance(hit.Point, p) < 0.06f, $"{marker.Name} is hidden behind {hit.Collider!.Name}");
            Assert.True(MathF.Abs(hit.Normal.Y) < 0.95f, $"{marker.Name} sits on a flat face");
        }
    }

    private static float DistanceToMesh(Transform t, Mesh mesh, Vector3 world)
    {
        var p = t.InverseTransformPoint(world);
        var v = mesh.VertexSpan;
        var tris = mesh.TriangleSpan(0);
        var best = float.MaxValue;
        for (var i = 0; i < tris.Length; i += 3) best = MathF.Min(best, DistanceToTriangle(p, v[tris[i]], v[tris[i + 1]], v[tris[i + 2]]));
        // Models are built at a uniform scale, so a local distance times that scale is a world distance.
        return best * t.LossyScale.X;
    }

    /// <summary>Distance from a point to a triangle: to its plane when the foot falls inside, else to its nearest edge.</summary>
    private static float DistanceToTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.SqrMagnitude < 1e-12f) return float.MaxValue;
        n = n.Normalized;
        var foot = p - n * Vector3.Dot(p - a, n);
        if (Inside(foot, a, b, n) && Inside(foot, b, c, n) && Inside(foot, c, a, n)) return MathF.Abs(Vector3.Dot(p - a, n));
        return MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));

        static bool Inside(Vector3 q, Vector3 from, Vector3 to, Vector3 normal) => Vector3.Dot(Vector3.Cross(to - from, q - from), normal) >= -1e-6f;
    }

    private static float Segment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Mathf.Clamp01(Vector3.Dot(p - a, ab) / MathF.Max(ab.SqrMagnitude, 1e-12f));
        return Vector3.Distance(p, a + ab * t);
    }
}
