using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// The dressed-up character who wears the finished earrings: a tall stylised figure (the earrings are
/// drawn at desk size, so she is built to match) with an idle sway and four dances.
/// </summary>
public static class CharacterProp
{
    public const string Idle = "idle";

    public static (Transform Character, Transform RightEar, Animator Animator) Build(Vector3 position)
    {
        var root = new GameObject("character");
        root.Transform.Position = position;
        var skin = Parts.Lit(Parts.Hex("#FFD8C2"));
        var hair = Parts.Lit(Parts.Hex("#5A3A6E"));
        var dress = Parts.Lit(Parts.Hex("#9B7BFF"));
        var trim = Parts.Lit(Parts.Hex("#FFB3D1"));

        var body = Parts.Empty("body", root.Transform).Transform;
        Parts.Mesh("legs", body, Shapes.Cylinder(0.9f, 0.7f, 6.5f, 20, "legs"), skin);
        Parts.Mesh("dress", body, Shapes.Cylinder(3.2f, 1.4f, 5.5f, 32, "skirt"), dress, new Vector3(0f, 4.2f, 0f));
        Parts.Mesh("top", body, Shapes.Cylinder(1.5f, 1.9f, 3.2f, 32, "bodice"), dress, new Vector3(0f, 9.6f, 0f));
        Parts.Mesh("belt", body, Shapes.Cylinder(1.55f, 1.55f, 0.35f, 32, "belt"), trim, new Vector3(0f, 9.5f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = Parts.Mesh("arm", body, Shapes.Cylinder(0.35f, 0.45f, 4.8f, 16, "arm"), skin, new Vector3(side * 2.1f, 7.7f, 0f));
            arm.Transform.LocalRotation = Quaternion.Euler(0f, 0f, side * 8f);
        }
        Parts.Mesh("neck", body, Shapes.Cylinder(0.5f, 0.55f, 1.0f, 16, "neck"), skin, new Vector3(0f, 12.6f, 0f));

        var head = Parts.Empty("head", body, new Vector3(0f, 14.9f, 0f)).Transform;
        Parts.Mesh("face", head, Shapes.Ellipsoid(new Vector3(1.45f, 1.75f, 1.5f), 32, "head"), skin);
        Parts.Mesh("hair", head, Shapes.Ellipsoid(new Vector3(1.6f, 1.8f, 1.6f), 32, "hair"), hair, new Vector3(0f, 0.35f, 0.3f));
        Parts.Mesh("bun", head, Shapes.Sphere(0.8f, 20, "bun"), hair, new Vector3(0f, 1.9f, 0.6f));
        var eye = Parts.Unlit(Parts.Hex("#3B2A4A"));
        var cheek = Parts.Lit(Parts.Hex("#FF9DB8"));
        foreach (var side in new[] { -1f, 1f })
        {
            Parts.Mesh("eye", head, Shapes.Ellipsoid(new Vector3(0.16f, 0.24f, 0.08f), 12, "eye"), eye, new Vector3(side * 0.5f, 0.15f, -1.42f));
            Parts.Mesh("cheek", head, Shapes.Ellipsoid(new Vector3(0.28f, 0.16f, 0.06f), 12, "cheek"), cheek, new Vector3(side * 0.8f, -0.45f, -1.28f));
            Parts.Mesh("ear", head, Shapes.Ellipsoid(new Vector3(0.2f, 0.4f, 0.3f), 12, "ear"), skin, new Vector3(side * 1.45f, -0.1f, 0f));
        }
        Parts.Mesh("mouth", head, Shapes.Ellipsoid(new Vector3(0.28f, 0.1f, 0.06f), 12, "mouth"), Parts.Lit(Parts.Hex("#E0446E")), new Vector3(0f, -0.85f, -1.33f));

        // She faces the camera (−z), so her right ear is on the −x side.
        var ear = Parts.Empty("mEarings_r", head, new Vector3(-1.5f, -0.5f, -0.1f)).Transform;
        // An earring arriving at (20, 0, 90) in this point's space ends upright, its front turned a little towards the camera.
        ear.Rotation = Quaternion.Euler(0f, 20f, 0f) * Quaternion.Inverse(Quaternion.Euler(20f, 0f, 90f));

        var animator = root.AddComponent<Animator>();
        animator.AddClip(Idle, new AnimationClip(Idle, (t, time) => Sway(t, time, 2f, 0.02f), 4f));
        var dances = new[] { "Hip Hop Dancing", "Hip Hop Dancing01", "Hip Hop Dancing02", "Hip Hop Dancing03" };
        for (var i = 0; i < dances.Length; i++)
        {
            var beat = 1.2f + 0.2f * i;
            var amount = 0.08f + 0.03f * i;
            animator.AddClip(dances[i], new AnimationClip(dances[i], (t, time) => Sway(t, time, beat, amount), 4f * beat));
        }
        animator.Play(Idle);
        root.SetActive(false);
        return (root.Transform, ear, animator);
    }

    /// <summary>Bobs and rocks the body; the clips are the same move at different tempos and sizes.</summary>
    private static void Sway(Transform root, float time, float period, float amount)
    {
        var body = root.Find("body");
        if (body == null) return;
        var phase = time / period * MathF.Tau;
        body.LocalPosition = new Vector3(0f, MathF.Abs(MathF.Sin(phase)) * amount * 6f, 0f);
        body.LocalRotation = Quaternion.Euler(0f, MathF.Sin(phase * 0.5f) * amount * 60f, MathF.Sin(phase) * amount * 40f);
    }
}
