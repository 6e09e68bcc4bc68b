using System.Globalization;

namespace Filament.Game;

/// <summary>The coins every screen counts in: what a level pays and how a total is written.</summary>
public static class Coins
{
    /// <summary>The coins a finished level pays unless the scene sets another reward.</summary>
    public const int LevelReward = 500;

    /// <summary>A money total in plain decimal digits.</summary>
    public static string Text(int coins) => coins.ToString(CultureInfo.InvariantCulture);
}
