using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// A heart earring. Three guide cards appear one after another: the hoop, the heart outline
/// and the heart's fill lines. The finished earring gets its hook and a round candy beside it, and is
/// worn at the character's right ear.
/// </summary>
public static class HeartEarringLevel
{
    private static readonly Vector3 HoopCentre = new(0f, -0.35f, 0f);
    private const float HoopRadius = 0.3f;
    private static readonly Vector3 HeartCentre = new(0f, -1.45f, 0f);
    private const float HeartHeight = 1.3f;
    private const float CardMargin = 0.15f;

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        var model = kit.Root("level_heart_earring", templates, gameType: 1, steps: 3,
            colors: ["FFC93C", "FF3D7F", "FF9EC4", "8E7CFF"], bubble: TextKeys.Bubble(number));
        var root = model.Transform;
        // The root is the point the earring hangs from; the cards lean back a little towards the camera above.
        root.LocalPosition = new Vector3(0.45f, 2.5f, 0f);
        root.LocalRotation = Quaternion.Euler(8f, 0f, 0f);
        model.mTrans!.LocalPosition = HeartCentre;

        var heart = Shapes.HeartOutline(HeartHeight, 240).Select(p => p + (Vector2)HeartCentre).ToArray();
        var fills = FillLines(heart);
        var guides = GuideAtlas(heart, fills);
        var card = Parts.Lit(new Color(1f, 0.97f, 0.99f, 1f), guides);
        model.material_pian = card;

        var hoopCard = EarringTemplate.Circle((Vector2)HoopCentre, HoopRadius + CardMargin, 48);
        var heartCard = Shapes.HeartOutline(HeartHeight + 2f * CardMargin, 96).Select(p => p + (Vector2)HeartCentre).ToArray();
        model.modelOfStep =
        [
            Parts.Mesh("guide_hoop", root, Shapes.Plate(hoopCard, 0.04f, "hoop card", 0f, 1f / 3f), card, solid: true, layer: Layers.Target),
            Parts.Mesh("guide_heart", root, Shapes.Plate(heartCard, 0.04f, "heart card", 1f / 3f, 1f / 3f), card, solid: true, layer: Layers.Target),
            Parts.Mesh("guide_fill", root, Shapes.Plate(heartCard, 0.04f, "fill card", 2f / 3f, 1f / 3f), card, solid: true, layer: Layers.Target),
        ];

        model.mErhuan = EarringTemplate.Hook(root);
        var candy = Parts.Empty("mTangguo", root, new Vector3(0.95f, -2.0f, -0.1f));
        Parts.Mesh("ball", candy.Transform, Shapes.Sphere(0.24f, 24, "candy"), Parts.Lit(Parts.Hex("#7FD6FF")));
        var wrapper = Parts.Lit(Parts.Hex("#FF7EB6"));
        foreach (var side in new[] { -1f, 1f })
        {
            var end = Parts.Mesh("wrapper", candy.Transform, Shapes.Cylinder(0.02f, 0.17f, 0.22f, 12, "wrapper end"), wrapper, new Vector3(side * 0.2f, 0f, 0f));
            end.Transform.LocalRotation = Quaternion.Euler(0f, 0f, -side * 90f);
        }
        model.mTangguo = EarringTemplate.Hidden(candy);

        // Markers, in drawing order: the hoop from its top, the heart outline from its dip, then the fill lines.
        var hoop = EarringTemplate.Circle((Vector2)HoopCentre, HoopRadius, 96).Select(p => (Vector3)p).ToList();
        EarringTemplate.Stroke(kit, model, Loop(hoop), step: 1);
        var heartFirst = model.pointParent!.Transform.ChildCount;
        EarringTemplate.Stroke(kit, model, Loop(heart.Select(p => (Vector3)p).ToList()), step: 2);
        var fillFirst = model.pointParent.Transform.ChildCount;
        foreach (var (a, b) in fills) kit.Stroke(model, [a, b], step: 3);
        var total = model.pointParent.Transform.ChildCount;
        var front = EarringTemplate.Facing;
        LevelKit.Cameras(model, [(0, heartFirst, front), (heartFirst, fillFirst - heartFirst, front), (fillFirst, total - fillFirst, front)]);
        return model.GameObject;
    }

    /// <summary>A closed line, whose markers bring the stroke back over its start (see <see cref="EarringTemplate.Stroke"/>).</summary>
    private static EarringLine Loop(List<Vector3> loop) => new(loop.Select(p => (Vector2)p).ToList(), Closed: true);

    /// <summary>Three level lines across the heart, zig-zagging so one stroke can follow the next.</summary>
    private static List<(Vector3, Vector3)> FillLines(Vector2[] heart)
    {
        var lines = new List<(Vector3, Vector3)>();
        var offsets = new[] { 0.3f, 0.02f, -0.24f };
        for (var i = 0; i < offsets.Length; i++)
        {
            var y = HeartCentre.Y + offsets[i];
            var half = heart.Where(p => MathF.Abs(p.Y - y) < 0.03f).Max(p => MathF.Abs(p.X)) - 0.16f;
            var left = new Vector3(-half, y, 0f);
            var right = new Vector3(half, y, 0f);
            lines.Add(i % 2 == 0 ? (left, right) : (right, left));
        }
        return lines;
    }


    /// <summary>The three guide cards side by side in one texture: the hoop ring, the heart outline, the fill lines.</summary>
    private static Texture2D GuideAtlas(Vector2[] heart, List<(Vector3, Vector3)> fills)
    {
        var paper = new Color(1f, 0.96f, 0.98f, 1f);
        var faint = Parts.Hex("#F6C9DA");
        var line = Parts.Hex("#FF5C93");
        var hoopBox = (Min: (Vector2)HoopCentre - Vector2.One * (HoopRadius + CardMargin), Size: Vector2.One * 2f * (HoopRadius + CardMargin));
        var heartCard = Shapes.HeartOutline(HeartHeight + 2f * CardMargin, 96);
        var heartMin = new Vector2(heartCard.Min(p => p.X), heartCard.Min(p => p.Y)) + (Vector2)HeartCentre;
        var heartSize = new Vector2(heartCard.Max(p => p.X), heartCard.Max(p => p.Y)) + (Vector2)HeartCentre - heartMin;
        var outline = heart.Where((_, i) => i % 4 == 0).ToArray();
        var key = new PaintKey();
        foreach (var p in outline) key.Add(p);
        foreach (var (a, b) in fills) key.Add(a).Add(b);

        return ContentTextures.Paint(384, 128, (u, v) =>
        {
            var column = Math.Min(2, (int)(u * 3f));
            var cu = u * 3f - column;
            if (column == 0)
            {
                var p = hoopBox.Min + new Vector2(cu * hoopBox.Size.X, v * hoopBox.Size.Y);
                var d = MathF.Abs(Vector2.Distance(p, (Vector2)HoopCentre) - HoopRadius);
                return ContentTextures.Blend(paper, line, ContentTextures.Band(d, 0.05f));
            }
            var q = heartMin + new Vector2(cu * heartSize.X, v * heartSize.Y);
            var toOutline = DistanceToLoop(outline, q);
            if (column == 1) return ContentTextures.Blend(paper, line, ContentTextures.Band(toOutline, 0.05f));
            var toFill = fills.Min(f => DistanceToSegment((Vector2)f.Item1, (Vector2)f.Item2, q));
            var c = ContentTextures.Blend(paper, faint, ContentTextures.Band(toOutline, 0.05f));
            return ContentTextures.Blend(c, line, ContentTextures.Band(toFill, 0.05f));
        }, "earring guides", key);
    }

    private static float DistanceToLoop(Vector2[] loop, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < loop.Length; i++) best = MathF.Min(best, DistanceToSegment(loop[i], loop[(i + 1) % loop.Length], p));
        return best;
    }

    private static float DistanceToSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.SqrMagnitude, 1e-9f));
        return Vector2.Distance(p, a + ab * t);
    }
}
