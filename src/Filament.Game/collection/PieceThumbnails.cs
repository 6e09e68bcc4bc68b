using Filament.Engine;

namespace Filament.Game;

/// <summary>What a gallery card shows: the piece's small picture, or why it has none.</summary>
public enum ThumbnailKind
{
    /// <summary>The photo taken when the piece was finished, shrunk.</summary>
    Photo,

    /// <summary>The piece reads but has no photo to show (none was taken, it is lost, or it is blank).</summary>
    NoPhoto,

    /// <summary>The piece's own file does not read, or holds strokes no tube can be built from.</summary>
    Damaged,
}

/// <summary>A card's picture: its kind, and the pixels when it is a photo.</summary>
public sealed record Thumbnail(ThumbnailKind Kind, DecodedPhoto? Pixels = null);

/// <summary>
/// The small pictures the gallery's cards show, kept beside each piece (<see cref="PieceCollection.ThumbnailSuffix"/>).
/// A thumbnail is made once, the first time its card is shown, from the full-size photo; after that only the
/// small file is read, so a card costs a few kilobytes to read and a few hundred to hold whatever the photo's
/// size. Everything here runs off the main thread.
/// </summary>
public sealed class PieceThumbnails(PieceCollection collection, string photoFolder, IPhotoDecoder decoder, IPhotoEncoder encoder)
{
    /// <summary>Thumbnails are this wide (a 9:16 photo becomes 240 × 427): sharp on a card in full screen.</summary>
    public const int Width = 240;

    /// <summary>A thumbnail file larger than this was not written by the game.</summary>
    public const int MaxThumbnailBytes = 2 << 20;

    /// <summary>A photo file larger than this is not one the game wrote.</summary>
    public const int MaxPhotoBytes = 32 << 20;

    /// <summary>A photo whose every pixel is darker than this on every channel is the blank a run without a window keeps.</summary>
    public const byte BlankLevel = 8;

    /// <summary>The card picture of <paramref name="entry"/>; made and kept first when the piece has none yet.</summary>
    public Thumbnail Get(PieceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var kept = ReadKept(entry.Id);
        if (kept is not null) return new Thumbnail(ThumbnailKind.Photo, kept);

        var piece = collection.Load(entry);
        if (piece is null || piece.IsDamaged) return new Thumbnail(ThumbnailKind.Damaged);
        if (piece.Photo.Length == 0 || !PieceFile.IsBareFileName(piece.Photo)) return new Thumbnail(ThumbnailKind.NoPhoto);
        var photo = Decode(Path.Combine(photoFolder, piece.Photo), MaxPhotoBytes, out var problem);
        if (problem is not null)
        {
            // A photo still being written, or lost: the card says there is none, and the next showing tries again.
            if (problem.Length > 0) Log.Warning($"Gallery: the photo {piece.Photo} {problem}; the piece shows without it.");
            return new Thumbnail(ThumbnailKind.NoPhoto);
        }
        if (photo is null)
        {
            Log.Warning($"Gallery: the photo {piece.Photo} is not a picture; the piece shows without it.");
            return new Thumbnail(ThumbnailKind.NoPhoto);
        }
        if (IsBlank(photo)) return new Thumbnail(ThumbnailKind.NoPhoto);
        Keep(entry.Id, photo);
        return new Thumbnail(ThumbnailKind.Photo, photo);
    }

    /// <summary>True when every pixel is (nearly) black: what a capture without a renderer gives.</summary>
    public static bool IsBlank(DecodedPhoto photo)
    {
        ArgumentNullException.ThrowIfNull(photo);
        foreach (var p in photo.Pixels)
            if (p.R >= BlankLevel || p.G >= BlankLevel || p.B >= BlankLevel) return false;
        return true;
    }

    private DecodedPhoto? ReadKept(string id)
    {
        var path = collection.ThumbnailPathOf(id);
        var photo = Decode(path, MaxThumbnailBytes, out var problem);
        if (problem is not null)
        {
            if (problem.Length > 0) Log.Warning($"Gallery: the thumbnail {Path.GetFileName(path)} {problem}; it is made again.");
            return null;
        }
        if (photo is null) Log.Warning($"Gallery: the thumbnail {Path.GetFileName(path)} is not a picture; it is made again.");
        return photo;
    }

    // The file is decoded as it is read; problem is null when it opened, "" when it is simply not there.
    private DecodedPhoto? Decode(string path, long maxBytes, out string? problem)
    {
        using var stream = SafeFile.OpenRead(path, maxBytes, out var refusal);
        if (stream is null)
        {
            problem = refusal!.Status == SafeFileStatus.Missing ? "" : refusal.Problem ?? "cannot be read";
            return null;
        }
        problem = null;
        try { return decoder.Decode(stream, Width); }
        catch (IOException e)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    // Written aside and moved into place, so a thumbnail is whole or absent; two cards making the same one at
    // once (scrolled away and back) leave one of them.
    private void Keep(string id, DecodedPhoto photo)
    {
        var path = collection.ThumbnailPathOf(id);
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".part";
        try
        {
            var png = encoder.EncodePng(photo.Pixels, photo.Width, photo.Height);
            using (var file = SafeFile.CreateNew(temp))
            {
                file.Write(png);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            // The card still shows the picture; it is only made again next time.
            Log.Warning($"Gallery: the thumbnail of {id} could not be kept ({e.Message}).");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
