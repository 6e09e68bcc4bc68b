/*
 * Parses a binary STL by its fixed layout, checking the byte length against the stored facet count
 * before any facet is sliced.
 */
using System.Buffers.Binary;
using Filament.Engine;

namespace Filament.Game.Tests.Collection;

/// <summary>A binary STL read back independently of the writer: the facets as their stored normal and three corners.</summary>
internal static class StlReader
{
    public static List<(Vector3 Normal, Vector3 A, Vector3 B, Vector3 C)> Read(byte[] bytes)
    {
        Assert.True(bytes.Length >= 84, "shorter than an STL header");
        var count = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(80));
        // The 50L makes the product 64-bit, so a huge stored count cannot wrap round and match the
        // length by accident.
        Assert.Equal(84 + 50L * count, bytes.Length);
        var facets = new List<(Vector3, Vector3, Vector3, Vector3)>((int)count);
        for (var i = 0; i < count; i++)
        {
            // A record is 50 bytes: four 12-byte vectors at 0, 12, 24 and 36, then two bytes that
            // are not read. Facet 1, for example, starts at byte 134.
            var f = bytes.AsSpan(84 + 50 * i, 50);
            facets.Add((At(f, 0), At(f, 12), At(f, 24), At(f, 36)));
        }
        return facets;
    }

    private static Vector3 At(ReadOnlySpan<byte> f, int o) => new(
        BinaryPrimitives.ReadSingleLittleEndian(f[o..]),
        BinaryPrimitives.ReadSingleLittleEndian(f[(o + 4)..]),
        BinaryPrimitives.ReadSingleLittleEndian(f[(o + 8)..]));
}
