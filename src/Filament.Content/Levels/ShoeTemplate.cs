using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// What every shoe level shares: the root turned so the heel's back faces the drawing camera for the
/// first step and its outer side after the turn, the drawable heel with its step textures, the upper
/// with its see-through twin, the pose of the mirrored second shoe, and one point camera per step.
/// </summary>
public static class ShoeTemplate
{
    /// <summary>
    /// The shoe's yaw on its carrier: with the carrier at the first step's 40° the heel's back (−x) faces
    /// the camera, and after the turn to 137.4° its outer side (−z) does.
    /// </summary>
    public const float RootYaw = -130f;

    /// <summary>Where the mirrored second shoe comes to rest, beside the first on its inner side.</summary>
    public static readonly Vector3 PairPose = new(0.5f, 0f, 1.4f);

    public static readonly Vector3 BackFacing = new(-1f, 0.2f, 0f);
    public static readonly Vector3 SideFacing = new(0f, 0.2f, -1f);

    /// <summary>Height of the dark top lift (the tip the heel stands on).</summary>
    public const float TopLift = 0.08f;

    public static PrefebScript Root(Transform templates, LevelKit kit, string name, int number, int steps, string[] colors) =>
        Root(templates, kit, name, TextKeys.Bubble(number), steps, colors);

    /// <summary>Like the numbered form, for a level whose bubble text goes by a key of its own (a level file's).</summary>
    public static PrefebScript Root(Transform templates, LevelKit kit, string name, string bubble, int steps, string[] colors)
    {
        var model = kit.Root(name, templates, gameType: 0, steps: steps, colors: colors, bubble: bubble);
        model.Transform.LocalRotation = Quaternion.Euler(0f, RootYaw, 0f);
        model.mShoseAnimObj = Parts.Empty("pairPose", model.Transform, PairPose).Transform;
        model.mTrans!.LocalPosition = new Vector3(1f, 0.9f, 0f);
        return model;
    }

    /// <summary>The block faces of a heel between a bottom and a top rectangle, in the lower half of the atlas: back, outer, front, inner.</summary>
    public static (int Back, int Outer, int Front, int Inner) AddBlock(HeelGuide guide, (float X0, float X1, float Z, float Y) bottom, (float X0, float X1, float Z, float Y) top)
    {
        Vector3 B(float x, float z) => new(x, bottom.Y, z);
        Vector3 T(float x, float z) => new(x, top.Y, z);
        var quarter = new Vector2(0.25f, 0.5f);
        var back = guide.Add(HeelGuide.Quad(B(bottom.X0, bottom.Z), B(bottom.X0, -bottom.Z), T(top.X0, -top.Z), T(top.X0, top.Z)), new Vector2(0f, 0f), quarter, Vector3.Left);
        var outer = guide.Add(HeelGuide.Quad(B(bottom.X0, -bottom.Z), B(bottom.X1, -bottom.Z), T(top.X1, -top.Z), T(top.X0, -top.Z)), new Vector2(0.25f, 0f), quarter, Vector3.Back);
        var front = guide.Add(HeelGuide.Quad(B(bottom.X1, -bottom.Z), B(bottom.X1, bottom.Z), T(top.X1, top.Z), T(top.X1, -top.Z)), new Vector2(0.5f, 0f), quarter, Vector3.Right);
        var inner = guide.Add(HeelGuide.Quad(B(bottom.X1, bottom.Z), B(bottom.X0, bottom.Z), T(top.X0, top.Z), T(top.X1, top.Z)), new Vector2(0.75f, 0f), quarter, Vector3.Forward);
        guide.AddPlain(HeelGuide.Quad(T(top.X0, -top.Z), T(top.X1, -top.Z), T(top.X1, top.Z), T(top.X0, top.Z)), Vector3.Up);
        guide.AddPlain(HeelGuide.Quad(B(bottom.X0, -bottom.Z), B(bottom.X1, -bottom.Z), B(bottom.X1, bottom.Z), B(bottom.X0, bottom.Z)), Vector3.Down);
        return (back, outer, front, inner);
    }

    /// <summary>
    /// Makes the heel the model's <c>xiegen</c>: one mesh on the drawing layer, its material showing the
    /// first step's texture until the drawing controller moves it on.
    /// </summary>
    public static GameObject Heel(PrefebScript model, HeelGuide guide, Color baseColor, Color glow)
    {
        var textures = guide.StepTextures(model.numOfSteps, baseColor, glow);
        var material = Parts.Lit(Color.White);
        material.SetTexture("_BaseTexture", textures[0]);
        material.SetFloat("_ShinnyOn", 0f);
        model.material_xiegen = material;
        model.texture_steps = textures;
        model.xiegen = Parts.Mesh("xiegen", model.Transform, guide.BuildMesh("heel guide"), material, solid: true, layer: Layers.Target);
        return model.xiegen;
    }

    /// <summary>The upper, which turns see-through while the player has the shoe turned away.</summary>
    public static GameObject Upper(PrefebScript model, Mesh upper, Color leather)
    {
        model.xiemian = Parts.Lit(leather);
        model.xiemianTrans = Parts.SeeThrough(new Color(leather.R, leather.G, leather.B, 0.28f));
        model.xiemianObj = Parts.Mesh("xiemian", model.Transform, upper, model.xiemian);
        return model.xiemianObj;
    }

    /// <summary>The small dark tip under the heel, inside the heel's bottom rectangle so it never shows a seam.</summary>
    public static void TopLiftUnder(PrefebScript model, (float X0, float X1, float Z, float Y) bottom, Color color)
    {
        var size = new Vector2((bottom.X1 - bottom.X0) * 0.94f, bottom.Z * 2f * 0.94f);
        var lift = Shapes.Frustum(Vector3.Zero, size * 0.96f, size, bottom.Y, Vector2.Zero, "top lift");
        Parts.Mesh("toplift", model.Transform, lift, Parts.Lit(color), new Vector3((bottom.X0 + bottom.X1) / 2f, 0f, 0f));
    }

    /// <summary>One point camera per step: step 1 is seen from behind, every later step from the outer side.</summary>
    public static void Cameras(PrefebScript model)
    {
        var markers = model.pointParent!.Transform;
        var groups = new List<(int First, int Count, Vector3 Facing)>();
        var first = 0;
        for (var i = 1; i <= markers.ChildCount; i++)
        {
            var step = markers.GetChild(first).GetComponent<SphereScript>()!.SphereType;
            if (i < markers.ChildCount && markers.GetChild(i).GetComponent<SphereScript>()!.SphereType == step) continue;
            groups.Add((first, i - first, step == 1 ? BackFacing : SideFacing));
            first = i;
        }
        LevelKit.Cameras(model, groups);
    }
}
