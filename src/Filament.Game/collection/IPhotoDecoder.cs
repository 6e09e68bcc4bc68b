using Filament.Engine;

namespace Filament.Game;

/// <summary>Turns a photo file back into pixels; the game stays free of any drawing library.</summary>
public interface IPhotoDecoder
{
    /// <summary>
    /// The picture in <paramref name="png"/>, shrunk to at most <paramref name="maxWidth"/> pixels wide, rows
    /// from the bottom up; null when the bytes are not a picture. Reads the stream as it decodes, so a full-size
    /// photo is never held whole. Safe to call off the main thread.
    /// </summary>
    DecodedPhoto? Decode(Stream png, int maxWidth);
}

/// <summary>Pixels of a decoded photo, rows from the bottom up.</summary>
public sealed record DecodedPhoto(Color32[] Pixels, int Width, int Height);
