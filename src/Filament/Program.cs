namespace Filament;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Filament: the window is not built yet.");
        return 0;
    }
}
