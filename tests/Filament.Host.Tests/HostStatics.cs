namespace Filament.Host.Tests;

/// <summary>The Java registry, the active scene and the log are process-wide; these tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostStatics
{
    public const string Name = "Host statics";
}

/// <summary>A fresh folder under the temp directory, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "filament-host-" + Guid.NewGuid().ToString("N"));

    public string this[string name] => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
