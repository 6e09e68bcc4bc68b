namespace Filament.Game;

/// <summary>
/// A level of the player's own waiting for the next game scene: the editor's test play and My levels' play
/// leave it here before switching scenes, and the game scene takes it once. The return scene is the
/// scene to go back to after its reward (the editor), or null to stay in the game.
/// </summary>
public static class LevelTrial
{
    private static (LoadedLevel Level, string? ReturnScene)? s_pending;

    public static void Offer(LoadedLevel level, string? returnScene)
    {
        ArgumentNullException.ThrowIfNull(level);
        s_pending = (level, returnScene);
    }

    /// <summary>The level left for this scene, once; null when none is waiting.</summary>
    public static (LoadedLevel Level, string? ReturnScene)? Take()
    {
        var pending = s_pending;
        s_pending = null;
        return pending;
    }
}
