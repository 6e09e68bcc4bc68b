namespace Filament.Engine;

/// <summary>The portrait design screen every pixel constant of the game refers to.</summary>
public static class Screen
{
    public const int DesignWidth = 1080;
    public const int DesignHeight = 1920;

    public static int Width => DesignWidth;
    public static int Height => DesignHeight;
}
