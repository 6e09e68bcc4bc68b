using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>Turns a picture into PNG bytes; the game stays free of any drawing library.</summary>
public interface IPhotoEncoder
{
    /// <summary>PNG bytes of <paramref name="width"/> × <paramref name="height"/> pixels, rows from the bottom up.</summary>
    byte[] EncodePng(Color32[] pixels, int width, int height);
}

/// <summary>
/// Keeps a PNG copy of every level's photo in the data folder's photos/ so players keep their work. The
/// pixels are copied at once (the screen manager releases the photo when the finish screen closes) and
/// encoded and written in the background so the flash does not stutter; a file only ever appears whole,
/// readable by the user alone. Writes still running when the program ends are waited for.
/// </summary>
public sealed class PhotoAlbum
{
    public const string FolderName = "photos";

    private readonly IPhotoEncoder _encoder;
    private readonly Func<DateTime> _clock;

    public PhotoAlbum(string dataFolder, IPhotoEncoder encoder, Func<DateTime>? clock = null)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        _encoder = encoder;
        // Photos are named by the moment they were taken, on the player's own clock; tests pass their own.
#pragma warning disable RS0030
        _clock = clock ?? (() => DateTime.Now);
#pragma warning restore RS0030
    }

    public string Folder { get; }

    /// <summary>The file name of level <paramref name="level"/>'s photo taken at <paramref name="when"/>.</summary>
    public static string FileNameFor(int level, DateTime when) =>
        string.Create(CultureInfo.InvariantCulture, $"level-{level:D3}-{when:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>Starts saving a copy of <paramref name="photo"/>; returns the path the file will have.</summary>
    public string Keep(Texture2D photo, int level)
    {
        var pixels = (Color32[])photo.Pixels.Clone();
        int width = photo.Width, height = photo.Height;
        var path = Path.Combine(Folder, FileNameFor(level, _clock()));
        PendingWrites.Add(Task.Run(() => Write(path, pixels, width, height)));
        return path;
    }

    /// <summary>Waits up to <paramref name="timeout"/> for every photo (and GIF) still being written; true when all are done.</summary>
    public static bool WaitForWrites(TimeSpan timeout) => PendingWrites.WaitAll(timeout);

    private void Write(string path, Color32[] pixels, int width, int height)
    {
        var temp = path + ".part";
        try
        {
            var png = _encoder.EncodePng(pixels, width, height);
            CreateFolder();
            using (var file = OpenPrivate(temp))
            {
                file.Write(png);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            Log.Info($"Photo saved: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"The photo could not be saved to '{path}' ({e.Message}); the game goes on.");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private void CreateFolder()
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(Folder);
        else Directory.CreateDirectory(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static FileStream OpenPrivate(string path) => SafeFile.CreateNew(path);
}
