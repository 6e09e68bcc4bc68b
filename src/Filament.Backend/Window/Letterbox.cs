using Filament.Engine;

namespace Filament.Backend;

/// <summary>
/// Where the 1080 × 1920 design screen sits inside a window of any size: scaled to fit, centred, with bars
/// on the long sides. Window pixels are from the top-left (as the OS reports the pointer); design pixels
/// are from the bottom-left (as the game reads them).
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0, 0);
        var scale = MathF.Min(windowWidth / (float)Screen.DesignWidth, windowHeight / (float)Screen.DesignHeight);
        var w = Screen.DesignWidth * scale;
        var h = Screen.DesignHeight * scale;
        // Whole-pixel offsets keep the picture's edges crisp.
        return new Letterbox(MathF.Floor((windowWidth - w) / 2f), MathF.Floor((windowHeight - h) / 2f), w, h, scale);
    }

    /// <summary>False for a minimised or zero-sized window: nothing is shown and the pointer means nothing.</summary>
    public bool IsVisible => Scale > 0f;

    /// <summary>
    /// The picture's size in whole window pixels, which the frame is drawn at so that every pixel drawn is
    /// one shown; (0, 0) when nothing is visible. It never reaches past the window's edges.
    /// </summary>
    public (int Width, int Height) PixelSize =>
        IsVisible ? (Math.Max(1, (int)MathF.Round(Width)), Math.Max(1, (int)MathF.Round(Height))) : (0, 0);

    /// <summary>The picture in GL's window coordinates (whole pixels, rows counted from the bottom) for a window of <paramref name="windowHeight"/> rows.</summary>
    public (int X, int Y, int Width, int Height) GlRect(int windowHeight)
    {
        var (width, height) = PixelSize;
        return ((int)X, windowHeight - (int)Y - height, width, height);
    }

    /// <summary>True when the window point lies on the picture rather than on a bar.</summary>
    public bool Contains(float windowX, float windowY) =>
        IsVisible && windowX >= X && windowX <= X + Width && windowY >= Y && windowY <= Y + Height;

    /// <summary>
    /// The design point under a window point, clamped to the screen's edges so a drag that leaves the picture
    /// keeps the pointer on its border instead of jumping to far-off positions.
    /// </summary>
    public Vector2 WindowToDesign(float windowX, float windowY)
    {
        if (!IsVisible) return new Vector2(Screen.DesignWidth / 2f, Screen.DesignHeight / 2f);
        var x = (windowX - X) / Scale;
        var yDown = (windowY - Y) / Scale;
        return new Vector2(Mathf.Clamp(x, 0f, Screen.DesignWidth), Mathf.Clamp(Screen.DesignHeight - yDown, 0f, Screen.DesignHeight));
    }
}
