using Filament.Backend;
using Raylib_cs;

namespace Filament.Smoke.Tests;

/// <summary>
/// The mesh shader is compiled per view on first use, so a program no smoke run happens to need (point
/// lights, a highlighted part, an unusual number of lights, with or without a texture) would otherwise
/// only fail in front of a player; the same goes for every filament finish.
/// </summary>
[Collection(nameof(StaticsCollection))]
public sealed class MeshShaderTests
{
    [InProcessWindowFact]
    public void EveryProgramOfTheMeshShaderCompiles()
    {
        using var window = InProcessDisplay.OpenWindow(64, 64, "mesh shader", "no GL window for the shader compiler");
        var failed = new List<string>();
        for (var lights = 0; lights <= WorldShader.MaxLights; lights++)
            foreach (var pointLights in new[] { false, true })
                foreach (var highlight in new[] { false, true })
                    foreach (var textured in new[] { false, true })
                    {
                        var shader = Raylib.LoadShaderFromMemory(WorldShader.VertexSource, WorldShader.FragmentSource(lights, pointLights, highlight, textured));
                        // A program that does not compile comes back as the library's default one.
                        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) failed.Add($"{lights} lights, point {pointLights}, highlight {highlight}, textured {textured}");
                        else Raylib.UnloadShader(shader);
                    }
        // Finishes go on the filament, which has no texture and no highlight, under any view's lights.
        foreach (var finish in Enum.GetValues<Filament.Engine.SurfaceFinish>().Where(f => f != Filament.Engine.SurfaceFinish.None))
            for (var lights = 0; lights <= WorldShader.MaxLights; lights++)
                foreach (var pointLights in new[] { false, true })
                {
                    var shader = Raylib.LoadShaderFromMemory(WorldShader.VertexSourceFor((int)finish), WorldShader.FragmentSource(lights, pointLights, false, false, (int)finish));
                    if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) failed.Add($"{finish}, {lights} lights, point {pointLights}");
                    else Raylib.UnloadShader(shader);
                }
        Assert.True(failed.Count == 0, "did not compile: " + string.Join("; ", failed));
    }
}
