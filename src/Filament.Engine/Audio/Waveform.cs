namespace Filament.Engine;

/// <summary>The shape of a synthesised tone.</summary>
public enum Waveform
{
    /// <summary>Pure and soft.</summary>
    Sine,
    /// <summary>Soft with a few odd overtones, a flute-like tone.</summary>
    Triangle,
    /// <summary>Hollow and bright (band-limited, so it does not fizz).</summary>
    Square,
    /// <summary>Buzzy and bright (band-limited).</summary>
    Saw,
}
