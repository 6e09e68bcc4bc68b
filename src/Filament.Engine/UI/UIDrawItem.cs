namespace Filament.Engine;

/// <summary>
/// One graphic as the backend draws it this frame. Corners are world positions, which under a screen canvas are
/// design pixels from the bottom-left. <see cref="Color"/> is the final colour (the graphic's colour, its button
/// state tint and the fade groups' alpha); a <see cref="MeshGraphic"/>'s vertices carry their own colours, which
/// are multiplied by <see cref="VertexTint"/> instead. Read the graphic for its kind's settings (sprite, fill, text).
/// A graphic with a <see cref="Shadow"/> or <see cref="Outline"/> comes first as offset copies in the effect's colour
/// (<see cref="IsEffect"/>), then as itself: drawing every item the same way draws the effects.
/// </summary>
public readonly record struct UIDrawItem(
    Graphic Graphic,
    Canvas Canvas,
    Matrix4x4 LocalToWorld,
    Rect LocalRect,
    Vector3 BottomLeft,
    Vector3 TopLeft,
    Vector3 TopRight,
    Vector3 BottomRight,
    Color Color,
    Color VertexTint,
    bool BlocksRaycasts,
    bool Interactable,
    bool IsEffect = false)
{
    /// <summary>Whether anything of it can be seen (some alpha left and some area).</summary>
    public bool IsVisible => Color.A > 0f && LocalRect.Width > 0f && LocalRect.Height > 0f;

    /// <summary>The axis-aligned screen rectangle the graphic covers.</summary>
    public Rect ScreenRect
    {
        get
        {
            var minX = MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X));
            var maxX = MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X));
            var minY = MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y));
            var maxY = MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }
}
