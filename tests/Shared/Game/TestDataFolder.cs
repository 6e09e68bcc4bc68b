namespace Filament.Testing;

/// <summary>
/// A data folder of one test's own, removed afterwards: what a scene or the game writes (photos, settings,
/// caches) lands here and never in the player's folder.
/// </summary>
public sealed class TestDataFolder : IDisposable
{
    public TestDataFolder(string prefix = "filament-test-data-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public void Dispose()
    {
        // Photos are written on workers after the frame: one landing after the folder is gone would make it again.
        Filament.Game.PhotoAlbum.WaitForWrites(TimeSpan.FromSeconds(10));
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
