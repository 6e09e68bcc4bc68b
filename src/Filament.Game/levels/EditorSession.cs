namespace Filament.Game;

/// <summary>
/// The level the editor has open, kept across scene switches: a test play leaves the editor for the game scene
/// and comes back to the same draft, and My levels' Edit opens a saved level in the editor. Per run, like the
/// data folder; nothing of it is written until the editor saves.
/// </summary>
public static class EditorSession
{
    /// <summary>The draft being edited and the file it came from (null for a level not saved yet).</summary>
    public static (LevelDraft Draft, string? Path)? Current { get; private set; }

    public static void Keep(LevelDraft draft, string? path)
    {
        ArgumentNullException.ThrowIfNull(draft);
        Current = (draft, path);
    }

    public static void Clear() => Current = null;
}
