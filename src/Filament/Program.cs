namespace Filament;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Before anything reads the locale, the console's encoding or the clock.
        var environment = StartEnvironment.Settle();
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
        return new Launcher(options, environment).Run();
    }
}
