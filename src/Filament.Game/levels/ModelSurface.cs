using Filament.Engine;

namespace Filament.Game;

/// <summary>Where a ray met a model: the point and the face's normal in the model's own space, and how far along the ray.</summary>
public readonly record struct SurfaceHit(Vector3 Point, Vector3 Normal, float Distance);

/// <summary>
/// Ray casts and distances against a level's model in its own space, without a scene: the editor places
/// markers with it and the level checks judge visibility with it. A model has at most
/// <see cref="GlbModel.MaxTriangles"/> triangles, so one cast is a plain pass over them.
/// </summary>
public sealed class ModelSurface(ModelMesh mesh)
{
    public ModelMesh Mesh { get; } = mesh ?? throw new ArgumentNullException(nameof(mesh));

    /// <summary>The nearest hit along the ray from <paramref name="origin"/> (either face of a triangle), or null.</summary>
    public SurfaceHit? Cast(Vector3 origin, Vector3 direction, float maxDistance = float.MaxValue)
    {
        var d = direction.Normalized;
        if (d == Vector3.Zero) return null;
        var v = Mesh.Vertices;
        var t = Mesh.Triangles;
        SurfaceHit? best = null;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vector3 e1 = b - a, e2 = c - a;
            var p = Vector3.Cross(d, e2);
            var det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            var inv = 1f / det;
            var s = origin - a;
            var u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            var w = Vector3.Dot(d, q) * inv;
            if (w < 0f || u + w > 1f) continue;
            var dist = Vector3.Dot(e2, q) * inv;
            if (dist < 0f || dist > maxDistance || (best is { } b0 && dist >= b0.Distance)) continue;
            var n = Vector3.Cross(e1, e2).Normalized;
            // The face the ray came to: a model of the player's own may be wound either way round.
            if (Vector3.Dot(n, d) > 0f) n = -n;
            best = new SurfaceHit(origin + d * dist, n, dist);
        }
        return best;
    }

    /// <summary>The distance from <paramref name="point"/> to the nearest triangle.</summary>
    public float DistanceTo(Vector3 point) => Nearest(point).Distance;

    /// <summary>The nearest point of the surface to <paramref name="point"/>, and how far it is.</summary>
    public (Vector3 Point, float Distance) Nearest(Vector3 point)
    {
        var v = Mesh.Vertices;
        var t = Mesh.Triangles;
        var best = (Point: point, Distance: float.MaxValue);
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var q = ClosestOnTriangle(point, v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            var dist = Vector3.Distance(q, point);
            if (dist < best.Distance) best = (q, dist);
        }
        return best;
    }

    /// <summary>The closest point of triangle abc to p (the regions of the triangle's corners, edges and face in turn).</summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
