/*
 * Gathers the mesh checks shared by export tests: the shell is checked for closed edges and
 * outward normals, then for triangles that pass through each other, and every failure names the
 * piece through the text passed in.
 */
using Filament.Engine;

namespace Filament.Game.Tests.Collection;

/// <summary>What a slicer needs of a mesh: closed, facing out, and not passing through itself.</summary>
internal static class PrintChecks
{
    public static void AssertOneCleanBody(IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> triangles, string what)
    {
        AssertClosedAndOutward(triangles, what);
        var crossings = SelfIntersections.Find(triangles);
        // The message is built even when the check passes, so the first crossing may only be read
        // if there is one.
        Assert.True(crossings.Count == 0, $"{what}: {crossings.Count} pairs of triangles pass through each other, the first {(crossings.Count > 0 ? crossings[0].ToString() : "")}");
    }

    public static void AssertClosedAndOutward(IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> triangles, string what)
    {
        // An empty mesh has no bad edge and would pass the checks below.
        Assert.NotEmpty(triangles);
        ClosedShell.AssertEveryEdgeSharedByTwo(triangles, what);
        ClosedShell.AssertNormalsPointOut(triangles, what);
    }

    public static (Vector3 Min, Vector3 Max) Bounds(IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        // Starts inside out, so the first triangle sets both corners; without triangles it is
        // returned that way.
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = -min;
        foreach (var (a, b, c) in triangles)
        {
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
        }
        return (min, max);
    }
}
