using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// The figure's clips, posed in code: a calm idle and four dances under the names the level models ask
/// for. Every clip sets every joint, so switching clips never leaves a limb where the last one put it.
/// </summary>
public static class FigureClips
{
    public const string Idle = "idle";

    /// <summary>The dance state names the level models play by default.</summary>
    public static readonly string[] Dances = ["Hip Hop Dancing", "Hip Hop Dancing01", "Hip Hop Dancing02", "Hip Hop Dancing03"];

    public static void AddAll(Animator animator)
    {
        animator.AddClip(Idle, new AnimationClip(Idle, (root, t) => Apply(root, Breathe(t)), 4f));
        animator.AddClip(Dances[0], new AnimationClip(Dances[0], (root, t) => Apply(root, Bounce(t)), 2f));
        animator.AddClip(Dances[1], new AnimationClip(Dances[1], (root, t) => Apply(root, Sway(t)), 2.4f));
        animator.AddClip(Dances[2], new AnimationClip(Dances[2], (root, t) => Apply(root, Twist(t)), 2f));
        animator.AddClip(Dances[3], new AnimationClip(Dances[3], (root, t) => Apply(root, Point(t)), 2.4f));
    }

    /// <summary>One pose of the figure: offsets and Euler angles (degrees) of each joint.</summary>
    public readonly record struct Pose(
        Vector3 Hips, Vector3 HipTurn, Vector3 WaistTurn, Vector3 HeadTurn,
        Vector3 LeftArm, Vector3 RightArm, float LeftElbow, float RightElbow, float LeftLeg, float RightLeg);

    private static Pose Rest => new(Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero,
        new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, -8f), 10f, 10f, 0f, 0f);

    private static Pose Breathe(float t)
    {
        var s = MathF.Sin(t * MathF.Tau / 4f);
        return Rest with
        {
            WaistTurn = new Vector3(0f, 0f, 1.2f * s),
            HeadTurn = new Vector3(-2f, 0f, 3f * s),
            LeftArm = new Vector3(0f, 0f, 8f + 1.5f * s),
            RightArm = new Vector3(0f, 0f, -8f + 1.5f * s),
        };
    }

    /// <summary>A soft bounce on every beat, fists pumping in turn, a nod on the beat.</summary>
    private static Pose Bounce(float t)
    {
        const float beat = 0.5f;
        var b = MathF.Abs(MathF.Sin(t * MathF.PI / beat));
        var alt = MathF.Sin(t * MathF.PI / (2f * beat) * 2f);
        return Rest with
        {
            Hips = new Vector3(0f, -0.3f * b, 0f),
            HeadTurn = new Vector3(6f * b, 0f, 0f),
            LeftArm = new Vector3(50f + 35f * alt, 0f, 22f),
            RightArm = new Vector3(50f - 35f * alt, 0f, -22f),
            LeftElbow = 80f,
            RightElbow = 80f,
        };
    }

    /// <summary>Side to side with both arms waving overhead.</summary>
    private static Pose Sway(float t)
    {
        var s = MathF.Sin(t * MathF.Tau / 1.2f);
        return Rest with
        {
            Hips = new Vector3(0.35f * s, -0.1f * MathF.Abs(s), 0f),
            HipTurn = new Vector3(0f, 0f, 5f * s),
            WaistTurn = new Vector3(0f, 0f, -9f * s),
            HeadTurn = new Vector3(0f, 0f, 5f * s),
            LeftArm = new Vector3(0f, 0f, 150f + 15f * s),
            RightArm = new Vector3(0f, 0f, -150f + 15f * s),
            LeftElbow = 15f,
            RightElbow = 15f,
        };
    }

    /// <summary>A twist at the waist, arms out and swinging, feet stepping.</summary>
    private static Pose Twist(float t)
    {
        var s = MathF.Sin(t * MathF.Tau / 1f);
        return Rest with
        {
            Hips = new Vector3(0f, -0.15f * MathF.Abs(s), 0f),
            HipTurn = new Vector3(0f, -10f * s, 0f),
            WaistTurn = new Vector3(0f, 22f * s, 0f),
            HeadTurn = new Vector3(0f, -12f * s, 0f),
            LeftArm = new Vector3(-20f * s, 0f, 80f),
            RightArm = new Vector3(20f * s, 0f, -80f),
            LeftElbow = 60f,
            RightElbow = 60f,
            LeftLeg = 10f * s,
            RightLeg = -10f * s,
        };
    }

    /// <summary>The disco point: the right arm up to the sky and down across, the left hand on the hip.</summary>
    private static Pose Point(float t)
    {
        var s = MathF.Sin(t * MathF.Tau / 1.2f);
        var up = 0.5f + 0.5f * s;
        return Rest with
        {
            Hips = new Vector3(-0.25f * s, 0f, 0f),
            HipTurn = new Vector3(0f, 0f, -6f * s),
            WaistTurn = new Vector3(0f, 0f, 6f * s),
            HeadTurn = new Vector3(0f, 8f * s, 0f),
            LeftArm = new Vector3(0f, 0f, 40f),
            LeftElbow = 70f,
            RightArm = new Vector3(25f * (1f - up), 0f, Mathf.Lerp(-25f, -155f, up)),
            RightElbow = 5f,
            RightLeg = 8f * s,
        };
    }

    /// <summary>Sets every joint of the figure under <paramref name="root"/> to the pose.</summary>
    public static void Apply(Transform root, Pose pose)
    {
        if (root.Find(FigureBones.Hips) is not { } hips) return;
        hips.LocalPosition = new Vector3(0f, DressedFigure.HipHeight, 0f) + pose.Hips;
        hips.LocalRotation = Euler(pose.HipTurn);
        Turn(root, FigureBones.WaistPath, pose.WaistTurn);
        Turn(root, FigureBones.HeadPath, pose.HeadTurn);
        Turn(root, FigureBones.LeftArmPath, pose.LeftArm);
        Turn(root, FigureBones.RightArmPath, pose.RightArm);
        Turn(root, FigureBones.LeftElbowPath, new Vector3(pose.LeftElbow, 0f, 0f));
        Turn(root, FigureBones.RightElbowPath, new Vector3(pose.RightElbow, 0f, 0f));
        Turn(root, FigureBones.LeftLegPath, new Vector3(pose.LeftLeg, 0f, 0f));
        Turn(root, FigureBones.RightLegPath, new Vector3(pose.RightLeg, 0f, 0f));
    }

    private static void Turn(Transform root, string path, Vector3 euler)
    {
        if (root.Find(path) is { } joint) joint.LocalRotation = Euler(euler);
    }

    private static Quaternion Euler(Vector3 e) => Quaternion.Euler(e.X, e.Y, e.Z);
}
