using System.Buffers.Binary;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// A piece as binary STL for a 3D printer's slicer: the whole piece as one closed body, in millimetres,
/// lying on the plate.
/// </summary>
public static class StlExport
{
    private const int HeaderBytes = 80;
    private const int FacetBytes = 50;

    public static byte[] Write(PrintablePiece piece, string name)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var body = piece.Whole;
        var facets = body.TriangleCount;
        var bytes = new byte[HeaderBytes + 4 + FacetBytes * facets];
        var header = System.Text.Encoding.ASCII.GetBytes("Filament " + name);
        header.AsSpan(0, Math.Min(header.Length, HeaderBytes)).CopyTo(bytes);
        // A header that starts with "solid" makes some readers take the file for text.
        if (bytes.AsSpan(0, 5).SequenceEqual("solid"u8)) bytes[0] = (byte)'S';
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(HeaderBytes), (uint)facets);

        var at = HeaderBytes + 4;
        var t = body.Triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var a = body.Vertices[t[i]];
            var b = body.Vertices[t[i + 1]];
            var c = body.Vertices[t[i + 2]];
            var facet = bytes.AsSpan(at, FacetBytes);
            Put(facet, 0, Vector3.Cross(b - a, c - a).Normalized);
            Put(facet, 12, a);
            Put(facet, 24, b);
            Put(facet, 36, c);
            at += FacetBytes;
        }
        return bytes;
    }

    private static void Put(Span<byte> facet, int offset, Vector3 v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(facet[offset..], v.X);
        BinaryPrimitives.WriteSingleLittleEndian(facet[(offset + 4)..], v.Y);
        BinaryPrimitives.WriteSingleLittleEndian(facet[(offset + 8)..], v.Z);
    }
}
