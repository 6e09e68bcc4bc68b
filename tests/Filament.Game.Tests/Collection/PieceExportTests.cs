using Filament.Engine;

namespace Filament.Game.Tests.Collection;

/// <summary>An export writes both files or leaves nothing, and says why when it cannot.</summary>
public sealed class PieceExportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("filament-export-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static readonly KeptPiece Piece = new()
    {
        Id = "p",
        Level = 3,
        ModelKind = 0,
        Date = new DateTime(2026, 12, 24, 13, 0, 0, DateTimeKind.Utc),
        Strokes = [new KeptStroke { Points = [Vector3.Zero, Vector3.One], HalfWidths = [new Vector2(0.05f, 0.05f), new Vector2(0.05f, 0.05f)] }],
    };

    /// <summary>A closed box, as a tube's shell would come.</summary>
    private static PieceShell Box(Vector3 corner = default)
    {
        var v = new Vector3[8];
        for (var i = 0; i < 8; i++) v[i] = corner + new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1);
        int[] t = [0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4, 2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5];
        return new PieceShell("stroke 1", v, v.Select(p => (p - new Vector3(0.5f, 0.5f, 0.5f)).Normalized).ToArray(), t, Color.White);
    }

    private string Stem => PieceExport.StemFor(Piece.Level, Piece.Date);

    [Fact]
    public void A_sound_piece_is_written_as_both_files_and_again_under_a_free_name()
    {
        var export = new PieceExport(_folder);
        var first = export.Write(Piece, [Box()]);
        var second = export.Write(Piece, [Box()]);
        Assert.True(first.Succeeded && second.Succeeded);
        Assert.Equal([Stem + " (2).glb", Stem + " (2).stl", Stem + ".glb", Stem + ".stl"], Entries());
    }

    public static TheoryData<string, Action<string, string>> Blocked => new()
    {
        // The second file's temporary name cannot be cleared: the first, already written, must go again.
        { "stl.part is a folder", (folder, stem) => Directory.CreateDirectory(Path.Combine(folder, stem + ".stl.part", "x")) },
        { "glb.part is a folder", (folder, stem) => Directory.CreateDirectory(Path.Combine(folder, stem + ".glb.part", "x")) },
    };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void An_export_the_disk_refuses_part_way_leaves_no_file_of_it_and_says_so(string what, Action<string, string> block)
    {
        var export = new PieceExport(_folder);
        block(_folder, Stem);
        var before = Entries();
        using var log = Log.Capture();
        var result = export.Write(Piece, [Box()]);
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
        var result = new PieceExport(blocked).Write(Piece, [Box()]);
        Assert.False(result.Succeeded);
        Assert.Equal(["blocked"], Entries());
    }

    public static TheoryData<string, PieceShell> BrokenShells => new()
    {
        { "NaN corner", Box() with { Vertices = [.. Box().Vertices[..7], new Vector3(float.NaN, 0f, 0f)] } },
        { "corner at 3e38", Box(new Vector3(3e38f, 0f, 0f)) },
        { "index past the corners", Box() with { Triangles = [.. Box().Triangles[..^1], 8] } },
        { "half a triangle", Box() with { Triangles = Box().Triangles[..^1] } },
    };

    [Theory]
    [MemberData(nameof(BrokenShells))]
    public void Shells_no_writer_can_take_are_refused_as_damaged_before_any_file(string what, PieceShell shell)
    {
        var result = new PieceExport(_folder).Write(Piece, [Box(), shell]);
        Assert.True(result.PieceDamaged, what);
        Assert.Empty(Entries());
        Assert.Equal(LocalizedTexts.Translate(TextKeys.ExportDamaged), UIManager.ExportMessage(result));
    }

    private string[] Entries() => Directory.Exists(_folder)
        ? Directory.EnumerateFileSystemEntries(_folder).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray()
        : [];
}
