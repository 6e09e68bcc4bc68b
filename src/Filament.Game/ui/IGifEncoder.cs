using Filament.Engine;

namespace Filament.Game;

/// <summary>One picture of an animation: its pixels (rows from the bottom up) and how long it shows, in hundredths of a second.</summary>
public sealed record AnimationFrame(Color32[] Pixels, int DelayCentiseconds);

/// <summary>Turns frames into an animated GIF that loops for ever; the game stays free of any drawing library.</summary>
public interface IGifEncoder
{
    /// <summary>
    /// The GIF of <paramref name="frames"/>, each <paramref name="width"/> × <paramref name="height"/>; <paramref name="progress"/>
    /// hears the share done (0..1). Safe to call off the main thread.
    /// </summary>
    byte[] Encode(IReadOnlyList<AnimationFrame> frames, int width, int height, Action<float>? progress = null);
}
