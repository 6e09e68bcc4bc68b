using System.Runtime.CompilerServices;
using Filament.Engine;

namespace Filament.Backend;

/// <summary>Real text widths for the engine's layout (<see cref="Font.Measure"/>), from the fonts' own metrics.</summary>
public static class TextMeasure
{
    private static readonly ConditionalWeakTable<Font, FontChain?> s_chains = new();

    /// <summary>The resolved chain of <paramref name="font"/> (cached per font object), or null when its files cannot be read.</summary>
    public static FontChain? ChainOf(Font font) => s_chains.GetValue(font, FontChain.For);

    /// <summary>Makes every <see cref="Font.MeasureWidth"/> use the real glyph advances.</summary>
    public static void Install() => Font.Measure = Measure;

    private static float Measure(Font font, string text, float size)
    {
        var chain = ChainOf(font);
        // A font that cannot be read keeps the engine's estimate rather than measuring nothing.
        if (chain is null)
        {
            float w = 0;
            foreach (var ch in text) w += ch > 0x2E80 ? size : size * 0.55f;
            return w;
        }
        return TextShaper.Measure(chain, text, size);
    }
}
