/*
 * Checks that exporting a kept piece is all or nothing: three files appear together, or the folder
 * stays as it was and the result says why. xUnit builds a new instance for each test case, so
 * every case gets its own temporary folder, which Dispose removes with its contents. The tests
 * write through PieceExport, then compare the folder's listing and, for most failures, the message
 * shown to the player. A refusal by the disk and damage in the piece are kept apart, as each has
 * its own message.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Collection;

/// <summary>An export writes all three files or leaves nothing, and says why when it cannot.</summary>
public sealed class PieceExportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("filament-export-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Two distinct points with a width pair for each make a sound piece. The broken cases copy its
    /// stroke with one thing changed, so a refusal can only come from that change.
    /// </summary>
    private static readonly KeptPiece Piece = new()
    {
        Id = "p",
        Level = 3,
        ModelKind = 0,
        Date = new DateTime(2026, 12, 24, 13, 0, 0, DateTimeKind.Utc),
        Strokes = [new KeptStroke { Points = [Vector3.Zero, Vector3.One], HalfWidths = [new Vector2(0.05f, 0.05f), new Vector2(0.05f, 0.05f)] }],
    };

    private string Stem => PieceExport.StemFor(Piece.Level, Piece.Date);

    [Fact]
    public void A_sound_piece_is_written_as_all_three_files_and_again_under_a_free_name()
    {
        var export = new PieceExport(_folder);
        var first = export.Write(Piece);
        var second = export.Write(Piece);
        Assert.True(first.Succeeded && second.Succeeded);
        // Ordinal order puts a space (0x20) before a dot (0x2E), so the " (2)" names come first
        // although they were written second.
        Assert.Equal([Stem + " (2).3mf", Stem + " (2).glb", Stem + " (2).stl", Stem + ".3mf", Stem + ".glb", Stem + ".stl"], Entries());
    }

    public static TheoryData<string, Action<string, string>> Blocked => new()
    {
        // The second file's temporary name cannot be cleared: the first, already written, must go again.
        { "stl.part is a folder", (folder, stem) => Directory.CreateDirectory(Path.Combine(folder, stem + ".stl.part", "x")) },
        { "glb.part is a folder", (folder, stem) => Directory.CreateDirectory(Path.Combine(folder, stem + ".glb.part", "x")) },
        { "3mf.part is a folder", (folder, stem) => Directory.CreateDirectory(Path.Combine(folder, stem + ".3mf.part", "x")) },
    };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void An_export_the_disk_refuses_part_way_leaves_no_file_of_it_and_says_so(string what, Action<string, string> block)
    {
        var export = new PieceExport(_folder);
        block(_folder, Stem);
        // Taken after the block is in place, so the blocking folder is part of the expected
        // listing.
        var before = Entries();
        using var log = Log.Capture();
        var result = export.Write(Piece);
        Assert.False(result.Succeeded, what);
        Assert.False(result.PieceDamaged);
        Assert.Equal(before, Entries());
        Assert.Equal(LocalizedTexts.Translate(TextKeys.ExportFailed), UIManager.ExportMessage(result));
    }

    [Fact]
    public void An_export_into_a_file_where_the_folder_should_be_fails_with_a_message()
    {
        var blocked = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocked, "");
        var result = new PieceExport(blocked).Write(Piece);
        Assert.False(result.Succeeded);
        Assert.Equal(["blocked"], Entries());
    }

    /// <summary>
    /// 3e38 still fits in a float, whose largest value is about 3.4e38, so a test for NaN or
    /// infinity alone would let that case through.
    /// </summary>
    public static TheoryData<string, KeptStroke> BrokenStrokes => new()
    {
        { "NaN point", Piece.Strokes[0] with { Points = [Vector3.Zero, new Vector3(float.NaN, 0f, 0f)] } },
        { "point at 3e38", Piece.Strokes[0] with { Points = [Vector3.Zero, new Vector3(3e38f, 0f, 0f)] } },
        { "no thickness", Piece.Strokes[0] with { HalfWidths = [Vector2.Zero, Vector2.Zero] } },
        { "one point twice", Piece.Strokes[0] with { Points = [Vector3.One, Vector3.One] } },
    };

    [Theory]
    [MemberData(nameof(BrokenStrokes))]
    public void Pieces_no_export_can_take_are_refused_as_damaged_before_any_file(string what, KeptStroke broken)
    {
        // The sound stroke goes first, so a check that stopped there would miss the broken one.
        var result = new PieceExport(_folder).Write(Piece with { Strokes = [Piece.Strokes[0], broken] });
        Assert.True(result.PieceDamaged, what);
        Assert.Empty(Entries());
        Assert.Equal(LocalizedTexts.Translate(TextKeys.ExportDamaged), UIManager.ExportMessage(result));
    }

    /// <summary>
    /// Sorted because the file system promises no order; only top-level names are listed, without
    /// their contents.
    /// </summary>
    private string[] Entries() => Directory.Exists(_folder)
        ? Directory.EnumerateFileSystemEntries(_folder).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray()
        : [];
}
