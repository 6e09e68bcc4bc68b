namespace Filament.Engine;

/// <summary>A column-vector affine/projective matrix: <c>p' = M · p</c>, stored row-major.</summary>
public struct Matrix4x4
{
    /// <summary>Row 0: the world X of the matrix's X, Y and Z axes, and of its translation.</summary>
    public float M00, M01, M02, M03;
    /// <summary>Row 1: the world Y of the matrix's X, Y and Z axes, and of its translation.</summary>
    public float M10, M11, M12, M13;
    /// <summary>Row 2: the world Z of the matrix's X, Y and Z axes, and of its translation.</summary>
    public float M20, M21, M22, M23;
    /// <summary>Row 3: the projective row, (0, 0, 0, 1) for an affine matrix.</summary>
    public float M30, M31, M32, M33;

    /// <summary>The matrix that changes nothing.</summary>
    public static Matrix4x4 Identity => new() { M00 = 1, M11 = 1, M22 = 1, M33 = 1 };

    /// <summary>Translation · rotation · scale.</summary>
    public static Matrix4x4 TRS(Vector3 t, Quaternion r, Vector3 s)
    {
        var x = r * new Vector3(s.X, 0, 0);
        var y = r * new Vector3(0, s.Y, 0);
        var z = r * new Vector3(0, 0, s.Z);
        return new Matrix4x4
        {
            M00 = x.X,
            M01 = y.X,
            M02 = z.X,
            M03 = t.X,
            M10 = x.Y,
            M11 = y.Y,
            M12 = z.Y,
            M13 = t.Y,
            M20 = x.Z,
            M21 = y.Z,
            M22 = z.Z,
            M23 = t.Z,
            M33 = 1,
        };
    }

    /// <summary><paramref name="p"/> as a point: rotated, scaled and moved by the matrix (the projective row ignored).</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        M00 * p.X + M01 * p.Y + M02 * p.Z + M03,
        M10 * p.X + M11 * p.Y + M12 * p.Z + M13,
        M20 * p.X + M21 * p.Y + M22 * p.Z + M23);

    /// <summary><paramref name="v"/> as a direction: rotated and scaled, not moved.</summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        M00 * v.X + M01 * v.Y + M02 * v.Z,
        M10 * v.X + M11 * v.Y + M12 * v.Z,
        M20 * v.X + M21 * v.Y + M22 * v.Z);

    /// <summary>Projective transform with the divide by w.</summary>
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        var w = M30 * p.X + M31 * p.Y + M32 * p.Z + M33;
        var q = new Vector3(
            M00 * p.X + M01 * p.Y + M02 * p.Z + M03,
            M10 * p.X + M11 * p.Y + M12 * p.Z + M13,
            M20 * p.X + M21 * p.Y + M22 * p.Z + M23);
        return w == 0f ? q : q / w;
    }

    /// <summary>The matrix that applies <paramref name="b"/> first, then <paramref name="a"/>.</summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b)
    {
        Matrix4x4 r = default;
        for (var i = 0; i < 4; i++)
            for (var j = 0; j < 4; j++)
            {
                float s = 0;
                for (var k = 0; k < 4; k++) s += a[i, k] * b[k, j];
                r[i, j] = s;
            }
        return r;
    }

    /// <summary>The element at <paramref name="row"/>, <paramref name="col"/> (both 0..3).</summary>
    public float this[int row, int col]
    {
        readonly get => (row * 4 + col) switch
        {
            0 => M00,
            1 => M01,
            2 => M02,
            3 => M03,
            4 => M10,
            5 => M11,
            6 => M12,
            7 => M13,
            8 => M20,
            9 => M21,
            10 => M22,
            11 => M23,
            12 => M30,
            13 => M31,
            14 => M32,
            15 => M33,
            _ => throw new IndexOutOfRangeException(),
        };
        set
        {
            switch (row * 4 + col)
            {
                case 0: M00 = value; break;
                case 1: M01 = value; break;
                case 2: M02 = value; break;
                case 3: M03 = value; break;
                case 4: M10 = value; break;
                case 5: M11 = value; break;
                case 6: M12 = value; break;
                case 7: M13 = value; break;
                case 8: M20 = value; break;
                case 9: M21 = value; break;
                case 10: M22 = value; break;
                case 11: M23 = value; break;
                case 12: M30 = value; break;
                case 13: M31 = value; break;
                case 14: M32 = value; break;
                case 15: M33 = value; break;
                default: throw new IndexOutOfRangeException();
            }
        }
    }

    /// <summary>General inverse (Gauss-Jordan); the identity when the matrix is singular.</summary>
    public readonly Matrix4x4 Inverse()
    {
        // On the stack: cameras and colliders invert matrices every frame.
        Span<float> a = stackalloc float[4 * 8];
        a.Clear();
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++) a[i * 8 + j] = this[i, j];
            a[i * 8 + 4 + i] = 1;
        }
        for (var c = 0; c < 4; c++)
        {
            var pivot = c;
            for (var r = c + 1; r < 4; r++) if (MathF.Abs(a[r * 8 + c]) > MathF.Abs(a[pivot * 8 + c])) pivot = r;
            if (MathF.Abs(a[pivot * 8 + c]) < 1e-12f) return Identity;
            if (pivot != c) for (var j = 0; j < 8; j++) (a[c * 8 + j], a[pivot * 8 + j]) = (a[pivot * 8 + j], a[c * 8 + j]);
            var inv = 1f / a[c * 8 + c];
            for (var j = 0; j < 8; j++) a[c * 8 + j] *= inv;
            for (var r = 0; r < 4; r++)
            {
                if (r == c) continue;
                var f = a[r * 8 + c];
                if (f == 0f) continue;
                for (var j = 0; j < 8; j++) a[r * 8 + j] -= f * a[c * 8 + j];
            }
        }
        Matrix4x4 m = default;
        for (var i = 0; i < 4; i++) for (var j = 0; j < 4; j++) m[i, j] = a[i * 8 + 4 + j];
        return m;
    }
}
