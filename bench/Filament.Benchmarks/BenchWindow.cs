using Filament.Backend;
using Filament.Content;
using Filament.Engine;

namespace Filament.Benchmarks;

/// <summary>The game's own window and renderer for a benchmark that plays the game scene in a window, set up as the launcher does.</summary>
internal static class BenchWindow
{
    public static (GameWindow Window, RaylibRenderer Renderer) Open(string title)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException($"'{title}' needs a display: run the benchmarks under xvfb-run -a -s \"-screen 0 1280x1024x24\".");
        var window = GameWindow.Open(title);
        window.PointerFromScene = true;
        var renderer = new RaylibRenderer(window);
        // Layout measures with the real fonts.
        TextMeasure.Install();
        Text.DefaultFont ??= GameFonts.Regular;
        return (window, renderer);
    }
}
