namespace Filament.Engine;

/// <summary>
/// Reads the frame into a texture. Start it at the end of a frame (after <c>yield return new WaitForEndOfFrame()</c>),
/// when the frame has been drawn, and yield the request it gives: the backend reads the drawn picture back over
/// the next frame or two, so no frame waits for the whole read. Headless there is no picture, and the texture is
/// an opaque black screen of the design size, there at once.
/// </summary>
public static class ScreenCapture
{
    /// <summary>
    /// Installed by the backend: starts reading the last drawn frame at the design screen's size, bottom row
    /// first, and returns the read, which the request asks once per routine step until it gives the picture.
    /// </summary>
    public static Func<Func<Texture2D?>>? Provider { get; set; }

    /// <summary>Starts reading the frame; yield the request, then take its <see cref="ScreenCaptureRequest.Texture"/>.</summary>
    public static ScreenCaptureRequest CaptureScreenshotAsync()
    {
        if (Provider is { } provide)
        {
            try { return new ScreenCaptureRequest(provide()); }
            catch (Exception e)
            {
                var blank = Failed(e);
                return new ScreenCaptureRequest(() => blank);
            }
        }
        return new ScreenCaptureRequest(static () => Blank());
    }

    internal static Texture2D Failed(Exception e)
    {
        Log.Error($"Screen capture failed ({e.GetType().Name}: {e.Message}); using a blank picture.");
        return Blank();
    }

    internal static Texture2D Blank()
    {
        var t = new Texture2D(Screen.Width, Screen.Height) { Name = "Screenshot" };
        Array.Fill(t.Pixels, new Color32(0, 0, 0, 255));
        t.Apply();
        return t;
    }
}

/// <summary>
/// A picture of the frame being read back; yield it from a routine to wait until <see cref="Texture"/> is there.
/// The caller owns the texture and releases it with Destroy.
/// </summary>
public sealed class ScreenCaptureRequest : YieldInstruction
{
    private Func<Texture2D?>? _read;
    private Texture2D? _texture;

    internal ScreenCaptureRequest(Func<Texture2D?> read) => _read = read;

    /// <summary>True once the picture is there (a failed read gives a blank one, with a line in the log).</summary>
    public bool IsDone
    {
        get
        {
            if (_read is { } read)
            {
                try { _texture = read(); }
                catch (Exception e) { _texture = ScreenCapture.Failed(e); }
                if (_texture is not null) _read = null;
            }
            return _texture is not null;
        }
    }

    /// <summary>The picture; only once <see cref="IsDone"/>.</summary>
    public Texture2D Texture => IsDone ? _texture! : throw new InvalidOperationException("The screen capture is still being read.");

    /// <inheritdoc />
    public override bool KeepWaiting => !IsDone;
}
