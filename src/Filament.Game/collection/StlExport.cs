using System.Buffers.Binary;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// A piece as binary STL for a 3D printer's slicer: every tube's triangles in one file, in millimetres.
/// One unit of the game is <see cref="MillimetresPerUnit"/> mm, so a strand comes out 1.2 to 1.9 mm
/// thick, as a 3D pen draws it, a heel about 4 cm tall and an earring about 6 cm. STL is right-handed with +Z up;
/// the game's up (+Y) becomes +Z and its forward (+Z) becomes +Y, a mirror, so the triangles are wound
/// the other way round to keep facing out.
/// </summary>
public static class StlExport
{
    /// <summary>Millimetres per game unit in the files that leave the game.</summary>
    public const float MillimetresPerUnit = 12f;

    private const int HeaderBytes = 80;
    private const int FacetBytes = 50;

    public static byte[] Write(IReadOnlyList<PieceShell> shells, string name)
    {
        ArgumentNullException.ThrowIfNull(shells);
        var facets = 0;
        foreach (var shell in shells) facets += shell.Triangles.Length / 3;
        var bytes = new byte[HeaderBytes + 4 + FacetBytes * facets];
        var header = System.Text.Encoding.ASCII.GetBytes("Filament " + name);
        header.AsSpan(0, Math.Min(header.Length, HeaderBytes)).CopyTo(bytes);
        // A header that starts with "solid" makes some readers take the file for text.
        if (bytes.AsSpan(0, 5).SequenceEqual("solid"u8)) bytes[0] = (byte)'S';
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(HeaderBytes), (uint)facets);

        var at = HeaderBytes + 4;
        foreach (var shell in shells)
        {
            var t = shell.Triangles;
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                var a = ToPrinter(shell.Vertices[t[i]]);
                var b = ToPrinter(shell.Vertices[t[i + 2]]);
                var c = ToPrinter(shell.Vertices[t[i + 1]]);
                var normal = Vector3.Cross(b - a, c - a).Normalized;
                var facet = bytes.AsSpan(at, FacetBytes);
                Put(facet, 0, normal);
                Put(facet, 12, a);
                Put(facet, 24, b);
                Put(facet, 36, c);
                at += FacetBytes;
            }
        }
        return bytes;
    }

    /// <summary>A point of the game's model space in the printer's millimetres (see the class summary).</summary>
    public static Vector3 ToPrinter(Vector3 p) => new(p.X * MillimetresPerUnit, p.Z * MillimetresPerUnit, p.Y * MillimetresPerUnit);

    private static void Put(Span<byte> facet, int offset, Vector3 v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(facet[offset..], v.X);
        BinaryPrimitives.WriteSingleLittleEndian(facet[(offset + 4)..], v.Y);
        BinaryPrimitives.WriteSingleLittleEndian(facet[(offset + 8)..], v.Z);
    }
}
