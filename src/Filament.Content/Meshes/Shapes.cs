using Filament.Engine;

namespace Filament.Content;

/// <summary>The procedural meshes the scenes and level templates are built from.</summary>
public static class Shapes
{
    public static Mesh Box(Vector3 size) => Frustum(Vector3.Zero, new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y, Vector2.Zero, "Box");

    /// <summary>
    /// A box whose top (at <paramref name="height"/>) and bottom (at 0) may differ in size, with the
    /// bottom shifted by <paramref name="bottomShift"/> in x and z. Each side face maps to its own
    /// quarter of the texture, left to right: −X, −Z, +X, +Z; the caps use the whole texture.
    /// </summary>
    public static Mesh Frustum(Vector3 origin, Vector2 bottomSize, Vector2 topSize, float height, Vector2 bottomShift, string name)
    {
        var b = new MeshBuilder();
        Vector3 Corner(bool top, float sx, float sz)
        {
            var half = (top ? topSize : bottomSize) * 0.5f;
            var shift = top ? Vector2.Zero : bottomShift;
            return origin + new Vector3(shift.X + sx * half.X, top ? height : 0f, shift.Y + sz * half.Y);
        }
        var center = origin + new Vector3(bottomShift.X * 0.5f, height * 0.5f, bottomShift.Y * 0.5f);
        // Corner signs of each side face, seen from outside: bottom-left, bottom-right.
        (float, float, float, float)[] sides = [(-1, 1, -1, -1), (-1, -1, 1, -1), (1, -1, 1, 1), (1, 1, -1, 1)];
        for (var f = 0; f < 4; f++)
        {
            var (x0, z0, x1, z1) = sides[f];
            var bl = Corner(false, x0, z0);
            var br = Corner(false, x1, z1);
            var tr = Corner(true, x1, z1);
            var tl = Corner(true, x0, z0);
            var u0 = f / 4f;
            var u1 = (f + 1) / 4f;
            var outward = (bl + br + tr + tl) * 0.25f - center;
            outward.Y = 0f;
            b.AddFlatQuad(bl, br, tr, tl, new Vector2(u0, 0f), new Vector2(u1, 0f), new Vector2(u1, 1f), new Vector2(u0, 1f), outward);
        }
        b.AddFlatQuad(Corner(true, -1, -1), Corner(true, 1, -1), Corner(true, 1, 1), Corner(true, -1, 1),
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), Vector3.Up);
        b.AddFlatQuad(Corner(false, -1, -1), Corner(false, 1, -1), Corner(false, 1, 1), Corner(false, -1, 1),
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), Vector3.Down);
        return b.Build(name);
    }

    public static Mesh Sphere(float radius, int segments = 24, string name = "Sphere") => Ellipsoid(new Vector3(radius, radius, radius), segments, name);

    public static Mesh Ellipsoid(Vector3 radii, int segments = 24, string name = "Ellipsoid")
    {
        var b = new MeshBuilder();
        b.AddGrid(segments + 1, segments / 2 + 1, (u, v) =>
        {
            var lon = u * MathF.Tau;
            var lat = (v - 0.5f) * MathF.PI;
            return new Vector3(radii.X * MathF.Cos(lat) * MathF.Sin(lon), radii.Y * MathF.Sin(lat), radii.Z * MathF.Cos(lat) * MathF.Cos(lon));
        });
        return b.Build(name);
    }

    /// <summary>An upright cylinder from y = 0 to <paramref name="height"/>, radius tapering from bottom to top, with caps.</summary>
    public static Mesh Cylinder(float bottomRadius, float topRadius, float height, int segments = 24, string name = "Cylinder")
    {
        var b = new MeshBuilder();
        b.AddGrid(segments + 1, 2, (u, v) =>
        {
            var a = u * MathF.Tau;
            var r = bottomRadius + (topRadius - bottomRadius) * v;
            return new Vector3(r * MathF.Sin(a), height * v, r * MathF.Cos(a));
        });
        Cap(b, height, topRadius, segments, up: true);
        Cap(b, 0f, bottomRadius, segments, up: false);
        return b.Build(name);
    }

    private static void Cap(MeshBuilder b, float y, float radius, int segments, bool up)
    {
        if (radius <= 0f) return;
        var c = b.AddVertex(new Vector3(0f, y, 0f), new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var k = 0; k <= segments; k++)
        {
            var a = k * MathF.Tau / segments;
            b.AddVertex(new Vector3(radius * MathF.Sin(a), y, radius * MathF.Cos(a)), new Vector2(0.5f + 0.5f * MathF.Sin(a), 0.5f + 0.5f * MathF.Cos(a)));
        }
        for (var k = 0; k < segments; k++)
        {
            if (up) b.AddTriangle(c, first + k, first + k + 1);
            else b.AddTriangle(c, first + k + 1, first + k);
        }
    }

    /// <summary>A round tube of <paramref name="radius"/> along <paramref name="path"/>, closed into a ring when <paramref name="loop"/> is set.</summary>
    public static Mesh Sweep(IReadOnlyList<Vector3> path, float radius, bool loop, int sides = 12, string name = "Sweep")
    {
        var b = new MeshBuilder();
        AddSweep(b, path, radius, loop, sides);
        return b.Build(name);
    }

    public static void AddSweep(MeshBuilder b, IReadOnlyList<Vector3> path, float radius, bool loop, int sides = 12)
    {
        var n = path.Count;
        var count = loop ? n + 1 : n;
        var frames = new (Vector3 P, Vector3 N, Vector3 B)[count];
        var reference = Vector3.Up;
        for (var i = 0; i < count; i++)
        {
            var p = path[i % n];
            var next = path[loop ? (i + 1) % n : Math.Min(i + 1, n - 1)];
            var prev = path[loop ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            var t = (next - prev).Normalized;
            if (MathF.Abs(Vector3.Dot(t, reference)) > 0.95f) reference = Vector3.Right;
            var normal = Vector3.Cross(reference, t).Normalized;
            var binormal = Vector3.Cross(t, normal);
            frames[i] = (p, normal, binormal);
        }
        b.AddGrid(sides + 1, count, (u, v) =>
        {
            var f = frames[(int)MathF.Round(v * (count - 1))];
            var a = u * MathF.Tau;
            return f.P + radius * (MathF.Cos(a) * f.N + MathF.Sin(a) * f.B);
        });
        if (!loop)
        {
            AddDisc(b, frames[0].P, frames[0].N, frames[0].B, radius, sides, flip: true);
            AddDisc(b, frames[^1].P, frames[^1].N, frames[^1].B, radius, sides, flip: false);
        }
    }

    private static void AddDisc(MeshBuilder b, Vector3 center, Vector3 n, Vector3 bn, float radius, int sides, bool flip)
    {
        var c = b.AddVertex(center, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var k = 0; k <= sides; k++)
        {
            var a = k * MathF.Tau / sides;
            b.AddVertex(center + radius * (MathF.Cos(a) * n + MathF.Sin(a) * bn), new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (var k = 0; k < sides; k++)
        {
            if (flip) b.AddTriangle(c, first + k + 1, first + k);
            else b.AddTriangle(c, first + k, first + k + 1);
        }
    }

    /// <summary>
    /// A flat plate of <paramref name="outline"/> (a closed loop in the x-y plane, any winding) with the
    /// given thickness behind it along +z; its front faces −z. Texture coordinates span the outline's box,
    /// across u from <paramref name="uOffset"/> over <paramref name="uScale"/> (a column of a texture atlas).
    /// </summary>
    public static Mesh Plate(IReadOnlyList<Vector2> outline, float thickness, string name, float uOffset = 0f, float uScale = 1f)
    {
        var b = new MeshBuilder();
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        foreach (var p in outline)
        {
            min = new Vector2(MathF.Min(min.X, p.X), MathF.Min(min.Y, p.Y));
            max = new Vector2(MathF.Max(max.X, p.X), MathF.Max(max.Y, p.Y));
        }
        Vector2 Uv(Vector2 p) => new(uOffset + uScale * (p.X - min.X) / (max.X - min.X), (p.Y - min.Y) / (max.Y - min.Y));
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Count;

        // Fans from the centre: the outlines used are star-shaped about their centre.
        foreach (var (z, outward) in new[] { (0f, Vector3.Back), (thickness, Vector3.Forward) })
        {
            var c = b.AddVertex(new Vector3(centre.X, centre.Y, z), Uv(centre));
            var first = b.VertexCount;
            foreach (var p in outline) b.AddVertex(new Vector3(p.X, p.Y, z), Uv(p));
            for (var k = 0; k < outline.Count; k++)
            {
                int i0 = first + k, i1 = first + (k + 1) % outline.Count;
                var n = Vector3.Cross(Vertex(outline[k], z) - Vertex(centre, z), Vertex(outline[(k + 1) % outline.Count], z) - Vertex(centre, z));
                if (Vector3.Dot(n, outward) >= 0f) b.AddTriangle(c, i0, i1);
                else b.AddTriangle(c, i1, i0);
            }
        }
        for (var k = 0; k < outline.Count; k++)
        {
            var p0 = outline[k];
            var p1 = outline[(k + 1) % outline.Count];
            var mid = (p0 + p1) * 0.5f - centre;
            b.AddFlatQuad(Vertex(p0, 0f), Vertex(p1, 0f), Vertex(p1, thickness), Vertex(p0, thickness),
                Uv(p0), Uv(p1), Uv(p1), Uv(p0), new Vector3(mid.X, mid.Y, 0f));
        }
        return b.Build(name);

        static Vector3 Vertex(Vector2 p, float z) => new(p.X, p.Y, z);
    }

    /// <summary>Points of a heart outline of the given height, its dip at the top centre and its tip at the bottom, centred on the origin.</summary>
    public static Vector2[] HeartOutline(float height, int count)
    {
        var raw = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var t = i * MathF.Tau / count;
            var s = MathF.Sin(t);
            raw[i] = new Vector2(16f * s * s * s, 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t));
        }
        var minY = raw.Min(p => p.Y);
        var maxY = raw.Max(p => p.Y);
        var scale = height / (maxY - minY);
        var midY = (minY + maxY) * 0.5f;
        return raw.Select(p => new Vector2(p.X * scale, (p.Y - midY) * scale)).ToArray();
    }
}
