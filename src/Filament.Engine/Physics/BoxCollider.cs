using Jitter2.Collision.Shapes;

namespace Filament.Engine;

/// <summary>A box collider, <see cref="Size"/> across in the object's frame, centred on <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box's centre in the object's own space.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }

    /// <summary>Edge lengths before the transform's scale; each must be greater than zero.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box needs a size greater than zero on every axis.");
            _size = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in Matrix4x4 bake, List<RigidBodyShape> into) =>
        into.Add(new TransformedShape(new BoxShape(_size.ToJ()), bake.MultiplyPoint3x4(_center).ToJ(), Linear(bake)));
}
