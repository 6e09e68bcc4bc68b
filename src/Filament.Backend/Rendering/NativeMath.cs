using Filament.Engine;

namespace Filament.Backend;

/// <summary>Engine values in the shapes the native renderer takes.</summary>
internal static class NativeMath
{
    /// <summary>
    /// The engine's column-vector matrix as the native library's matrix: element (row, column) lands in
    /// M(row+1)(column+1), which is what the library uploads to GLSL as the same column-vector matrix.
    /// </summary>
    public static System.Numerics.Matrix4x4 ToNative(this Matrix4x4 m) => new(
        m.M00, m.M01, m.M02, m.M03,
        m.M10, m.M11, m.M12, m.M13,
        m.M20, m.M21, m.M22, m.M23,
        m.M30, m.M31, m.M32, m.M33);

    public static System.Numerics.Vector3 ToNative(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static System.Numerics.Vector4 ToNative4(this Color c) => new(c.R, c.G, c.B, c.A);

    public static Raylib_cs.Color ToNative(this Color c)
    {
        var c32 = Color32.From(c);
        return new Raylib_cs.Color(c32.R, c32.G, c32.B, c32.A);
    }

    /// <summary>Sign of the linear part's determinant: negative for mirrored objects, whose triangles turn the other way on screen.</summary>
    public static float Handedness(in Matrix4x4 m) =>
        m.M00 * (m.M11 * m.M22 - m.M12 * m.M21) - m.M01 * (m.M10 * m.M22 - m.M12 * m.M20) + m.M02 * (m.M10 * m.M21 - m.M11 * m.M20);
}
