namespace Filament.Engine;

/// <summary>
/// Device services. Vibration is recorded (how many requests, the last and the total length) and handed to
/// <see cref="Vibrator"/> when a backend installs one (a gamepad's rumble). The game asks for a short vibration
/// every frame while drawing, so nothing here writes to the log.
/// </summary>
public static class Device
{
    private static readonly object s_gate = new();
    private static long s_count;
    private static long s_last;
    private static long s_total;

    /// <summary>Installed by a backend that can shake something; gets the length in milliseconds.</summary>
    public static Action<long>? Vibrator { get; set; }

    /// <summary>Asks for a vibration of <paramref name="milliseconds"/>; zero or less does nothing.</summary>
    public static void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        lock (s_gate)
        {
            s_count++;
            s_last = milliseconds;
            s_total += milliseconds;
        }
        Vibrator?.Invoke(milliseconds);
    }

    /// <summary>How many vibrations were asked for since the start (or the last reset).</summary>
    public static long VibrationRequests { get { lock (s_gate) return s_count; } }

    /// <summary>Length of the last vibration asked for, in milliseconds (0 if none).</summary>
    public static long LastVibrationMilliseconds { get { lock (s_gate) return s_last; } }

    /// <summary>Sum of all vibration lengths asked for, in milliseconds.</summary>
    public static long TotalVibrationMilliseconds { get { lock (s_gate) return s_total; } }

    /// <summary>Forgets the record (tests).</summary>
    public static void ResetVibrationRecord()
    {
        lock (s_gate) { s_count = 0; s_last = 0; s_total = 0; }
    }
}
