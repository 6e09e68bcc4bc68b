namespace Filament.Backend;

/// <summary>
/// Chooses the scale the 3D views are drawn at, as a share of the picture's size, from the frame times it
/// is shown: lower when frames take longer than the budget, higher again when they have room. A picture
/// of a new size starts from a scale that keeps its 3D pixels near what a default window has, then
/// adapts. With <see cref="Fixed"/> set the scale is that, always.
/// </summary>
/// <remarks>
/// With vertical sync a frame within budget takes the refresh interval however much room it had, so room
/// cannot be seen; the chooser then probes a step up now and then and, if the frames slow down, steps back
/// and waits twice as long before the next probe.
/// </remarks>
public sealed class RenderScaleChooser
{
    /// <summary>The lowest automatic scale: half the picture's width and height.</summary>
    public const float Minimum = 0.5f;

    /// <summary>The frame time aimed at: 60 frames a second.</summary>
    public const double BudgetSeconds = 1.0 / 60.0;

    /// <summary>What a new picture size starts from: about twice the 3D pixels of the default 540 × 960 window.</summary>
    public const double StartPixels = 2 * 540 * 960;

    private const float Step = 0.1f;
    private const int SettleFrames = 10;
    private const int SampleFrames = 30;
    private const int FirstProbeFrames = 300;
    private const int LongestProbeFrames = 3600;

    private readonly double[] _samples = new double[SampleFrames];
    private readonly double[] _sorted = new double[SampleFrames];
    private int _sampleCount;
    private int _settle;
    private int _framesSinceChange;
    private int _probeFrames = FirstProbeFrames;
    private bool _probing;
    private (int Width, int Height) _picture;

    /// <param name="fixedScale">A scale to keep (clamped to 0.25–1), or none to choose it from frame times.</param>
    public RenderScaleChooser(float? fixedScale = null)
    {
        Fixed = fixedScale is { } f ? Math.Clamp(f, 0.25f, 1f) : null;
        Scale = Fixed ?? 1f;
    }

    /// <summary>The scale set in the settings, or none for automatic.</summary>
    public float? Fixed { get; }

    /// <summary>The scale for the next frame.</summary>
    public float Scale { get; private set; }

    /// <summary>Called with each frame's picture size before it is drawn; a new size starts the choice again.</summary>
    public void PictureSize(int width, int height)
    {
        if ((width, height) == _picture || width <= 0 || height <= 0) return;
        _picture = (width, height);
        if (Fixed is not null) return;
        Change(Snap(MathF.Min(1f, MathF.Sqrt((float)(StartPixels / ((double)width * height))))));
        _probeFrames = FirstProbeFrames;
    }

    /// <summary>Called with the time the last frame took, from the start of one to the start of the next.</summary>
    public void FrameTook(double seconds)
    {
        if (Fixed is not null || !double.IsFinite(seconds) || seconds <= 0) return;
        _framesSinceChange++;
        if (_settle > 0) { _settle--; return; }
        _samples[_sampleCount++] = seconds;
        if (_sampleCount < SampleFrames) return;
        _sampleCount = 0;

        var median = Median();
        if (median > 1.25 * BudgetSeconds && Scale > Minimum)
        {
            // A probe that did not pay waits twice as long before the next.
            if (_probing) _probeFrames = Math.Min(2 * _probeFrames, LongestProbeFrames);
            // The 3D cost goes with the pixel count, the square of the scale; the rest does not shrink.
            var guess = Scale * MathF.Sqrt((float)(BudgetSeconds / median));
            Change(MathF.Max(Minimum, SnapDown(MathF.Min(Scale - Step, guess))));
            return;
        }
        _probing = false;
        if (Scale >= 1f) return;
        if (median < 0.75 * BudgetSeconds) Change(Snap(MathF.Min(1f, Scale + Step)));
        else if (median <= 1.1 * BudgetSeconds && _framesSinceChange >= _probeFrames)
        {
            Change(Snap(MathF.Min(1f, Scale + Step)));
            _probing = true;
        }
    }

    private void Change(float scale)
    {
        Scale = scale;
        _settle = SettleFrames;
        _sampleCount = 0;
        _framesSinceChange = 0;
    }

    private double Median()
    {
        _samples.CopyTo(_sorted, 0);
        Array.Sort(_sorted);
        return _sorted[SampleFrames / 2];
    }

    // Twentieths, so the target is not made again for every small change.
    private static float Snap(float scale) => MathF.Round(scale * 20f) / 20f;

    private static float SnapDown(float scale) => MathF.Floor(scale * 20f) / 20f;
}
