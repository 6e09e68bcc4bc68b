namespace Filament.Game;

/// <summary>
/// A piece played back as it was drawn: its strokes grow one after the other, point by point, in the order
/// they were drawn. The whole piece takes <see cref="Duration"/> seconds at pace 1 (longer pieces longer,
/// within bounds, so a small earring is not over in a blink and a big heel not a wait); the pace changes
/// that, and the player can pause, play on, and scrub to any moment.
/// </summary>
public sealed class PieceReplay
{
    /// <summary>Points a second at pace 1: about the speed a player draws.</summary>
    public const float PointsPerSecond = 60f;

    /// <summary>The shortest and longest replay at pace 1, in seconds.</summary>
    public const float MinDuration = 4f, MaxDuration = 20f;

    /// <summary>The paces the pace button steps through.</summary>
    public static readonly IReadOnlyList<float> Paces = [0.5f, 1f, 2f, 4f];

    private readonly int[] _counts;
    private readonly int[] _starts;
    private int _paceIndex = 1;

    /// <summary>A replay of strokes with <paramref name="pointCounts"/> points each, in drawing order; it starts paused at its beginning.</summary>
    public PieceReplay(IReadOnlyList<int> pointCounts)
    {
        ArgumentNullException.ThrowIfNull(pointCounts);
        _counts = new int[pointCounts.Count];
        _starts = new int[pointCounts.Count];
        for (var i = 0; i < _counts.Length; i++)
        {
            _starts[i] = TotalPoints;
            _counts[i] = Math.Max(0, pointCounts[i]);
            TotalPoints += _counts[i];
        }
        Duration = Math.Clamp(TotalPoints / PointsPerSecond, MinDuration, MaxDuration);
    }

    public int TotalPoints { get; }

    public int StrokeCount => _counts.Length;

    /// <summary>Seconds the whole piece takes at pace 1.</summary>
    public float Duration { get; }

    /// <summary>How far the replay is, 0 (nothing drawn) to 1 (the whole piece).</summary>
    public float Progress { get; private set; }

    public bool Playing { get; private set; }

    public bool Finished => Progress >= 1f;

    /// <summary>The pace, a factor of <see cref="Duration"/>'s speed.</summary>
    public float Pace => Paces[_paceIndex];

    /// <summary>Plays from where it is; a finished replay starts again from the beginning.</summary>
    public void Play()
    {
        if (Finished) Progress = 0f;
        Playing = true;
    }

    public void Pause() => Playing = false;

    public void TogglePlaying()
    {
        if (Playing) Pause();
        else Play();
    }

    /// <summary>The next pace of <see cref="Paces"/>, after the last the first again.</summary>
    public void NextPace() => _paceIndex = (_paceIndex + 1) % Paces.Count;

    /// <summary>Moves a playing replay on by <paramref name="seconds"/>; at the end it stops there.</summary>
    public void Advance(float seconds)
    {
        if (!Playing || !float.IsFinite(seconds) || seconds <= 0f) return;
        Progress = MathF.Min(1f, Progress + seconds * Pace / Duration);
        if (Finished) Playing = false;
    }

    /// <summary>Jumps to <paramref name="progress"/> (0..1), playing or not.</summary>
    public void Scrub(float progress) => Progress = float.IsFinite(progress) ? Math.Clamp(progress, 0f, 1f) : 0f;

    /// <summary>How many of stroke <paramref name="stroke"/>'s points are drawn at this moment (all of a stroke already finished, none of one not begun).</summary>
    public int PointsShown(int stroke)
    {
        var drawn = (int)MathF.Floor(Progress * TotalPoints + 1e-3f);
        return Math.Clamp(drawn - _starts[stroke], 0, _counts[stroke]);
    }
}
