using System.Runtime.CompilerServices;
using Filament.Engine;

namespace Filament.Backend;

/// <summary>Real text widths for the engine's layout (<see cref="Font.Measure"/>), from the fonts as HarfBuzz shapes them.</summary>
public static class TextMeasure
{
    private static readonly ConditionalWeakTable<Font, FontChain?> s_chains = new();

    /// <summary>The resolved chain of <paramref name="font"/> (cached per font object), or null when its files cannot be read.</summary>
    public static FontChain? ChainOf(Font font) => s_chains.GetValue(font, FontChain.For);

    /// <summary>Makes every <see cref="Font.MeasureWidth"/> use the shaped widths.</summary>
    public static void Install() => Font.Measure = Measure;

    // A font that cannot be read keeps the engine's estimate rather than measuring nothing.
    private static float Measure(Font font, string text, float size) =>
        ChainOf(font) is { } chain ? TextShaper.Measure(chain, text, size) : Font.Estimate(text, size);
}
