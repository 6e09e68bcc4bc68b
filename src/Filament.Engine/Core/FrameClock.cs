namespace Filament.Engine;

/// <summary>Game time of one scene, advanced only by <see cref="Scene.Tick"/> with the step its driver chose.</summary>
public sealed class FrameClock
{
    /// <summary>
    /// Waits end within this many seconds of their due time, so that steps like 0.1 f adding up to 0.4000001
    /// still resume a 0.3 s wait started at 0.1 s in the frame at 0.4 s.
    /// </summary>
    public const double Tolerance = 1e-5;

    /// <summary>Seconds of game time since the scene's first frame (double, so long sessions stay exact).</summary>
    public double NowPrecise { get; private set; }
    /// <summary>Game seconds since the scene's first frame, as of this frame.</summary>
    public float Now => (float)NowPrecise;
    /// <summary>Seconds the current frame advances game time by.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Frames ticked so far.</summary>
    public int FrameCount { get; private set; }

    internal void Advance(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        DeltaTime = dt;
        NowPrecise += dt;
        FrameCount++;
    }
}

/// <summary>The running scene's clock, for game code.</summary>
public static class Time
{
    /// <summary>The active scene's frame step in seconds (0 with no active scene).</summary>
    public static float DeltaTime => Scene.Active?.Clock.DeltaTime ?? 0f;
    /// <summary>The active scene's game time in seconds (0 with no active scene).</summary>
    public static float Now => Scene.Active?.Clock.Now ?? 0f;
    /// <summary>The active scene's game time in double precision (0 with no active scene).</summary>
    public static double NowPrecise => Scene.Active?.Clock.NowPrecise ?? 0d;
    /// <summary>The active scene's frame count (0 with no active scene).</summary>
    public static int FrameCount => Scene.Active?.Clock.FrameCount ?? 0;
}
