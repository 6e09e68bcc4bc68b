using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Xunit.Sdk;

[assembly: Filament.Testing.UserFolderGuard]

namespace Filament.Testing;

/// <summary>
/// Tests never write into the player's folders. Before any test of the assembly runs, the process (and every
/// game it starts) gets a stand-in home of its own: HOME and the XDG folders point into a temporary folder, so
/// whatever falls back to the default data, cache or pictures folder lands there instead of in the real ones.
/// After every test the guard fails the test if anything appeared under the stand-in's Filament folders, names
/// what appeared and clears it for the next test. Each test process has its own stand-in, so test runs side by
/// side never see each other's files.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class UserFolderGuardAttribute : BeforeAfterTestAttribute
{
    private readonly string[] _watched;

    /// <summary>Guards the stand-in's Filament folders (<see cref="WatchedFolders"/>).</summary>
    public UserFolderGuardAttribute() : this([.. WatchedFolders()]) { }

    /// <summary>Guards <paramref name="watched"/> instead: the guard's own test watches a folder no other test sees.</summary>
    internal UserFolderGuardAttribute(string[] watched) => _watched = watched;

    /// <summary>The stand-in home of this test process.</summary>
    public static string Home { get; private set; } = "";

    [ModuleInitializer]
    internal static void StandIn()
    {
        if (Home.Length != 0) return;
        Home = Directory.CreateTempSubdirectory("filament-home-").FullName;
        Environment.SetEnvironmentVariable("HOME", Home);
        Environment.SetEnvironmentVariable("USERPROFILE", Home);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Home, ".local", "share"));
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(Home, ".cache"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(Home, ".config"));
        Environment.SetEnvironmentVariable("LOCALAPPDATA", Path.Combine(Home, "AppData", "Local"));
        Environment.SetEnvironmentVariable("APPDATA", Path.Combine(Home, "AppData", "Roaming"));
        var shaderCache = Directory.CreateTempSubdirectory("filament-shader-cache-").FullName;
        KeepShaderCacheIn(shaderCache);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(Home, recursive: true);
                Directory.Delete(shaderCache, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }

    // The runtime keeps its own copy of the environment, which the games started from here inherit; native code
    // in this process reads the C library's, and the GL driver of a window opened in-process keeps its shader
    // cache under the real home unless told otherwise, so that one is set there too.
    private static void KeepShaderCacheIn(string folder)
    {
        Environment.SetEnvironmentVariable("MESA_SHADER_CACHE_DIR", folder);
        if (!OperatingSystem.IsWindows() && setenv("MESA_SHADER_CACHE_DIR", folder, 1) != 0)
            throw new InvalidOperationException("The driver's shader cache could not be moved into the stand-in home.");
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setenv(string name, string value, int overwrite);

    /// <summary>The folders a game falls back to when nobody names one: data, cache and the photos it exports.</summary>
    public static IEnumerable<string> WatchedFolders()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        return new[]
        {
            Path.Combine(local, "Filament"),
            Path.Combine(Home, ".local", "share", "Filament"),
            Path.Combine(Home, ".cache", "Filament"),
            Path.Combine(Home, "Library", "Caches", "Filament"),
            Path.Combine(Home, "Pictures", "Filament"),
            Path.Combine(string.IsNullOrEmpty(pictures) ? Path.Combine(Home, "Pictures") : pictures, "Filament"),
        }.Distinct(StringComparer.Ordinal);
    }

    public override void After(MethodInfo methodUnderTest)
    {
        var written = _watched
            .Where(Directory.Exists)
            .SelectMany(f => Directory.EnumerateFileSystemEntries(f, "*", SearchOption.AllDirectories).Prepend(f))
            .ToList();
        if (written.Count == 0) return;
        // Only what was seen is removed: something a test beside this one writes meanwhile is still there for the next check.
        Remove(written);
        var names = written.Select(p => p.StartsWith(Home, StringComparison.Ordinal) ? Path.GetRelativePath(Home, p) : p).Take(10);
        throw new InvalidOperationException(
            $"{methodUnderTest.DeclaringType?.Name}.{methodUnderTest.Name} (or a test running beside it) wrote into the player's folders " +
            $"(a stand-in home here): {string.Join(", ", names)}. Give the game, the harness or the host a temporary folder of the test's own.");
    }

    private static void Remove(List<string> entries)
    {
        foreach (var path in entries.OrderByDescending(p => p.Length))
        {
            try
            {
                if (File.Exists(path)) File.Delete(path);
                else if (Directory.Exists(path) && !Directory.EnumerateFileSystemEntries(path).Any()) Directory.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
