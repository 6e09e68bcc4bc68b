using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// My levels: the player's own levels from the levels folder, a page of rows at a time, each to play, edit,
/// export as one file or delete (the first press asks, the second deletes); Import copies in every level file
/// put in the import folder, each checked whole, a refused one named with its reason.
/// </summary>
public class MyLevels : Behaviour
{
    public const int RowsPerPage = 6;
    public const string ImportFolderName = "import";

    public string dataFolder = "";
    public string exportFolder = "";
    public string gameScene = "game";
    public string editorScene = "editor";
    /// <summary>The model a level plays on (its own, or the built-in one it names); from the scene's builder.</summary>
    public Func<LoadedLevel, ModelMesh>? modelOf;
    public float worldPerModel = 1f;
    public Text? status;
    public List<Text> names = new();
    public List<GameObject> rows = new();
    public List<Text> deleteLabels = new();

    [NonSerialized] private List<LoadedLevel> _levels = new();
    [NonSerialized] private int _page;
    [NonSerialized] private int _asked = -1;

    public IReadOnlyList<LoadedLevel> Levels => _levels;

    private LevelFolder Folder => new(dataFolder);

    protected override void Start() => Reload();

    public void Reload()
    {
        _levels = Folder.LoadAll();
        _page = Math.Clamp(_page, 0, Math.Max(0, (_levels.Count - 1) / RowsPerPage));
        _asked = -1;
        Show();
        if (_levels.Count == 0) Say("No levels of your own yet: make one in the Editor.");
    }

    public void Page(int by)
    {
        var pages = Math.Max(1, (_levels.Count + RowsPerPage - 1) / RowsPerPage);
        _page = ((_page + by) % pages + pages) % pages;
        _asked = -1;
        Show();
    }

    private LoadedLevel? At(int row)
    {
        var i = _page * RowsPerPage + row;
        return i >= 0 && i < _levels.Count ? _levels[i] : null;
    }

    public void Play(int row)
    {
        if (At(row) is not { } level) return;
        LevelTrial.Offer(level, returnScene: null);
        GameObject.Scene.SwitchTo(gameScene);
    }

    public void Edit(int row)
    {
        if (At(row) is not { } level) return;
        try
        {
            EditorSession.Keep(new LevelDraft(level.File, modelOf!(level), worldPerModel), level.Path);
            GameObject.Scene.SwitchTo(editorScene);
        }
        catch (LevelFileException e) { Say($"\"{level.File.Name}\" cannot be edited: {e.Message}."); }
    }

    public void Export(int row)
    {
        if (At(row) is not { } level) return;
        try { Say($"Exported to {LevelFolder.Export(level, exportFolder)}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Say($"Not exported: {e.Message}"); }
    }

    /// <summary>The first press asks; a second press on the same row deletes.</summary>
    public void Delete(int row)
    {
        if (At(row) is not { } level) return;
        if (_asked != row)
        {
            _asked = row;
            Say($"Press Delete again to delete \"{level.File.Name}\" for good.");
            Show();
            return;
        }
        Say(Folder.Delete(level.Path) ? $"\"{level.File.Name}\" deleted." : $"\"{level.File.Name}\" could not be deleted.");
        Reload();
    }

    /// <summary>Copies in every level file of the import folder; each is checked whole before it is kept.</summary>
    public void Import()
    {
        var inbox = Path.Combine(Folder.Folder, ImportFolderName);
        var files = Directory.Exists(inbox) ? Directory.GetFiles(inbox, "*" + LevelFileFormat.Extension).Order(StringComparer.Ordinal).ToArray() : [];
        if (files.Length == 0)
        {
            Say($"Put a friend's level file in {inbox} and press Import.");
            return;
        }
        var kept = new List<string>();
        var refused = new List<string>();
        foreach (var file in files)
        {
            try
            {
                kept.Add(Folder.Import(file).File.Name);
                File.Delete(file);
            }
            catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException)
            {
                refused.Add($"{Path.GetFileName(file)} is refused: {e.Message}.");
            }
        }
        Reload();
        Say(string.Join(" ", new[] { kept.Count > 0 ? $"Imported {string.Join(", ", kept)}." : "" }.Concat(refused)).Trim());
    }

    private void Show()
    {
        for (var r = 0; r < rows.Count; r++)
        {
            var level = At(r);
            rows[r].SetActive(level != null);
            if (level == null) continue;
            names[r].Content = $"{level.File.Name} · {(level.File.Kind == LevelKind.Part ? "part" : "guides")}, {level.File.Steps.Count} steps";
            if (r < deleteLabels.Count) deleteLabels[r].Content = _asked == r ? "Sure?" : "Delete";
        }
    }

    private void Say(string text)
    {
        if (status != null) status.Content = text;
        Log.Info("My levels: " + text);
    }
}
