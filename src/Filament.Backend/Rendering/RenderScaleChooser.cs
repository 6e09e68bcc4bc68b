namespace Filament.Backend;

/// <summary>
/// Chooses the scale the 3D views are drawn at, as a share of the picture's size, from the frame times it
/// is shown: lower as soon as frames take longer than the budget, higher again only as far as the frames
/// are expected to stay well within it. A picture of a new size starts from the scale that gives it the
/// default window's 3D pixels, then adapts. With <see cref="Fixed"/> set the scale is that, always.
/// </summary>
/// <remarks>
/// With vertical sync or a frame cap a frame within budget takes the budget however much room it had, so
/// room cannot be seen; the chooser then probes a step up now and then and, if the frames slow down, goes
/// back and waits twice as long before the next probe. The same test tells a frame that only happens to
/// take about the budget from one that is held there: a higher scale slows the first and not the second.
/// </remarks>
public sealed class RenderScaleChooser
{
    /// <summary>The lowest scale slow frames take the views to: half the picture's width and height.</summary>
    public const float Minimum = 0.5f;

    /// <summary>The frame time aimed at: 60 frames a second.</summary>
    public const double BudgetSeconds = 1.0 / 60.0;

    /// <summary>
    /// The share of the budget a lowered scale aims at, and that a higher one must be expected to stay
    /// under: room left for a busier moment (a burst of particles, the pen's trail) without a slow frame.
    /// </summary>
    public const double TargetShare = 0.85;

    /// <summary>What a new picture size starts from: the 3D pixels of the default 540 × 960 window.</summary>
    public const double StartPixels = 540 * 960;

    // A frame rate held at the budget (vertical sync, the frame cap) measures within this share of it either side.
    private const double HeldShare = 0.05;
    // A probe that made the median frame this much slower did not find room.
    private const double ProbeSlowdown = 1.02;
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
    private float _beforeProbe;
    private double _medianBeforeProbe;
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
        _probing = false;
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
        var share = median / BudgetSeconds;
        if (_probing)
        {
            _probing = false;
            if (median > ProbeSlowdown * _medianBeforeProbe)
            {
                // A probe that did not pay goes back to where it was and waits twice as long before the next.
                _probeFrames = Math.Min(2 * _probeFrames, LongestProbeFrames);
                Change(_beforeProbe);
                return;
            }
        }

        if (share > 1 + HeldShare)
        {
            if (Scale <= Minimum) return;
            // The 3D cost goes with the pixel count, the square of the scale; the rest does not shrink, so
            // this lands above the target when the rest is much of the frame, and the next look goes on down.
            Change(MathF.Max(Minimum, SnapDown(MathF.Min(Scale - Step / 2, ScaleFor(share)))));
        }
        else if (share >= 1 - HeldShare)
        {
            if (Scale < 1f && _framesSinceChange >= _probeFrames) Probe(median);
        }
        else
        {
            // Up only as far as the frames stay under the target even if all of their time grew with the
            // pixels, so a raise is not undone by the next look.
            var roomy = SnapDown(MathF.Min(1f, ScaleFor(share)));
            if (roomy > Scale) Change(roomy);
        }
    }

    // The scale at which frames now taking share × the budget would take the target share, if all of the
    // frame's time went with the 3D pixels.
    private float ScaleFor(double share) => Scale * MathF.Sqrt((float)(TargetShare / share));

    private void Probe(double median)
    {
        _beforeProbe = Scale;
        _medianBeforeProbe = median;
        Change(Snap(MathF.Min(1f, Scale + Step)));
        _probing = true;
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
