using Jitter2.Collision.Shapes;

namespace Filament.Engine;

/// <summary>A ball collider of <see cref="Radius"/> around <see cref="Center"/> in the object's frame (uneven scale stretches it).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>The sphere's centre in the object's own space.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }

    /// <summary>The sphere's radius in the object's own space.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere needs a radius greater than zero.");
            _radius = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in Matrix4x4 bake, List<RigidBodyShape> into) =>
        into.Add(new TransformedShape(new SphereShape(_radius), bake.MultiplyPoint3x4(_center).ToJ(), Linear(bake)));
}
