using System.Text.RegularExpressions;

namespace Filament.Game.Tests;

/// <summary>
/// The folders of the game's project depend one way: a folder that names a type of another folder is above
/// it, and no folder is above itself. Read from the source, since the folders share one namespace.
/// </summary>
public sealed partial class FolderGraphTests
{
    /// <summary>The order ARCHITECTURE.md draws, lowest first; a folder may use only folders before it.</summary>
    private static readonly string[] s_order = ["services", "sdk", "shop", "tube", "collection", "levels", "drawing", "game", "ui", "autoplay", "demos"];

    [Fact]
    public void Every_folder_uses_only_folders_below_it_in_the_documented_order()
    {
        var graph = UsesBetweenFolders();
        Assert.Equal(s_order.Order(), graph.Keys.Order());
        var wrong = graph
            .SelectMany(folder => folder.Value.Select(use => (From: folder.Key, use.To, use.Where)))
            .Where(use => Array.IndexOf(s_order, use.To) >= Array.IndexOf(s_order, use.From))
            .Select(use => $"{use.From} -> {use.To} ({use.Where})")
            .ToList();
        Assert.True(wrong.Count == 0, "Uses against the order:\n" + string.Join("\n", wrong));
    }

    /// <summary>For each folder, the folders whose types its files name, and one place that does.</summary>
    private static Dictionary<string, List<(string To, string Where)>> UsesBetweenFolders()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "Filament.Game");
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => (Folder: Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar)[0], Name: Path.GetFileName(f), Code: CodeOnly(File.ReadAllText(f))))
            .Where(f => f.Folder != Path.GetFileName(f.Name))
            .ToList();
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files)
            foreach (Match m in Declaration().Matches(file.Code))
                owner.TryAdd(m.Groups[1].Value, file.Folder);

        var graph = files.Select(f => f.Folder).Distinct().ToDictionary(f => f, _ => new List<(string, string)>());
        foreach (var file in files)
        {
            var used = Word().Matches(file.Code).Select(m => m.Value).Distinct(StringComparer.Ordinal);
            foreach (var name in used)
                if (owner.TryGetValue(name, out var folder) && folder != file.Folder && graph[file.Folder].All(u => u.Item1 != folder))
                    graph[file.Folder].Add((folder, $"{file.Name}: {name}"));
        }
        return graph;
    }

    // Comments and string literals name types without using them.
    private static string CodeOnly(string source) => Literal().Replace(LineComment().Replace(source, ""), "\"\"");

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Filament.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository (Filament.slnx) is not above the test's folder.");
    }

    [GeneratedRegex(@"\b(?:class|struct|enum|interface|record)\s+([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"[A-Za-z_][A-Za-z0-9_]*")]
    private static partial Regex Word();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();

    [GeneratedRegex(@"@?""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex Literal();
}
