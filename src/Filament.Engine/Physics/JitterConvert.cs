using Jitter2.LinearMath;

namespace Filament.Engine;

// Jitter's vectors and quaternions use the same component formulas as ours (handedness only matters
// for how results are drawn), so conversion is a plain copy.
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToEngine(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToEngine(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The upper 3×3 of <paramref name="m"/> (scale, shear and rotation) as a Jitter matrix.</summary>
    public static JMatrix Linear(in Matrix4x4 m) => new(
        m.M00, m.M01, m.M02,
        m.M10, m.M11, m.M12,
        m.M20, m.M21, m.M22);
}
