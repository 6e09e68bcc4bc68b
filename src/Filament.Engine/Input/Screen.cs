namespace Filament.Engine;

/// <summary>The portrait design screen every pixel constant of the game refers to.</summary>
public static class Screen
{
    /// <summary>The width of the design screen the game is laid out for, in pixels.</summary>
    public const int DesignWidth = 1080;
    /// <summary>The height of the design screen the game is laid out for, in pixels.</summary>
    public const int DesignHeight = 1920;

    /// <summary>The screen width game code sees: always the design width, whatever the window's size.</summary>
    public static int Width => DesignWidth;
    /// <summary>The screen height game code sees: always the design height, whatever the window's size.</summary>
    public static int Height => DesignHeight;
}
