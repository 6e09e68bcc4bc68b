using Filament.Engine;

namespace Filament.Content;

/// <summary>Small builders the two presentation sets share: softly shaded pieces, tiled walls, rings.</summary>
public static class SetPieces
{
    /// <summary>A mesh piece with the baked soft shading every set piece gets.</summary>
    public static GameObject Piece(string name, Transform parent, Mesh mesh, Material material, Vector3 position) =>
        Parts.Mesh(name, parent, SoftShade.Bake(mesh), material, position);

    /// <summary>
    /// A flat wall facing −z of the given size, its texture repeated every <paramref name="tile"/> units so a
    /// small pattern covers it without stretching.
    /// </summary>
    public static Mesh Wall(float width, float height, float tile, string name)
    {
        var b = new MeshBuilder();
        var a = b.AddVertex(new Vector3(-width / 2f, 0f, 0f), Vector2.Zero);
        var c = b.AddVertex(new Vector3(width / 2f, 0f, 0f), new Vector2(width / tile, 0f));
        var d = b.AddVertex(new Vector3(width / 2f, height, 0f), new Vector2(width / tile, height / tile));
        var e = b.AddVertex(new Vector3(-width / 2f, height, 0f), new Vector2(0f, height / tile));
        // Seen from −z: a, c, d, e go round clockwise, the engine's front face.
        b.AddQuad(a, e, d, c);
        return b.Build(name);
    }

    /// <summary>A floor of the given size at y = 0, facing up, its texture repeated every <paramref name="tile"/> units.</summary>
    public static Mesh Floor(float width, float depth, float tile, string name)
    {
        var b = new MeshBuilder();
        var a = b.AddVertex(new Vector3(-width / 2f, 0f, -depth / 2f), Vector2.Zero);
        var c = b.AddVertex(new Vector3(width / 2f, 0f, -depth / 2f), new Vector2(width / tile, 0f));
        var d = b.AddVertex(new Vector3(width / 2f, 0f, depth / 2f), new Vector2(width / tile, depth / tile));
        var e = b.AddVertex(new Vector3(-width / 2f, 0f, depth / 2f), new Vector2(0f, depth / tile));
        b.AddQuad(a, e, d, c);
        return b.Build(name);
    }

    /// <summary>Points of a circle in the x-y plane (facing −z), for rings on walls.</summary>
    public static Vector3[] UprightRing(float radius, int count) =>
        Enumerable.Range(0, count).Select(i => new Vector3(radius * MathF.Sin(i * MathF.Tau / count), radius * MathF.Cos(i * MathF.Tau / count), 0f)).ToArray();

    public static Light PointLight(string name, Transform parent, Vector3 position, Color color, float intensity, float range)
    {
        var go = Parts.Empty(name, parent, position);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }
}
