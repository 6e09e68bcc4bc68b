namespace Filament.Engine;

/// <summary>One vertex of a UI mesh: a position in the graphic's own space (origin at the pivot), a colour and a texture coordinate.</summary>
public readonly record struct UIVertex(Vector3 Position, Color32 Color, Vector2 Uv)
{
    /// <summary>A vertex with the default attributes: white and texture coordinate (0, 0).</summary>
    public static UIVertex At(Vector3 position) => new(position, new Color32(255, 255, 255, 255), Vector2.Zero);
}
