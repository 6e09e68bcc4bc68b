namespace Filament.Engine;

/// <summary>The spectrum of synthesised noise.</summary>
public enum NoiseColor
{
    /// <summary>Equal energy at every frequency: a hiss.</summary>
    White,
    /// <summary>Falling 3 dB per octave: rain, a soft rush.</summary>
    Pink,
    /// <summary>Falling 6 dB per octave: a rumble, a whoosh.</summary>
    Brown,
}
