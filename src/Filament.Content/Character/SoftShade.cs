using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// Cheap baked occlusion in vertex colours: faces turned down and the low parts of a mesh get a little
/// darker, as if the sky lit them less. It gives rounded props a soft, finished look at no cost per frame.
/// </summary>
public static class SoftShade
{
    /// <summary>Darkens downward faces to <paramref name="underside"/> and, below <paramref name="groundFade"/> (mesh space), towards <paramref name="ground"/>.</summary>
    public static Mesh Bake(Mesh mesh, float underside = 0.78f, float ground = 1f, float groundFade = 0f)
    {
        var normals = mesh.NormalSpan;
        var vertices = mesh.VertexSpan;
        var colors = new Color[vertices.Length];
        var bottom = mesh.Bounds.Min.Y;
        for (var i = 0; i < colors.Length; i++)
        {
            var sky = Mathf.Lerp(underside, 1f, (normals[i].Y + 1f) * 0.5f);
            var low = groundFade > 0f ? Mathf.Lerp(ground, 1f, Mathf.Clamp01((vertices[i].Y - bottom) / groundFade)) : 1f;
            var k = sky * low;
            colors[i] = new Color(k, k, k, 1f);
        }
        mesh.Colors = colors;
        return mesh;
    }
}
