using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// One closed tube of a piece, ready to leave the game: its vertices and normals in the model's space,
/// its triangles (wound as the engine winds them: front faces out), and its colour.
/// </summary>
public sealed record PieceShell(string Name, Vector3[] Vertices, Vector3[] Normals, int[] Triangles, Color Colour);

/// <summary>The shells of a piece, from its tubes.</summary>
public static class PieceShells
{
    /// <summary>
    /// A shell per tube in <paramref name="tubes"/> that has geometry, in the space of <paramref name="model"/>
    /// (the level model, or the stand a kept piece was rebuilt on).
    /// </summary>
    public static List<PieceShell> Of(Transform model, IEnumerable<MeshMaker> tubes)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(tubes);
        var toModel = model.WorldToLocalMatrix;
        var shells = new List<PieceShell>();
        foreach (var tube in tubes)
        {
            var mesh = tube.createdMesh;
            if (mesh == null || mesh.VertexCount == 0 || mesh.SubMeshCount == 0) continue;
            var m = toModel * tube.Transform.LocalToWorldMatrix;
            var source = mesh.VertexSpan;
            var sourceNormals = mesh.NormalSpan;
            var vertices = new Vector3[source.Length];
            var normals = new Vector3[source.Length];
            for (var i = 0; i < source.Length; i++)
            {
                vertices[i] = m.MultiplyPoint3x4(source[i]);
                normals[i] = i < sourceNormals.Length ? m.MultiplyVector(sourceNormals[i]).Normalized : Vector3.Zero;
            }
            var colour = tube.material != null ? tube.material.Color : Color.White;
            var triangles = mesh.TriangleSpan(0).ToArray();
            MendNormals(vertices, normals, triangles);
            shells.Add(new PieceShell("stroke " + (shells.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), vertices, normals,
                triangles, colour));
        }
        return shells;
    }

    /// <summary>
    /// A file's normals must be of unit length, but a tube's ring at a point the pen rested on (the same
    /// point twice in a row) has none: such a vertex takes the direction of the faces around it, or up
    /// when those have no size either.
    /// </summary>
    private static void MendNormals(Vector3[] vertices, Vector3[] normals, int[] triangles)
    {
        Vector3[]? faces = null;
        for (var i = 0; i < normals.Length; i++)
        {
            if (normals[i] != Vector3.Zero) continue;
            if (faces is null)
            {
                faces = new Vector3[vertices.Length];
                for (var t = 0; t + 2 < triangles.Length; t += 3)
                {
                    var (a, b, c) = (triangles[t], triangles[t + 1], triangles[t + 2]);
                    if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
                    var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                    faces[a] += face;
                    faces[b] += face;
                    faces[c] += face;
                }
            }
            var mended = faces[i].Normalized;
            normals[i] = mended != Vector3.Zero ? mended : Vector3.Up;
        }
    }
}
