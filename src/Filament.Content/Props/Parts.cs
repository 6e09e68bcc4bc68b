/*
 * Builds the scene objects and materials that props are assembled from. Empty places an object,
 * Mesh adds something to draw and, on request, to hit, and the colour helpers return a new
 * material on each call, so changing one prop's material leaves the others alone.
 */
using Filament.Engine;

namespace Filament.Content;

/// <summary>Small helpers for putting meshes and materials together into scene objects.</summary>
public static class Parts
{
    public static GameObject Empty(string name, Transform? parent, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        // With false the object keeps its local values under the new parent; without a parent,
        // localPosition is in effect a world position.
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A drawn mesh under <paramref name="parent"/>; with <paramref name="solid"/> ray casts hit it too.</summary>
    public static GameObject Mesh(string name, Transform? parent, Mesh mesh, Material material, Vector3 localPosition = default, bool solid = false, int layer = Layers.Default)
    {
        var go = Empty(name, parent, localPosition);
        go.Layer = layer;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        if (solid) go.AddComponent<MeshCollider>().SharedMesh = mesh;
        return go;
    }

    public static Material Lit(Color color, Texture2D? texture = null)
    {
        var m = new Material(ShaderKind.Lit) { Color = color };
        if (texture is not null) m.MainTexture = texture;
        return m;
    }

    public static Material Unlit(Color color) => new(ShaderKind.Unlit) { Color = color };

    public static Material SeeThrough(Color color) => new(ShaderKind.SeeThrough) { Color = color, RenderMode = RenderMode.Transparent };

    /// <summary>
    /// Throws ArgumentException when the text does not parse, so a mistyped colour stops the build.
    /// </summary>
    public static Color Hex(string text) => Color.TryParseHtmlString(text, out var c) ? c : throw new ArgumentException($"Not a colour: {text}", nameof(text));
}
