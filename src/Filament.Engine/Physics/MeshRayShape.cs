using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Filament.Engine;

/// <summary>
/// A whole (possibly concave) triangle mesh as one proxy in Jitter's tree, answering ray casts through
/// its own bounding-volume tree. One proxy instead of one per triangle is what makes rebuilding a mesh
/// every frame cheap. It takes no part in contacts (the world's pair filter skips it): its support map
/// would only describe the mesh's convex hull.
/// </summary>
internal sealed class MeshRayShape : RigidBodyShape
{
    public TriangleBvh Tree { get; } = new();

    /// <summary>The triangle of the last hit, read right after a successful cast.</summary>
    public int LastTriangle { get; private set; } = -1;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (Tree.RayCast(origin.ToEngine(), direction.ToEngine(), float.MaxValue, out lambda, out var n, out var tri))
        {
            normal = n.ToJ();
            LastTriangle = tri;
            return true;
        }
        normal = JVector.Zero;
        lambda = 0f;
        return false;
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var min = Tree.Min;
        var max = Tree.Max;
        var center = ((min + max) * 0.5f).ToJ();
        var half = ((max - min) * 0.5f).ToJ();
        var m = JMatrix.CreateFromQuaternion(orientation);
        var c = JVector.Transform(center, m) + position;
        var e = new JVector(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M12) * half.Y + MathF.Abs(m.M13) * half.Z,
            MathF.Abs(m.M21) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M23) * half.Z,
            MathF.Abs(m.M31) * half.X + MathF.Abs(m.M32) * half.Y + MathF.Abs(m.M33) * half.Z);
        box = new JBoundingBox(c - e, c + e);
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var d = direction.ToEngine();
        var best = float.NegativeInfinity;
        var at = Vector3.Zero;
        foreach (var v in Tree.Vertices)
        {
            var dot = Vector3.Dot(v, d);
            if (dot > best) { best = dot; at = v; }
        }
        result = at.ToJ();
    }

    public override void GetCenter(out JVector point) => point = ((Tree.Min + Tree.Max) * 0.5f).ToJ();

    // Static bodies never ask, but a body's mass update must not throw because a mesh is attached.
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inertia = JSymmetricMatrix.Identity;
        GetCenter(out com);
        mass = 1f;
    }
}
