using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// The levels in the order they are played, and the only place a level's number comes from: a builder is
/// handed its 1-based place here. Odd places are shoes, even places earrings or sweets, and the set
/// repeats from the top after the last; a new level is one file with a builder and one line here (and its
/// bubble text, keyed by that number, in the text table), or a level file made in the editor
/// (<see cref="ShippedLevels"/>), which carries its own texts.
/// </summary>
public static class PlayOrder
{
    /// <summary>Builds one level template under <paramref name="templates"/>; <paramref name="number"/> is its place in the play order (from 1).</summary>
    public delegate GameObject LevelBuilder(Transform templates, LevelKit kit, int number);

    private static readonly LevelBuilder[] s_levels =
    [
        StilettoLevel.Build,
        HeartEarringLevel.Build,
        BlockHeelLevel.Build,
        StarEarringLevel.Build,
        WedgeSandalLevel.Build,
        CherryEarringLevel.Build,
        KittenHeelLevel.Build,
        MoonCloudEarringLevel.Build,
        PlatformHeelLevel.Build,
        ButterflyEarringLevel.Build,
        AnkleBootLevel.Build,
        FlowerEarringLevel.Build,
        SneakerSoleLevel.Build,
        CrownEarringLevel.Build,
        WineGlassHeelLevel.Build,
        RainbowEarringLevel.Build,
        ShippedLevels.Level("17-spool-heel"),
        ShippedLevels.Level("18-sunflower-earring"),
        ShippedLevels.Level("19-column-boot"),
        ShippedLevels.Level("20-raindrop-earring"),
        ShippedLevels.Level("21-cone-heel"),
        ShippedLevels.Level("22-heart-locket"),
        ShippedLevels.Level("23-chunky-loafer"),
        ShippedLevels.Level("24-tile-earring"),
    ];

    /// <summary>How many levels there are before the models repeat.</summary>
    public static int Count => s_levels.Length;

    /// <summary>Builds the template at <paramref name="index"/> (from 0), numbered by its place.</summary>
    public static GameObject Build(int index, Transform templates, LevelKit kit) => s_levels[index](templates, kit, index + 1);
}
