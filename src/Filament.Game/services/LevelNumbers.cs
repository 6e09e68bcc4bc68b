namespace Filament.Game;

/// <summary>What a level's number decides, for every part of the game that needs it.</summary>
public static class LevelNumbers
{
    /// <summary>The 0-based template that level <paramref name="level"/> plays: the templates repeat after the last.</summary>
    public static int ModelIndexFor(int level, int modelCount)
    {
        var r = level % modelCount;
        if (r == 0) r = modelCount;
        return r - 1;
    }
}
