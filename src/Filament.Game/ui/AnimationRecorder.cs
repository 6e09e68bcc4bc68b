using System.Collections;
using Filament.Engine;

namespace Filament.Game;

/// <summary>What an animation shows and how: its frames, the part of the screen it keeps, and its size.</summary>
/// <param name="Name">What the file's name ends with ("turntable", "replay").</param>
/// <param name="Frames">How many frames are taken.</param>
/// <param name="DelayCentiseconds">How long each frame shows.</param>
/// <param name="LastDelayCentiseconds">How long the last frame shows before the loop starts again.</param>
/// <param name="Area">The part of the design screen kept, from the bottom-left.</param>
/// <param name="Width">The GIF's width; its height keeps the area's shape.</param>
public sealed record AnimationPlan(string Name, int Frames, int DelayCentiseconds, int LastDelayCentiseconds, Rect Area, int Width)
{
    public int Height => Math.Max(1, (int)MathF.Round(Width * Area.Height / Area.Width));
}

/// <summary>
/// Films the window: for each frame of a plan it lets the caller pose the scene, waits for the frame to be
/// drawn, and keeps the plan's part of the screen, shrunk; then the GIF is encoded and written off the main
/// thread. The progress goes from 0 to 1 over both, for the bar the player watches.
/// </summary>
public sealed class AnimationRecorder(IGifEncoder encoder, PieceExport export)
{
    /// <summary>The share of the bar the filming takes; encoding and writing take the rest.</summary>
    public const float FilmingShare = 0.6f;

    private volatile float _encoded;

    /// <summary>How far the recording is, 0..1.</summary>
    public float Progress { get; private set; }

    /// <summary>True once the file is written or refused; a recorder films one animation.</summary>
    public bool Finished { get; private set; }

    /// <summary>
    /// The routine: <paramref name="pose"/> (frame number, frame count) before each frame is drawn, then the file
    /// under <paramref name="stem"/> and the plan's name; <paramref name="done"/> hears where it went, or why not.
    /// Filming starts once <paramref name="ready"/> says so (the camera has arrived).
    /// </summary>
    public IEnumerator Record(AnimationPlan plan, string stem, Action<int, int> pose, Action<AnimationResult> done, Func<bool>? ready = null)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(pose);
        ArgumentNullException.ThrowIfNull(done);
        if (Finished) throw new InvalidOperationException("A recorder films one animation.");
        Progress = 0f;
        while (ready is not null && !ready()) yield return null;
        var frames = new List<AnimationFrame>(plan.Frames);
        var height = plan.Height;
        for (var i = 0; i < plan.Frames; i++)
        {
            pose(i, plan.Frames);
            yield return new WaitForEndOfFrame();
            // The picture is read back over the next frame or two; the pose holds until it is in.
            var capture = ScreenCapture.CaptureScreenshotAsync();
            yield return capture;
            var shot = capture.Texture;
            var area = Scaled(plan.Area, shot.Width, shot.Height);
            var pixels = PictureCrop.Shrink(shot.Pixels, shot.Width, shot.Height, area, plan.Width, height);
            EngineObject.Destroy(shot);
            frames.Add(new AnimationFrame(pixels, i == plan.Frames - 1 ? plan.LastDelayCentiseconds : plan.DelayCentiseconds));
            Progress = FilmingShare * (i + 1) / plan.Frames;
        }

        _encoded = 0f;
        var name = stem + "-" + plan.Name;
        var work = Task.Run(() => export.WriteOne(name, ".gif", encoder.Encode(frames, plan.Width, height, p => _encoded = p)));
        PendingWrites.Add(work);
        while (!work.IsCompleted)
        {
            Progress = FilmingShare + (1f - FilmingShare) * 0.95f * _encoded;
            yield return null;
        }
        Progress = 1f;
        Finished = true;
        AnimationResult result;
        if (work.IsFaulted)
        {
            var e = work.Exception!.GetBaseException();
            Log.Warning($"Animation: the {plan.Name} could not be made ({e.GetType().Name}: {e.Message}).");
            result = new AnimationResult(null, 0, frames.Count, e.Message);
        }
        else
        {
            var written = work.Result;
            result = new AnimationResult(written.Path, written.Bytes, frames.Count, written.Problem);
        }
        done(result);
    }

    // A capture may come at another size than the design screen's (a provider that reads the window as it is).
    private static Rect Scaled(Rect area, int width, int height)
    {
        var sx = (float)width / Screen.Width;
        var sy = (float)height / Screen.Height;
        return new Rect(area.X * sx, area.Y * sy, area.Width * sx, area.Height * sy);
    }
}

/// <summary>Where an animation went (its size and frame count), or why it did not.</summary>
public sealed record AnimationResult(string? Path, long Bytes, int Frames, string? Problem)
{
    public bool Succeeded => Problem is null && Path is not null;
}
