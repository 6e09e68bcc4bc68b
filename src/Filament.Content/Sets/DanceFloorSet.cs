using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// The dance floor: a glossy dark floor with glowing pastel tiles, a starry back wall with a neon heart,
/// a truss of spot lamps throwing coloured beams, a mirror ball, and two coloured lights that wash the
/// dancer in pink and blue.
/// </summary>
public static class DanceFloorSet
{
    private static readonly string[] TileColours = ["#FF5FA2", "#7B5CFF", "#22C3E6", "#FFD23F", "#3DDC97"];

    public static GameObject Build(float floorY, float backZ)
    {
        var set = new GameObject("Scene_Dancing");
        var t = set.Transform;

        var lacquer = new Material(ShaderKind.Filament) { Color = Parts.Hex("#2A1E46") };
        Parts.Mesh("floor", t, SetPieces.Floor(80f, 70f, 4f, "dance floor"), lacquer, new Vector3(0f, floorY, backZ - 35f));
        var tiles = TileColours.Select(c => new Material(ShaderKind.Unlit) { Color = Parts.Hex(c) * 0.9f }).ToArray();
        var tile = Shapes.Box(new Vector3(2.6f, 0.03f, 2.6f));
        for (var x = -4; x <= 4; x++)
            for (var z = -3; z <= 5; z++)
            {
                // A checkerboard of lit tiles between dark ones, the colours stepping diagonally.
                if ((x + z) % 2 != 0) continue;
                Parts.Mesh("tile", t, tile, tiles[Math.Abs(x * 2 + z) % tiles.Length], new Vector3(x * 3f, floorY + 0.005f, z * 3f + 4f));
            }

        var night = ContentTextures.Paint(128, 128, Stars, "night wall");
        Parts.Mesh("backWall", t, SetPieces.Wall(90f, 50f, 12f, "night wall"), Parts.Lit(Color.White, night), new Vector3(0f, floorY, backZ));
        Parts.Mesh("neonHeart", t, Shapes.Sweep(Heart(4.2f), 0.16f, loop: true, 8, "neon heart"), Parts.Unlit(Parts.Hex("#FF7AC8")), new Vector3(0f, 12f, backZ - 0.4f));
        Parts.Mesh("neonGlow", t, Shapes.Sweep(Heart(4.2f), 0.42f, loop: true, 8, "neon glow"), Parts.SeeThrough(new Color(1f, 0.48f, 0.78f, 0.22f)), new Vector3(0f, 12f, backZ - 0.5f));

        Truss(t, new Vector3(0f, 19f, 8f));
        var ball = new Material(ShaderKind.Filament) { Color = Parts.Hex("#E8ECF5") };
        SetPieces.Piece("mirrorBall", t, Shapes.Sphere(1.3f, 14, "mirror ball"), ball, new Vector3(0f, 17.2f, 8f));
        Parts.Mesh("ballCord", t, Shapes.Cylinder(0.04f, 0.04f, 0.8f, 6, "cord"), Parts.Lit(Parts.Hex("#9A9AB0")), new Vector3(0f, 18.4f, 8f));

        SetPieces.PointLight("pinkWash", t, new Vector3(-7f, 12f, -2f), Parts.Hex("#FF6FB5"), 1.1f, 30f);
        SetPieces.PointLight("blueWash", t, new Vector3(8f, 10f, -1f), Parts.Hex("#6FB8FF"), 1.0f, 30f);
        Podium(t);
        set.SetActive(false);
        return set;
    }

    /// <summary>
    /// The stand a shoe pair dances on: a tall lacquered column whose top (the object's origin) the dance
    /// switcher puts under the pair; it reaches down through the floor wherever the pair is shown.
    /// </summary>
    private static void Podium(Transform set)
    {
        var podium = Parts.Empty("podium", set);
        const float height = 14f;
        Parts.Mesh("column", podium.Transform, Shapes.Cylinder(2.9f, 3.1f, height, 48, "podium"), new Material(ShaderKind.Filament) { Color = Parts.Hex("#3A2C63") }, new Vector3(0f, -height, 0f));
        Parts.Mesh("rim", podium.Transform, Shapes.Cylinder(2.95f, 2.95f, 0.08f, 48, "podium rim"), Parts.Unlit(Parts.Hex("#FF7AC8")), new Vector3(0f, -0.1f, 0f));
        podium.SetActive(false);
    }

    /// <summary>A bar of spot lamps across the ceiling, each with a soft coloured beam down to the floor.</summary>
    private static void Truss(Transform set, Vector3 centre)
    {
        var metal = Parts.Lit(Parts.Hex("#5A5470"));
        Parts.Mesh("truss", set, Shapes.Box(new Vector3(22f, 0.3f, 0.3f)), metal, centre);
        for (var i = 0; i < 5; i++)
        {
            var x = -8f + 4f * i;
            var colour = Parts.Hex(TileColours[i]);
            var lamp = Parts.Mesh("lamp", set, Shapes.Cylinder(0.35f, 0.5f, 0.8f, 16, "spot lamp"), metal, centre + new Vector3(x, -0.9f, 0f));
            lamp.Transform.LocalRotation = Quaternion.Euler(180f, 0f, 0f);
            Parts.Mesh("lens", set, Shapes.Cylinder(0.33f, 0.33f, 0.02f, 16, "lens"), Parts.Unlit(colour), centre + new Vector3(x, -1.72f, 0f));
            // The beam is a faint see-through cone leaning in towards the middle of the floor.
            var beam = Parts.Mesh("beam", set, Shapes.Cylinder(0.3f, 2.6f, 19f, 20, "light beam"), Parts.SeeThrough(new Color(colour.R, colour.G, colour.B, 0.1f)), centre + new Vector3(x, -1.75f, 0f));
            beam.Transform.LocalRotation = Quaternion.Euler(0f, 0f, 180f - x * 1.8f);
        }
    }

    private static Color Stars(float u, float v)
    {
        var sky = Color.Lerp(Parts.Hex("#1C1538"), Parts.Hex("#3A2466"), v);
        // A few soft points of light on a hashed grid.
        var cell = new Vector2(MathF.Floor(u * 8f), MathF.Floor(v * 8f));
        var h = MathF.Abs(MathF.Sin(cell.X * 12.9898f + cell.Y * 78.233f) * 43758.547f) % 1f;
        var centre = new Vector2((cell.X + 0.2f + 0.6f * h) / 8f, (cell.Y + 0.8f - 0.6f * h) / 8f);
        var d = Vector2.Distance(new Vector2(u, v), centre);
        return ContentTextures.Blend(sky, Parts.Hex("#FFF6D8"), ContentTextures.Band(d, 0.012f + 0.01f * h));
    }

    private static Vector3[] Heart(float height) =>
        Shapes.HeartOutline(height, 96).Select(p => new Vector3(p.X, p.Y, 0f)).ToArray();
}
