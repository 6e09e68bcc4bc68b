using Filament.Content;
using Filament.Game;

// Makes the shipped level files with the editor's own code: each step is seen from an orbit view, every line is a
// drag across that view (the points a mouse passes through), laid on the model by the draft, and a level is written
// only when the editor's checks find nothing missing. Run it after changing a plan here:
//   dotnet run --project tools/Filament.LevelMaker -- src/Filament.Content/Levels/Files
namespace Filament.LevelMaker;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: Filament.LevelMaker OUTPUT-FOLDER");
            return 1;
        }
        Directory.CreateDirectory(args[0]);
        var failed = false;
        foreach (var plan in LevelPlans.All)
        {
            var draft = LevelPlans.Make(plan, out var laid);
            var problems = LevelFileChecks.Check(draft.ToFile(), draft.Surface, FileLevel.Stage);
            if (problems.Count > 0)
            {
                failed = true;
                Console.Error.WriteLine($"{plan.File}: {string.Join(" ", problems)}");
                continue;
            }
            var path = Path.Combine(args[0], plan.File + LevelFileFormat.Extension);
            File.WriteAllBytes(path, LevelFileFormat.Write(draft.ToFile()));
            Console.WriteLine($"{path}: {draft.Steps.Count} steps, {laid} markers.");
        }
        return failed ? 2 : 0;
    }
}
