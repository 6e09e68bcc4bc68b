using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// A digest of the inputs of a painting (the lines, boxes and colours it is drawn from), so that kept
/// pixels are found again only for exactly the same inputs.
/// </summary>
public sealed class PaintKey
{
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    public PaintKey Add(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Add(bytes.Length);
        _hash.AppendData(bytes);
        return this;
    }

    public PaintKey Add(int value)
    {
        Span<byte> b = stackalloc byte[4];
        BitConverter.TryWriteBytes(b, value);
        _hash.AppendData(b);
        return this;
    }

    public PaintKey Add(float value)
    {
        Span<byte> b = stackalloc byte[4];
        BitConverter.TryWriteBytes(b, value);
        _hash.AppendData(b);
        return this;
    }

    public PaintKey Add(ReadOnlySpan<float> values)
    {
        Add(values.Length);
        _hash.AppendData(MemoryMarshal.AsBytes(values));
        return this;
    }

    public PaintKey Add(Vector2 v) => Add(v.X).Add(v.Y);

    public PaintKey Add(Vector3 v) => Add(v.X).Add(v.Y).Add(v.Z);

    public PaintKey Add(Color c) => Add(c.R).Add(c.G).Add(c.B).Add(c.A);

    /// <summary>The digest of everything added so far.</summary>
    public override string ToString() => Convert.ToHexString(_hash.GetCurrentHash());
}
