namespace Filament.Engine;

/// <summary>An axis-aligned rectangle from its lower-left corner.</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>The left edge.</summary>
    public float X;
    /// <summary>The bottom edge (screen rectangles count up from the bottom).</summary>
    public float Y;
    /// <summary>The width.</summary>
    public float Width;
    /// <summary>The height.</summary>
    public float Height;

    /// <summary>A rectangle from its left-bottom corner and size.</summary>
    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    /// <summary>The right edge.</summary>
    public readonly float XMax => X + Width;
    /// <summary>The top edge.</summary>
    public readonly float YMax => Y + Height;
    /// <summary>The centre point.</summary>
    public readonly Vector2 Center => new(X + Width / 2, Y + Height / 2);
    /// <summary>Width and height.</summary>
    public readonly Vector2 Size => new(Width, Height);

    /// <summary>Whether <paramref name="p"/> is inside: left and bottom edges included, right and top excluded.</summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    /// <summary>Exactly equal corners and sizes.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    /// <summary>Not exactly equal.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>Exactly equal corners and sizes.</summary>
    public readonly bool Equals(Rect o) => X.Equals(o.X) && Y.Equals(o.Y) && Width.Equals(o.Width) && Height.Equals(o.Height);
    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
}
