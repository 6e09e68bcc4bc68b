/*
 * Plays every level with the bot, loads the pieces it kept and turns each into an STL file whose
 * mesh is checked for soundness, position and size. The files are then run through a real slicer,
 * several at a time, and its exit code and output are searched for refusals and empty layers.
 * Without the slicer the test ends after the mesh checks, except in CI, where its absence is a
 * failure. Problems found by the slicer are collected over all levels before the test fails, so
 * one run shows them all.
 */
using System.Diagnostics;

namespace Filament.Game.Tests.Collection;

/// <summary>
/// Every level's piece, drawn by the bot, exported for printing: one clean body on the plate, and a slicer
/// with its default settings takes it without refusing it or finding empty layers.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PrintableLevelsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("filament-print-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Debian's package of a common slicer's command line; .ci/run installs it.
    private static readonly string? Slicer = new[] { "/usr/bin/prusa-slicer", "/usr/local/bin/prusa-slicer" }.FirstOrDefault(File.Exists);

    private static bool MustRun => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    [Fact]
    public void Every_levels_piece_exports_as_one_clean_body_on_the_plate_that_the_slicer_takes_with_its_defaults()
    {
        var levels = Filament.Content.PlayOrder.Count;
        using var game = new CollectionGame(autoplay: true, levels: levels);
        game.PlayLevels(levels);
        var pieces = new PieceCollection(game.Folder).LoadAll().OrderBy(p => p.Level).ToList();
        // One piece for each level, with no gap and no double, so a level the bot did not finish
        // shows up here.
        Assert.Equal(Enumerable.Range(1, levels), pieces.Select(p => p.Level));

        var stls = new List<(int Level, string Path)>();
        foreach (var piece in pieces)
        {
            var printable = PrintableSolid.Of(piece.Strokes);
            var stl = StlExport.Write(printable, "level " + piece.Level);
            // Read back from the written bytes, so the checks see the rounding and triangles the
            // slicer will get.
            var triangles = SelfIntersections.OfStl(stl);
            PrintChecks.AssertOneCleanBody(triangles, $"level {piece.Level}");
            var (min, max) = PrintChecks.Bounds(triangles);
            // Exactly zero, without tolerance: the lowest point has to lie on the plate.
            Assert.True(min.Z == 0f, $"level {piece.Level} starts at z = {min.Z}, not on the plate");
            var size = max - min;
            // A piece a person can hold, one to a few centimetres across (its loose parts beside it), lying on its side rather than standing up.
            Assert.True(MathF.Max(size.X, size.Y) is >= 10f and <= 150f, $"level {piece.Level} is {size.X:F1} × {size.Y:F1} × {size.Z:F1} mm");
            Assert.True(size.Z <= MathF.Max(size.X, size.Y), $"level {piece.Level} stands {size.Z:F1} mm tall on a {size.X:F1} × {size.Y:F1} mm footprint");
            var path = Path.Combine(_folder, $"level-{piece.Level:D2}.stl");
            File.WriteAllBytes(path, stl);
            stls.Add((piece.Level, path));
        }

        if (Slicer is null)
        {
            Assert.False(MustRun, "prusa-slicer is not installed; .ci/run installs it");
            return;
        }
        // Half the processors, but at least one, since half of a single processor rounds down to
        // 0.
        var results = stls.AsParallel().WithDegreeOfParallelism(Math.Max(1, Environment.ProcessorCount / 2))
            .Select(s => (s.Level, Log: Slice(s.Path))).OrderBy(r => r.Level).ToList();
        // A first layer without extrusions counts as a refusal even when the exit code is 0.
        var refused = results.Where(r => r.Log.ExitCode != 0 || r.Log.Text.Contains("no extrusions in the first layer", StringComparison.Ordinal)).ToList();
        var emptyLayers = results.Where(r => r.Log.Text.Contains("Empty layer", StringComparison.OrdinalIgnoreCase)).ToList();
        // A level can be in both lists; Distinct prints it once.
        Assert.True(refused.Count == 0 && emptyLayers.Count == 0,
            string.Join("\n", refused.Concat(emptyLayers).Distinct().Select(r => $"level {r.Level}: exit {r.Log.ExitCode}\n{Tail(r.Log.Text)}")));
    }

    /// <summary>
    /// Runs the slicer on one file and returns its exit code with all it printed; the G-code goes
    /// beside the STL, so it is deleted with the test's folder.
    /// </summary>
    private static (int ExitCode, string Text) Slice(string stl)
    {
        var info = new ProcessStartInfo(Slicer!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--export-gcode", stl, "--output", Path.ChangeExtension(stl, ".gcode") }) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Both streams are read while the process runs. If one were left unread, its pipe could
        // fill up and the slicer would wait on it until the time limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            // A timeout is reported as exit code -1, which the caller counts as a refusal.
            return (-1, "the slicer did not finish in 3 minutes");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>
    /// Keeps a failure message short: lines with "=&gt;" and blank ones are dropped, and the last
    /// six of the rest remain.
    /// </summary>
    private static string Tail(string text) => string.Join("\n", text.Split('\n').Where(l => !l.Contains("=>", StringComparison.Ordinal) && l.Trim().Length > 0).TakeLast(6));
}
