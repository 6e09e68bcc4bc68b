namespace Filament.Game;

/// <summary>What a level's number decides, for every part of the game that needs it: which template it plays and what it pays.</summary>
public static class LevelNumbers
{
    /// <summary>The coins a finished level pays unless the scene sets another reward.</summary>
    public const int Reward = 500;

    /// <summary>The 0-based template that level <paramref name="level"/> plays: the templates repeat after the last.</summary>
    public static int ModelIndexFor(int level, int modelCount)
    {
        var r = level % modelCount;
        if (r == 0) r = modelCount;
        return r - 1;
    }
}
