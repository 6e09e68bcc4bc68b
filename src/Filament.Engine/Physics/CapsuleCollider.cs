using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Filament.Engine;

/// <summary>
/// A capsule collider: a cylinder with round ends, <see cref="Height"/> long overall (ends included)
/// along the axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z) of the object's frame. Chains of capsules
/// follow curved tubes much more closely than one convex hull does.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>The capsule's centre in the object's own space.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }

    /// <summary>The radius of the capsule's round ends and body.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule needs a radius greater than zero.");
            _radius = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Overall length; a height below twice the radius makes a ball.</summary>
    public float Height { get => _height; set { _height = MathF.Max(0f, value); MarkShapeDirty(); } }

    /// <summary>The axis the capsule lies along in the object's own space: 0 X, 1 Y, 2 Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "The capsule axis is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in Matrix4x4 bake, List<RigidBodyShape> into)
    {
        // Jitter's capsule runs along its Y axis and counts only the straight part as its length.
        var capsule = new CapsuleShape(_radius, MathF.Max(0f, _height - 2f * _radius));
        var toAxis = _direction switch
        {
            0 => JMatrix.CreateRotationZ(-MathF.PI / 2f),
            2 => JMatrix.CreateRotationX(MathF.PI / 2f),
            _ => JMatrix.Identity,
        };
        into.Add(new TransformedShape(capsule, bake.MultiplyPoint3x4(_center).ToJ(), Linear(bake) * toAxis));
    }
}
