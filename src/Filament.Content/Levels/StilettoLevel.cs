using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// A stiletto pump. The player draws its slim heel in three steps: a zig-zag up the back,
/// another down the outer side, and a band round the tip end. The shoe stands with its heel on the turn axis, so the
/// heel stays under the pen while the shoe turns.
/// </summary>
public static class StilettoLevel
{
    private const float HeelTop = 1.8f;
    private const float HeelBottom = 0.12f;
    private static readonly Vector2 TopSize = new(0.6f, 0.6f);
    private static readonly Vector2 BottomSize = new(0.3f, 0.3f);
    /// <summary>The heel's tip sits a little towards the toe, as on a real stiletto.</summary>
    private const float TipShift = 0.1f;
    private const float ToeEnd = 2.5f;
    private const float BackEnd = -0.42f;

    public static GameObject Build(Transform templates, LevelKit kit, int number)
    {
        var model = kit.Root("level_stiletto", templates, gameType: 0, steps: 3,
            colors: ["FF4F9A", "7B5CFF", "22C3E6", "FFB020"], bubble: TextKeys.Bubble(number));
        var root = model.Transform;
        // Facing the carrier so the heel's back looks at the drawing camera at the first step's yaw.
        root.LocalRotation = Quaternion.Euler(0f, -130f, 0f);

        var heelMaterial = Parts.Lit(Parts.Hex("#FFE3EC"));
        var steps = ContentTextures.HeelSteps(3, Parts.Hex("#FFE3EC"), Parts.Hex("#FF6FA8"), Stripe);
        heelMaterial.SetTexture("_BaseTexture", steps[0]);
        model.material_xiegen = heelMaterial;
        model.texture_steps = steps;
        model.xiegen = Parts.Mesh("xiegen", root,
            Shapes.Frustum(new Vector3(0f, HeelBottom, 0f), BottomSize, TopSize, HeelTop - HeelBottom, new Vector2(TipShift, 0f), "heel"),
            heelMaterial, solid: true, layer: Layers.Target);

        var lift = Shapes.Frustum(Vector3.Zero, BottomSize * 0.9f, BottomSize, HeelBottom, Vector2.Zero, "top lift");
        Parts.Mesh("toplift", root, lift, Parts.Lit(Parts.Hex("#3A2A35")), new Vector3(TipShift, 0f, 0f));

        var leather = Parts.Lit(Parts.Hex("#E8456B"));
        model.xiemian = leather;
        model.xiemianTrans = Parts.SeeThrough(new Color(0.91f, 0.27f, 0.42f, 0.3f));
        model.xiemianObj = Parts.Mesh("xiemian", root, Upper(), leather);
        Parts.Mesh("sole", root, Sole(), Parts.Lit(Parts.Hex("#5B2238")));

        model.mShoseAnimObj = Parts.Empty("pairPose", root, new Vector3(0.5f, 0f, 1.4f)).Transform;
        model.mTrans!.LocalPosition = new Vector3(1f, 0.9f, 0f);

        // Step 1 runs bottom to top; the pen starts at the fourth point, so the stroke is drawn from low on the heel.
        kit.Stroke(model, Zigzag(BackFace, 0.08f, 0.92f), step: 1);
        var firstSide = model.pointParent!.Transform.ChildCount;
        kit.Stroke(model, Zigzag(SideFace, 0.92f, 0.08f), step: 2);
        var band = model.pointParent.Transform.ChildCount;
        kit.Stroke(model, [SideFace(0.35f, -0.85f), SideFace(0.35f, 0.85f)], step: 3);
        var total = model.pointParent.Transform.ChildCount;
        LevelKit.Cameras(model, [(0, firstSide, new Vector3(-1f, 0.2f, 0f)), (firstSide, band - firstSide, new Vector3(0f, 0.2f, -1f)), (band, total - band, new Vector3(0f, 0.2f, -1f))]);
        return model.GameObject;
    }

    /// <summary>
    /// A zig-zag across a face from height <paramref name="from"/> to <paramref name="to"/>: four legs, so the
    /// finished heel is a lattice of strands side by side rather than a single stick.
    /// </summary>
    private static List<Vector3> Zigzag(Func<float, float, Vector3> face, float from, float to)
    {
        const int legs = 4;
        return Enumerable.Range(0, legs + 1).Select(i => face(from + (to - from) * i / legs, i % 2 == 0 ? -0.7f : 0.7f)).ToList();
    }

    private static float HalfWidth(float t) => 0.5f * (BottomSize.X + (TopSize.X - BottomSize.X) * t);

    /// <summary>A point on the back face, <paramref name="t"/> from bottom to top, <paramref name="u"/> across it (−1 left to 1 right, seen from behind).</summary>
    private static Vector3 BackFace(float t, float u)
    {
        var y = HeelBottom + (HeelTop - HeelBottom) * t;
        var x = TipShift - BottomSize.X / 2f + (-TopSize.X / 2f - (TipShift - BottomSize.X / 2f)) * t;
        return new Vector3(x, y, -u * HalfWidth(t));
    }

    /// <summary>A point on the outer side face (the one facing −z in the shoe's own space).</summary>
    private static Vector3 SideFace(float t, float u)
    {
        var y = HeelBottom + (HeelTop - HeelBottom) * t;
        var centreX = TipShift * (1f - t);
        var z = -BottomSize.Y / 2f + (-TopSize.Y / 2f + BottomSize.Y / 2f) * t;
        return new Vector3(centreX + u * HalfWidth(t), y, z);
    }

    /// <summary>How strongly the heel texture glows at (u, v) for a 0-based step: the face atlas has −X, −Z, +X, +Z in quarters.</summary>
    private static float Stripe(int step, float u, float v)
    {
        var faceU = u * 4f;
        return step switch
        {
            0 => faceU < 1f ? ContentTextures.Band(faceU - 0.5f, 0.45f) * ContentTextures.Band(v - 0.5f, 0.48f) : 0f,
            1 => faceU is >= 1f and < 2f ? ContentTextures.Band(faceU - 1.5f, 0.45f) * ContentTextures.Band(v - 0.5f, 0.48f) : 0f,
            _ => faceU is >= 1f and < 2f ? ContentTextures.Band(v - 0.35f, 0.06f) * ContentTextures.Band(faceU - 1.5f, 0.45f) : 0f,
        };
    }

    private static float SoleHeight(float x)
    {
        if (x <= 0.35f) return HeelTop;
        if (x >= 1.75f) return HeelBottom;
        var f = (x - 0.35f) / 1.4f;
        return HeelBottom + (HeelTop - HeelBottom) * 0.5f * (1f + MathF.Cos(f * MathF.PI));
    }

    private static float FootHalfWidth(float x)
    {
        if (x < -0.15f)
        {
            var f = (x - BackEnd) / (-0.15f - BackEnd);
            return 0.06f + 0.28f * MathF.Sin(f * MathF.PI / 2f);
        }
        if (x < 1.0f) return 0.34f - 0.04f * (x + 0.15f) / 1.15f;
        if (x < 1.7f) return 0.30f + 0.10f * (x - 1.0f) / 0.7f;
        return 0.40f - 0.34f * MathF.Pow((x - 1.7f) / (ToeEnd - 1.7f), 1.6f);
    }

    private static float UpperHeight(float x) => x < 1.6f ? 0.5f : 0.5f - 0.4f * (x - 1.6f) / (ToeEnd - 1.6f);

    /// <summary>How far up round the foot the upper reaches: high at the heel, low at the open sides, closed over the toe.</summary>
    private static float UpperReach(float x)
    {
        if (x < 0.2f) return 1.15f;
        if (x < 1.2f) return 1.15f - 0.7f * (x - 0.2f);
        if (x < 1.75f) return 0.45f + (MathF.PI / 2f - 0.45f) * (x - 1.2f) / 0.55f;
        return MathF.PI / 2f;
    }

    private static Mesh Upper()
    {
        var b = new MeshBuilder();
        foreach (var side in new[] { 1f, -1f })
        {
            Vector3 P(float u, float v)
            {
                var x = BackEnd + (ToeEnd - BackEnd) * u;
                var a = v * UpperReach(x);
                return new Vector3(x, SoleHeight(x) + UpperHeight(x) * MathF.Sin(a), side * FootHalfWidth(x) * MathF.Cos(a));
            }
            // A thin shell: both sides are drawn, so it looks right from inside, outside and in the mirrored pair.
            b.AddGrid(40, 8, P);
            b.AddGrid(40, 8, P, flip: true);
        }
        return b.Build("upper");
    }

    private static Mesh Sole()
    {
        var b = new MeshBuilder();
        Vector3 P(float u, float v)
        {
            var x = BackEnd + (ToeEnd - BackEnd) * u;
            return new Vector3(x, SoleHeight(x) - 0.015f, (2f * v - 1f) * FootHalfWidth(x));
        }
        b.AddGrid(40, 5, P);
        b.AddGrid(40, 5, P, flip: true);
        return b.Build("sole");
    }
}
