using Filament.Content;
using Filament.Engine;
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
        if (args is ["--cube", var cubePath])
        {
            // A model that is not one of ours, for trying the editor's Open: a unit cube written with the glTF library.
            File.WriteAllBytes(cubePath, GlbModel.Write(Cube(), "cube"));
            Console.WriteLine($"{cubePath}: a cube of 12 triangles.");
            return 0;
        }
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: Filament.LevelMaker OUTPUT-FOLDER | --cube FILE.glb");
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

    /// <summary>A cube standing on the origin, four corners a face so each face is flat, wound to face out.</summary>
    private static ModelMesh Cube()
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var n in new[] { Vector3.Left, Vector3.Right, Vector3.Down, Vector3.Up, Vector3.Back, Vector3.Forward })
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.Right : Vector3.Up;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f + new Vector3(0f, 0.5f, 0f);
            var first = vertices.Count;
            vertices.AddRange([c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f]);
            var outward = Vector3.Dot(Vector3.Cross(vertices[first + 1] - vertices[first], vertices[first + 2] - vertices[first]), n) > 0f;
            triangles.AddRange(outward ? [first, first + 1, first + 2, first, first + 2, first + 3] : [first, first + 2, first + 1, first, first + 3, first + 2]);
        }
        return new ModelMesh(vertices.ToArray(), triangles.ToArray());
    }
}
