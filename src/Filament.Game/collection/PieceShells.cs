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
            shells.Add(new PieceShell("stroke " + (shells.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), vertices, normals,
                mesh.TriangleSpan(0).ToArray(), colour));
        }
        return shells;
    }
}
