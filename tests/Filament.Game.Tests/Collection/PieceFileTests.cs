/*
 * Checks how a kept piece turns into JSON bytes and back, and how a collection folder keeps, lists
 * and deletes such files. Damage has two outcomes: text that is not a usable piece makes
 * PieceFile.Read throw, while a piece with unusable strokes is returned without strokes and with
 * the reason in Damage. The damaged cases are made by editing the text of a freshly written
 * sample, so they depend on the exact spelling the writer gives keys and numbers. The collection
 * tests work on real temporary folders, which each removes in a finally block, and read the
 * captured log to see what was skipped.
 */
using System.Text;
using Filament.Engine;

namespace Filament.Game.Tests.Collection;

public sealed class PieceFileTests
{
    /// <summary>
    /// The level and moment can be set so that tests can force equal names or a known order. The
    /// numbers are spelled out again in the damaged cases, so changing one here means changing it
    /// there too.
    /// </summary>
    private static KeptPiece Sample(int level = 4, DateTime? when = null) => new()
    {
        Level = level,
        ModelKind = 1,
        Date = when ?? new DateTime(2026, 12, 24, 13, 5, 7, 123, DateTimeKind.Utc),
        Photo = "level-004-20261224-130507-100.png",
        Strokes =
        [
            new KeptStroke
            {
                // Values that short decimals would lose: 1f / 3f has to be written as 0.33333334,
                // and -2.5e-9f must not collapse to zero.
                Points = [new Vector3(0.1f, 1f / 3f, -2.5e-9f), new Vector3(0.7f, 1.25f, 0.3333333f), new Vector3(1.1f, 2f, 0.1f)],
                HalfWidths = [new Vector2(0.0512345f, 0.07f), new Vector2(0.06f, 0.0799999f), new Vector2(0.05f, 0.05f)],
                Colour = new Color(1f, 0.30980393f, 0.6039216f, 1f),
                Upside = new Vector3(0f, 0.2f, -1f),
                Position = new Vector3(-0.45f, -2.47567f, 0.3479f),
                Rotation = Quaternion.Euler(8f, 137.4f, 0f),
                Scale = new Vector3(1f, 1f, -1f),
            },
        ],
    };

    [Fact]
    public void A_piece_reads_back_bit_for_bit()
    {
        var piece = Sample();
        var back = PieceFile.Read(PieceFile.Write(piece), "x");
        Assert.Equal((piece.Level, piece.ModelKind, piece.Date, piece.Photo), (back.Level, back.ModelKind, back.Date, back.Photo));
        var (a, b) = (piece.Strokes[0], back.Strokes[0]);
        Assert.Equal(a.Points, b.Points);
        Assert.Equal(a.HalfWidths, b.HalfWidths);
        // Compares each component with float.Equals, which allows no tolerance, so the result does
        // not hang on how the vector types define equality.
        Assert.True(a.Points.Zip(b.Points).All(p => p.First.X.Equals(p.Second.X) && p.First.Y.Equals(p.Second.Y) && p.First.Z.Equals(p.Second.Z)));
        Assert.True(a.HalfWidths.Zip(b.HalfWidths).All(p => p.First.X.Equals(p.Second.X) && p.First.Y.Equals(p.Second.Y)));
        Assert.Equal((a.Colour, a.Upside, a.Offset, a.Position, a.Scale, a.Finish), (b.Colour, b.Upside, b.Offset, b.Position, b.Scale, b.Finish));
        // The rotation is held to a tolerance rather than to exact bits: for unit quaternions the
        // dot product is 1 when they are equal and falls as they turn apart.
        Assert.True(Quaternion.Dot(a.Rotation, b.Rotation) > 0.999999f);
        Assert.Equal("x", back.Id);
    }

    [Fact]
    public void The_likes_are_not_written_and_an_older_file_that_holds_them_still_reads()
    {
        var text = Encoding.UTF8.GetString(PieceFile.Write(Sample()));
        Assert.DoesNotContain("likes", text, StringComparison.Ordinal);
        // Slips an extra key in front of the photo, giving a file with a field the writer no
        // longer produces; the reader has to pass over it.
        var older = text.Replace("\"photo\":", "\"likes\":2345,\"photo\":", StringComparison.Ordinal);
        // Proves the replacement took place; otherwise the test would read the unchanged text and
        // pass for nothing.
        Assert.Contains("\"likes\":2345", older, StringComparison.Ordinal);
        var back = PieceFile.Read(Encoding.UTF8.GetBytes(older), "old");
        Assert.Equal((4, "level-004-20261224-130507-100.png"), (back.Level, back.Photo));
        Assert.Single(back.Strokes);
    }

    /// <summary>
    /// Each case pairs a text with a fragment of the expected message, so a file refused for
    /// another reason still fails. A level of "four" and one of 4.5 give different reasons: the
    /// first counts as no level at all, the second as a number of the wrong kind.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "", "not valid JSON" },
        { "{\"format\":\"filament-piece\",", "not valid JSON" },
        { "[1,2,3]", "not a Filament piece" },
        { "{\"format\":\"something-else\",\"version\":1}", "not a Filament piece" },
        { Replace("\"version\":1", "\"version\":2"), "newer version" },
        { Replace("\"level\":4", "\"level\":0"), "no usable level" },
        { Replace("\"modelKind\":1", "\"modelKind\":7"), "unknown model kind" },
        { Replace("\"level\":4", "\"level\":\"four\""), "no \"level\"" },
        { Replace("\"level\":4", "\"level\":4.5"), "wrong kind" },
        { Replace("level-004-20261224-130507-100.png", "../../settings.json"), "outside the photo folder" },
        { Replace("\"date\":\"2026-12-24T13:05:07.1230000Z\"", "\"date\":\"soon\""), "no usable date" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_that_is_not_a_piece_is_refused_with_the_reason(string text, string reason)
    {
        var e = Assert.Throws<PieceFileException>(() => PieceFile.Read(Encoding.UTF8.GetBytes(text), "x"));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    /// <summary>Pieces of ours whose strokes no tube can be built from: each reads as damaged, with the reason and no strokes.</summary>
    public static TheoryData<string, string> DamagedStrokes => new()
    {
        { Replace("[0.0512345,0.07],", ""), "widths do not match" },
        { Replace("[0.1,0.33333334,-2.5E-09]", "[0.1,1e39,0]"), "out of range" },
        { Replace("[0.1,0.33333334,-2.5E-09]", "[0.1,0.2]"), "not 3 numbers" },
        { Replace("\"rotation\":[", "\"rotation\":[0,0,0,0],\"x\":["), "no usable rotation" },
        { Replace("[[0.1,0.33333334,-2.5E-09],[0.7,1.25,0.3333333],[1.1,2,0.1]]", "[[1,1,1],[1,1,1],[1,1,1]]"), "no two distinct points" },
        { Replace("[0.0512345,0.07]", "[0,0.07]"), "thickness out of range" },
        { Replace("[0.0512345,0.07]", "[1e30,0.07]"), "thickness out of range" },
        { Replace("\"scale\":[1,1,-1]", "\"scale\":[1,0,-1]"), "scale out of range" },
        { Replace("\"scale\":[1,1,-1]", "\"scale\":[1,1e30,-1]"), "scale out of range" },
        { Replace("\"offset\":[0,0,0]", "\"offset\":[3e38,0,0]"), "outside the game's world" },
        { Replace("[1,0.30980393,0.6039216,1]", "[1,0.3,0.6,7]"), "colour out of range" },
        { Replace("\"upside\":[0,0.2,-1]", "\"upside\":[0,0,0]"), "no usable upright" },
        { Replace("\"strokes\":[", "\"strokes\":[\"what\","), "not an object" },
    };

    /// <summary>
    /// Most cases change one value and leave the JSON valid. The rotation case puts four zeros
    /// under the real key and moves the old numbers to an unused key "x". 1e39 is beyond the range
    /// of a float, while 3e38 fits in one and is refused for lying outside the world.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedStrokes))]
    public void A_piece_whose_strokes_cannot_be_built_reads_as_damaged_with_the_reason(string text, string reason)
    {
        var piece = PieceFile.Read(Encoding.UTF8.GetBytes(text), "x");
        Assert.True(piece.IsDamaged);
        Assert.Contains(reason, piece.Damage, StringComparison.Ordinal);
        Assert.Empty(piece.Strokes);
        // Level and id survive the damage, so the piece can still be listed and named.
        Assert.Equal((4, "x"), (piece.Level, piece.Id));
        // The check made on a piece in memory repeats the reason found on reading, so both give
        // the same text.
        Assert.Equal(piece.Damage, PieceCheck.Problem(piece));
    }

    [Fact]
    public void A_piece_saved_with_a_byte_order_mark_reads_like_one_without()
    {
        var plain = PieceFile.Write(Sample());
        // EF BB BF is the UTF-8 byte order mark, which some editors put in front of the text when
        // they save.
        var piece = PieceFile.Read([0xEF, 0xBB, 0xBF, .. plain], "x");
        Assert.False(piece.IsDamaged);
        Assert.Equal(Sample().Strokes[0].Points, piece.Strokes[0].Points);
    }

    private static IEnumerable<string> Warnings(LogCapture log) => log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>
    /// Writes a new sample, swaps one fragment of its text and returns the result, leaving no state
    /// behind for the next case.
    /// </summary>
    private static string Replace(string what, string with)
    {
        var text = Encoding.UTF8.GetString(PieceFile.Write(Sample()));
        // If the writer's spelling changes, the case fails here instead of going on with an
        // undamaged text.
        Assert.Contains(what, text, StringComparison.Ordinal);
        return text.Replace(what, with, StringComparison.Ordinal);
    }

    [Fact]
    public void The_collection_keeps_private_files_under_names_no_piece_shares_and_lists_them_newest_first()
    {
        var folder = Directory.CreateTempSubdirectory("filament-pieces-").FullName;
        try
        {
            var collection = new PieceCollection(folder);
            var when = new DateTime(2026, 12, 24, 13, 0, 0, DateTimeKind.Utc);
            var a = collection.Keep(Sample(1, when))!;
            // Same level and same moment as the first, so a name built from those two alone would
            // overwrite it.
            var b = collection.Keep(Sample(1, when))!;
            var c = collection.Keep(Sample(2, when.AddMinutes(5)))!;
            Assert.NotEqual(a.Id, b.Id);
            var files = Directory.GetFiles(collection.Folder);
            // Three pieces leave exactly three files, so no temporary file stays behind.
            Assert.Equal(3, files.Length);
            Assert.All(files, f => Assert.EndsWith(".json", f, StringComparison.Ordinal));
            // Unix file modes do not exist on Windows, where asking for one throws.
            if (!OperatingSystem.IsWindows())
            {
                // Only the owner may read and write the files (0600) or enter the folder (0700).
                foreach (var f in files) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f));
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(collection.Folder));
            }

            // c is five minutes later and comes first; a and b share a moment, and of those the
            // one kept last is listed first.
            Assert.Equal([c.Id, b.Id, a.Id], collection.LoadAll().Select(p => p.Id));
            Assert.True(collection.Delete(b));
            Assert.Equal([c.Id, a.Id], collection.LoadAll().Select(p => p.Id));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Damaged_foreign_oversized_and_linked_files_are_skipped_with_a_warning_and_the_rest_still_load()
    {
        var folder = Directory.CreateTempSubdirectory("filament-pieces-").FullName;
        try
        {
            var collection = new PieceCollection(folder);
            var good = collection.Keep(Sample())!;
            var dir = collection.Folder;
            File.WriteAllText(Path.Combine(dir, "half.json"), "{\"format\":\"filament-piece\",\"version\":1,\"lev");
            File.WriteAllText(Path.Combine(dir, "foreign.json"), "{\"name\":\"not ours\"}");
            // One byte over the limit, the smallest size that has to be refused.
            File.WriteAllBytes(Path.Combine(dir, "huge.json"), new byte[PieceCollection.MaxPieceBytes + 1]);
            Directory.CreateDirectory(Path.Combine(dir, "folder.json"));
            // A sound piece of level 9 outside the collection: its content would load, so being
            // reached through a link is the only reason to skip it.
            var outside = Path.Combine(folder, "outside.json");
            File.WriteAllBytes(outside, PieceFile.Write(Sample(9)));
            File.CreateSymbolicLink(Path.Combine(dir, "link.json"), outside);
            // A name ending in .tmp is no piece, so it is passed over without a warning.
            File.WriteAllText(Path.Combine(dir, "leftover.json.tmp"), "{");

            using var log = Log.Capture();
            var pieces = collection.LoadAll();
            // Single also fails if any of the others was loaded beside the good piece.
            Assert.Equal(good.Id, Assert.Single(pieces).Id);
            foreach (var name in new[] { "half.json", "foreign.json", "huge.json", "link.json" })
                Assert.Contains(Warnings(log), w => w.Contains(name, StringComparison.Ordinal) && w.Contains("skipped", StringComparison.Ordinal));
            Assert.DoesNotContain(Warnings(log), w => w.Contains("leftover", StringComparison.Ordinal));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_collection_that_cannot_be_written_costs_only_the_piece()
    {
        var folder = Directory.CreateTempSubdirectory("filament-pieces-").FullName;
        try
        {
            // A file where the folder should be: nothing can be kept, and nothing throws.
            File.WriteAllText(Path.Combine(folder, PieceCollection.FolderName), "");
            using var log = Log.Capture();
            var collection = new PieceCollection(folder);
            // A failed write shows as null and a warning, so a caller has to check the result of
            // Keep before using it.
            Assert.Null(collection.Keep(Sample()));
            Assert.Empty(collection.LoadAll());
            Assert.Contains(Warnings(log), w => w.Contains("could not be kept", StringComparison.Ordinal));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
