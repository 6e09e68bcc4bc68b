using System.Buffers.Binary;
using CsCheck;
using Filament.Engine;
using Filament.Game;
using Filament.Reliability.Tests.Support;

namespace Filament.Reliability.Tests.Properties;

/// <summary>
/// A piece can come from a file holding anything. Whatever its numbers and however many strokes and points
/// (within the reader's caps), the gallery's stand shows it or shows it as damaged, and the export writes
/// all three files or none and says which: nothing throws, and a piece the checks pass always exports.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class PieceProperties : IDisposable
{
    private readonly InProcessGame _game = new();
    private readonly TempFolder _exports = new("filament-piece-exports-");
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _exports.Dispose();
        _game.Dispose();
    }

    /// <summary>Mostly numbers a real piece has, then any bits at all, then the edges a damaged file brings.</summary>
    private static readonly Gen<float> AnyFloat = Gen.Frequency(
        (8, Gen.Float[-3f, 3f]),
        (1, Gen.Float),
        (1, Gen.OneOf(Gen.Const(0f), Gen.Const(-0f), Gen.Const(float.NaN), Gen.Const(float.PositiveInfinity), Gen.Const(float.NegativeInfinity),
            Gen.Const(float.Epsilon), Gen.Const(1e30f), Gen.Const(3e38f), Gen.Const(-3e38f), Gen.Const(1e-30f))));

    /// <summary>Mostly what the game writes, now and then anything: about half the pieces come out sound.</summary>
    private static Gen<T> Mostly<T>(Gen<T> real, Gen<T> any) => Gen.Frequency((25, real), (1, any));

    private static readonly Gen<Vector3> AnyVector = Gen.Select(AnyFloat, AnyFloat, AnyFloat, (x, y, z) => new Vector3(x, y, z));

    private static Gen<Vector3> VectorIn(float min, float max) => Gen.Float[min, max].Array[3].Select(a => new Vector3(a[0], a[1], a[2]));

    /// <summary>Points a pen leaves (small steps, repeats and back-tracks among them) or anything at all.</summary>
    private static Gen<Vector3[]> Points(int count) => Mostly(
        Gen.Select(VectorIn(-2f, 2f), VectorIn(-0.05f, 0.05f).Array[count], Gen.Bool.Array[count], (start, steps, repeat) =>
        {
            var points = new Vector3[count];
            var p = start;
            for (var i = 0; i < count; i++)
            {
                if (!repeat[i]) p += steps[i];
                points[i] = p;
            }
            return points;
        }),
        AnyVector.Array[count]);

    // Counts reach the caps now and then; a sample of the full caps everywhere would take minutes.
    private static readonly Gen<int> PointCount = Gen.Frequency((30, Gen.Int[2, 40]), (1, Gen.Int[0, PieceFile.MaxPointsPerStroke]));
    private static readonly Gen<int> StrokeCount = Gen.Frequency((20, Gen.Int[0, 3]), (1, Gen.Int[0, 60]));

    private static readonly Gen<KeptStroke> Stroke = PointCount.SelectMany(n => Gen.Select(
        Points(n),
        Mostly(Gen.Float[0.05f, 0.08f].Array[2 * n], Gen.Frequency((8, Gen.Float[0.05f, 0.08f]), (1, AnyFloat)).Array[2 * n])
            .Select(w => Enumerable.Range(0, n).Select(i => new Vector2(w[2 * i], w[2 * i + 1])).ToArray()),
        Mostly(Gen.Float[0f, 1f].Array[4], AnyFloat.Array[4]).Select(c => new Color(c[0], c[1], c[2], c[3])),
        Mostly(Gen.OneOf(Gen.Const(new Vector3(1f, 1f, 1f)), VectorIn(-1f, 1f).Where(v => v.Magnitude > 0.1f)), AnyVector),
        Mostly(Gen.OneOf(Gen.Const(Vector3.Zero), VectorIn(-0.1f, 0.1f)), AnyVector),
        Mostly(VectorIn(-2f, 2f), AnyVector),
        Mostly(VectorIn(-180f, 180f).Select(a => Quaternion.Euler(a.X, a.Y, a.Z)), Gen.Select(AnyFloat, AnyFloat, AnyFloat, AnyFloat, (x, y, z, w) => new Quaternion(x, y, z, w))),
        Mostly(Gen.Select(Gen.Float[0.3f, 1.5f], Gen.Float[0.3f, 1.5f], Gen.Float[0.3f, 1.5f], Gen.Bool, (x, y, z, mirror) => new Vector3(mirror ? -x : x, y, z)), AnyVector),
        (points, widths, colour, upside, offset, position, rotation, scale) => new KeptStroke
        {
            Points = points,
            HalfWidths = widths,
            Colour = colour,
            Upside = upside,
            Offset = offset,
            Position = position,
            Rotation = rotation,
            Scale = scale,
        }));

    private static readonly Gen<KeptPiece> Piece = Gen.Select(Gen.Int[1, 40], StrokeCount.SelectMany(n => Stroke.Array[n]), (level, strokes) => new KeptPiece
    {
        Id = "generated",
        Level = level,
        ModelKind = (level + 1) % 2,
        Date = new DateTime(2026, 12, 24, 13, 0, 0, DateTimeKind.Utc),
        Strokes = strokes,
    });

    [Fact]
    public void Any_piece_is_shown_or_shown_as_damaged_and_exports_whole_or_says_why()
    {
        var stand = _game.Screens.gallery!.stand!;
        var export = new PieceExport(_exports.Path);
        var template = CharacterManager.Instance!.Template(0);
        // One scene: the samples take turns on it.
        Piece.Sample(piece =>
        {
            var sound = PieceCheck.Problem(piece) is null;
            stand.Show(piece, template);
            _game.Run(1);
            Assert.Equal(sound ? piece.Strokes.Count : 0, stand.Tubes.Count);

            var result = export.Write(piece);
            var files = Directory.GetFiles(_exports.Path);
            if (!sound || piece.Strokes.Count == 0)
            {
                Assert.False(result.Succeeded);
                Assert.Equal(!sound, result.PieceDamaged);
                Assert.Empty(files);
            }
            else
            {
                // The checks are the promise the tube code and the writers keep: a sound piece always leaves the game.
                Assert.True(result.Succeeded, result.Problem);
                Assert.Equal(result.Files.Order(StringComparer.Ordinal), files.Order(StringComparer.Ordinal));
                AssertFinite(File.ReadAllBytes(result.StlPath!));
                Assert.True(new FileInfo(result.GlbPath!).Length > 0);
                foreach (var f in files) File.Delete(f);
            }

            // What the gallery reads back from a sound piece's file is the same sound piece.
            if (sound)
            {
                var back = PieceFile.Read(PieceFile.Write(piece), "back");
                Assert.Null(back.Damage);
                Assert.Equal(piece.Strokes.Count, back.Strokes.Count);
            }
            stand.Hide();
            _game.Run(1);
        }, iter: 150, threads: 1);
    }

    private static void AssertFinite(byte[] stl)
    {
        for (var at = 84; at + 50 <= stl.Length; at += 50)
            for (var k = 0; k < 12; k++)
                Assert.True(float.IsFinite(BinaryPrimitives.ReadSingleLittleEndian(stl.AsSpan(at + 4 * k))), "an STL number is not finite");
    }
}
