using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// The dressed-up character who wears the finished earrings and dances: a friendly stylised figure in
/// soft pastels, jointed at the hips, waist, neck, shoulders, elbows and hips so the clips can pose her.
/// She is tall because the earrings are drawn at desk size; her right ear carries the attachment point.
/// </summary>
public static class DressedFigure
{
    public const float HipHeight = 6.5f;
    public const float WaistHeight = 8.6f;
    public const float ShoulderHeight = 11.7f;
    public const float HeadHeight = 14.9f;

    public static (Transform Character, Transform RightEar, Animator Animator) Build(Vector3 position)
    {
        var root = new GameObject("character");
        root.Transform.Position = position;
        var skin = Parts.Lit(Parts.Hex("#FFD9C7"));
        var hair = Parts.Lit(Parts.Hex("#6B4A86"));
        var dress = Parts.Lit(Parts.Hex("#B9A2FF"));
        var trim = Parts.Lit(Parts.Hex("#FFB3D1"));
        var shoe = Parts.Lit(Parts.Hex("#FF7EB6"));

        var hips = Parts.Empty(FigureBones.Hips, root.Transform, new Vector3(0f, HipHeight, 0f)).Transform;
        foreach (var side in new[] { -1f, 1f })
        {
            var leg = Parts.Empty(side < 0 ? FigureBones.RightLeg : FigureBones.LeftLeg, hips, new Vector3(side * 0.6f, 0f, 0f)).Transform;
            Piece("leg", leg, Shapes.Cylinder(0.42f, 0.7f, HipHeight - 0.3f, 20, "leg"), skin, new Vector3(0f, 0.3f - HipHeight, 0f));
            Piece("shoe", leg, Shapes.Ellipsoid(new Vector3(0.5f, 0.38f, 0.85f), 20, "shoe"), shoe, new Vector3(0f, 0.3f - HipHeight, -0.35f));
        }
        Piece("skirt", hips, Shapes.Cylinder(3.0f, 1.45f, WaistHeight - 4.2f, 40, "skirt"), dress, new Vector3(0f, 4.2f - HipHeight, 0f));
        Piece("hem", hips, Shapes.Sweep(Ring(3.0f, 48), 0.16f, loop: true, 10, "hem"), trim, new Vector3(0f, 4.25f - HipHeight, 0f));

        var waist = Parts.Empty(FigureBones.Waist, hips, new Vector3(0f, WaistHeight - HipHeight, 0f)).Transform;
        Piece("bodice", waist, Shapes.Cylinder(1.45f, 1.85f, ShoulderHeight - WaistHeight + 0.1f, 36, "bodice"), dress, Vector3.Zero);
        Piece("belt", waist, Shapes.Sweep(Ring(1.5f, 40), 0.18f, loop: true, 10, "belt"), trim, new Vector3(0f, 0.05f, 0f));
        Piece("bow", waist, Shapes.Ellipsoid(new Vector3(0.55f, 0.3f, 0.2f), 16, "belt bow"), trim, new Vector3(0f, 0.1f, -1.55f));
        Piece("neck", waist, Shapes.Cylinder(0.5f, 0.45f, 1.6f, 16, "neck"), skin, new Vector3(0f, ShoulderHeight - WaistHeight - 0.2f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            var shoulder = Parts.Empty(side < 0 ? FigureBones.RightArm : FigureBones.LeftArm, waist, new Vector3(side * 1.95f, ShoulderHeight - WaistHeight - 0.4f, 0f)).Transform;
            Piece("puff", shoulder, Shapes.Sphere(0.62f, 20, "sleeve"), dress, Vector3.Zero);
            Piece("upperArm", shoulder, Shapes.Cylinder(0.34f, 0.4f, 2.5f, 16, "upper arm"), skin, new Vector3(0f, -2.5f, 0f));
            var elbow = Parts.Empty(side < 0 ? FigureBones.RightElbow : FigureBones.LeftElbow, shoulder, new Vector3(0f, -2.5f, 0f)).Transform;
            Piece("forearm", elbow, Shapes.Cylinder(0.28f, 0.34f, 2.3f, 16, "forearm"), skin, new Vector3(0f, -2.3f, 0f));
            Piece("hand", elbow, Shapes.Ellipsoid(new Vector3(0.36f, 0.45f, 0.3f), 16, "hand"), skin, new Vector3(0f, -2.6f, 0f));
        }

        var head = Parts.Empty(FigureBones.Head, waist, new Vector3(0f, HeadHeight - WaistHeight, 0f)).Transform;
        Face(head, skin, hair);

        // She faces the camera (−z), so her right ear is on the −x side.
        var ear = Parts.Empty("mEarings_r", head, new Vector3(-1.5f, -0.5f, -0.1f)).Transform;
        // An earring arriving at (20, 0, 90) in this point's space ends upright, its front turned a little towards the camera.
        ear.Rotation = Quaternion.Euler(0f, 20f, 0f) * Quaternion.Inverse(Quaternion.Euler(20f, 0f, 90f));

        var animator = root.AddComponent<Animator>();
        FigureClips.AddAll(animator);
        animator.Play(FigureClips.Idle);
        root.SetActive(false);
        return (root.Transform, ear, animator);
    }

    private static void Face(Transform head, Material skin, Material hair)
    {
        Piece("face", head, Shapes.Ellipsoid(new Vector3(1.45f, 1.72f, 1.5f), 36, "head"), skin, Vector3.Zero);
        // Hair up in a bun, so the ears and whatever hangs from them stay in view.
        Piece("hair", head, Shapes.Ellipsoid(new Vector3(1.58f, 1.5f, 1.62f), 36, "hair"), hair, new Vector3(0f, 0.5f, 0.18f));
        // A side-swept fringe: two soft locks over the forehead rather than one flat brim.
        foreach (var side in new[] { -1f, 1f })
        {
            var lock_ = Piece("fringe", head, Shapes.Ellipsoid(new Vector3(0.85f, 0.42f, 0.5f), 24, "fringe lock"), hair, new Vector3(side * 0.55f, 1.1f, -1.05f));
            lock_.Transform.LocalRotation = Quaternion.Euler(-15f, 0f, -side * 18f);
        }
        Piece("bun", head, Shapes.Sphere(0.85f, 24, "bun"), hair, new Vector3(0f, 1.95f, 0.55f));
        Piece("scrunchie", head, Shapes.Sweep(Ring(0.62f, 24), 0.14f, loop: true, 8, "scrunchie"), Parts.Lit(Parts.Hex("#FFB3D1")), new Vector3(0f, 1.35f, 0.45f));

        var eye = Parts.Unlit(Parts.Hex("#3B2A4A"));
        var sparkle = Parts.Unlit(Color.White);
        var cheek = Parts.Unlit(Parts.Hex("#FFB0C4"));
        foreach (var side in new[] { -1f, 1f })
        {
            Piece("eye", head, Shapes.Ellipsoid(new Vector3(0.2f, 0.28f, 0.1f), 16, "eye"), eye, new Vector3(side * 0.52f, 0.1f, -1.4f));
            Piece("sparkle", head, Shapes.Sphere(0.07f, 8, "eye sparkle"), sparkle, new Vector3(side * 0.52f + 0.07f, 0.2f, -1.5f));
            Piece("cheek", head, Shapes.Ellipsoid(new Vector3(0.3f, 0.17f, 0.06f), 16, "cheek"), cheek, new Vector3(side * 0.85f, -0.42f, -1.27f));
            Piece("ear", head, Shapes.Ellipsoid(new Vector3(0.2f, 0.38f, 0.28f), 12, "ear"), skin, new Vector3(side * 1.43f, -0.1f, 0f));
            Piece("brow", head, Shapes.Sweep(Arc(0.26f, 0.08f, 8), 0.045f, loop: false, 6, "brow"), eye, new Vector3(side * 0.52f, 0.55f, -1.36f));
        }
        Piece("smile", head, Shapes.Sweep(Arc(0.3f, -0.14f, 10), 0.055f, loop: false, 6, "smile"), Parts.Lit(Parts.Hex("#E0446E")), new Vector3(0f, -0.72f, -1.36f));
    }

    private static GameObject Piece(string name, Transform parent, Mesh mesh, Material material, Vector3 position) =>
        Parts.Mesh(name, parent, SoftShade.Bake(mesh), material, position);

    /// <summary>A horizontal ring of the given radius round the y axis.</summary>
    private static Vector3[] Ring(float radius, int count) =>
        Enumerable.Range(0, count).Select(i => new Vector3(radius * MathF.Sin(i * MathF.Tau / count), 0f, radius * MathF.Cos(i * MathF.Tau / count))).ToArray();

    /// <summary>A shallow arc across x (half-width <paramref name="half"/>) bowing up by <paramref name="rise"/> (down when negative).</summary>
    private static Vector3[] Arc(float half, float rise, int count) =>
        Enumerable.Range(0, count + 1).Select(i =>
        {
            var t = 2f * i / count - 1f;
            return new Vector3(half * t, rise * (1f - t * t), 0f);
        }).ToArray();
}
