using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// Lets the game scene play level files: the level manager gets a builder for them, and a level asked for
/// on the command line or left by the editor's test play is put on the desk in place of the counter's level.
/// </summary>
public static class FileLevels
{
    /// <summary>The text keys a level of the player's own goes by while it is on the desk.</summary>
    public const string CustomBubbleKey = "bubble_custom";
    public const string CustomTitleKey = "piece_custom";

    public static void Offer(CharacterManager manager, Transform templates, string? levelFile)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var kit = new LevelKit();
        manager.buildLevelFile = level => FileLevel.Build(templates, kit, level, CustomBubbleKey, CustomTitleKey);

        var pending = LevelTrial.Take();
        if (levelFile is not null)
        {
            try { pending = (LevelFolder.Load(levelFile), null); }
            catch (LevelFileException e)
            {
                // Refused whole: the game goes on with the counter's level, and nothing of the file is used.
                Log.Error($"The level file '{levelFile}' is refused: {e.Message}.");
                return;
            }
        }
        if (pending is not { } trial) return;
        try { manager.customTemplate = manager.buildLevelFile(trial.Level); }
        catch (LevelFileException e)
        {
            Log.Error($"The level \"{trial.Level.File.Name}\" is refused: {e.Message}.");
            return;
        }
        if (trial.ReturnScene is { } back) manager.customFinished = () => Scene.Active?.SwitchTo(back);
        Log.Info($"Level file: \"{trial.Level.File.Name}\" is on the desk.");
    }
}
