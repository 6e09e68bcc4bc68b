namespace Filament;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Before anything reads the locale, the console's encoding or the clock.
        var environment = StartEnvironment.Settle();
        UseUtf8Console();
        Filament.Content.StartUpTrace.Mark("Main");
        var (options, error) = LaunchOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"Filament: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Filament {Filament.Engine.Application.Version}");
            return 0;
        }
        return new Launcher(options, [.. environment, .. options.Ignored()]).Run();
    }

    // A Windows console (and a redirect of one) writes in the machine's old code page by default, where the
    // game's Chinese and Thai log lines come out as question marks. Elsewhere the terminal is UTF-8 already.
    private static void UseUtf8Console()
    {
        if (!OperatingSystem.IsWindows()) return;
        try { Console.OutputEncoding = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false); }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            // A windowed run with no console at all: there is nothing to write to anyway.
        }
    }
}
