using Filament.Game;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace Filament.Content.Screens;

/// <summary>The viewer's animated GIFs, encoded by ImageSharp: a palette per frame, looping for ever.</summary>
public sealed class ImageSharpGifEncoder : IGifEncoder
{
    public byte[] Encode(IReadOnlyList<AnimationFrame> frames, int width, int height, Action<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0) throw new ArgumentException("An animation needs a frame.", nameof(frames));
        using var image = new Image<Rgba32>(width, height);
        image.Metadata.GetGifMetadata().RepeatCount = 0;
        var rows = new Rgba32[width * height];
        for (var i = 0; i < frames.Count; i++)
        {
            var frame = frames[i];
            if (frame.Pixels.Length != width * height) throw new ArgumentException($"Frame {i} is not {width} × {height}.", nameof(frames));
            // The engine keeps rows from the bottom up; image files run from the top down.
            for (var y = 0; y < height; y++)
            {
                var from = (height - 1 - y) * width;
                for (var x = 0; x < width; x++)
                {
                    var p = frame.Pixels[from + x];
                    rows[y * width + x] = new Rgba32(p.R, p.G, p.B, 255);
                }
            }
            var added = image.Frames.AddFrame(rows);
            added.Metadata.GetGifMetadata().FrameDelay = Math.Max(2, frame.DelayCentiseconds);
            progress?.Invoke(0.2f * (i + 1) / frames.Count);
        }
        image.Frames.RemoveFrame(0);
        using var output = new MemoryStream();
        // Every frame gets its own palette and no dithering: dots that move from frame to frame make a
        // turntable shimmer and cost more bytes than the few colour steps they hide.
        var encoder = new GifEncoder
        {
            ColorTableMode = GifColorTableMode.Local,
            Quantizer = new WuQuantizer(new QuantizerOptions { MaxColors = 256, Dither = null }),
        };
        image.SaveAsGif(output, encoder);
        progress?.Invoke(1f);
        return output.ToArray();
    }
}
