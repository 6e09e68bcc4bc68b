namespace Filament.Engine;

/// <summary>
/// Reads the frame into a texture. Call it at the end of a frame (after <c>yield return new WaitForEndOfFrame()</c>),
/// when the frame has been drawn: the backend's provider reads the drawn picture. Headless there is no picture,
/// and the texture is an opaque black screen of the design size.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Installed by the backend: returns the last drawn frame at the design screen's size, bottom row first.</summary>
    public static Func<Texture2D>? Provider { get; set; }

    /// <summary>A new texture of the screen's size with the frame's pixels; the caller owns it and releases it with Destroy.</summary>
    public static Texture2D CaptureScreenshotAsTexture()
    {
        if (Provider is { } provide)
        {
            try
            {
                var t = provide();
                if (t is not null) return t;
                Log.Warning("The screen capture gave no picture; using a blank one.");
            }
            catch (Exception e)
            {
                Log.Error($"Screen capture failed ({e.GetType().Name}: {e.Message}); using a blank picture.");
            }
        }
        return Blank();
    }

    private static Texture2D Blank()
    {
        var t = new Texture2D(Screen.Width, Screen.Height) { Name = "Screenshot" };
        Array.Fill(t.Pixels, new Color32(0, 0, 0, 255));
        t.Apply();
        return t;
    }
}
