using Filament.Engine;
using Filament.Game;

namespace Filament;

/// <summary>
/// <c>--export-collection DIR</c>: every kept piece of the data folder written to DIR as .glb, .stl and .3mf,
/// each file named on the console as it is written, without opening the window.
/// </summary>
internal static class CollectionBackup
{
    /// <summary>Writes the collection of <paramref name="dataDir"/> into <paramref name="folder"/>; 0 when every piece was written.</summary>
    public static int Run(string dataDir, string folder)
    {
        List<KeptPiece> pieces;
        PieceExport export;
        try
        {
            export = new PieceExport(folder);
            pieces = new PieceCollection(dataDir).LoadAll();
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine($"Filament: the collection cannot be exported to '{folder}' ({e.Message}).");
            return 1;
        }
        if (pieces.Count == 0)
        {
            Console.WriteLine($"There are no kept pieces in '{Path.Combine(dataDir, PieceCollection.FolderName)}'; nothing was written.");
            return 0;
        }

        Console.WriteLine($"Exporting {pieces.Count} pieces to '{export.Folder}':");
        var failed = 0;
        var files = 0;
        // Oldest first, so the files come out in the order the pieces were made.
        foreach (var (piece, n) in pieces.OrderBy(p => p.Date).Select((p, i) => (p, i + 1)))
        {
            var result = export.Write(piece);
            if (!result.Succeeded)
            {
                failed++;
                Console.Error.WriteLine($"  {n}/{pieces.Count} level {piece.Level} ({piece.Id}): not written: {result.Problem}");
                continue;
            }
            foreach (var file in result.Files)
            {
                Console.WriteLine($"  {n}/{pieces.Count} {file}");
                files++;
            }
        }
        Console.WriteLine(failed == 0
            ? $"{files} files written for {pieces.Count} pieces."
            : $"{files} files written; {failed} of {pieces.Count} pieces could not be exported (see above).");
        if (failed > 0) Log.Warning($"Collection export: {failed} of {pieces.Count} pieces not written to '{export.Folder}'.");
        return failed == 0 ? 0 : 1;
    }
}
