using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>What every level template is made of besides its own model: marker points, point cameras and the palette.</summary>
public sealed class LevelKit
{
    /// <summary>World distance between neighbouring marker points of a stroke: a little wider than the drawer's 0.15 spacing.</summary>
    public const float MarkerSpacing = 0.17f;

    /// <summary>World radius of a marker's dot: small beside the spacing, so the guide line shows between the dots.</summary>
    public const float MarkerRadius = 0.036f;

    private readonly Mesh _markerMesh = Shapes.Sphere(Proportion.ToModel(MarkerRadius), 12, "marker");
    private readonly Material _dotMaterial = Parts.Unlit(Color.White);
    private readonly Material _rimMaterial = Parts.Unlit(Parts.Hex("#3B2245"));

    /// <summary>
    /// Adds one marker point of <paramref name="step"/> (from 1) at a model-local position on the surface:
    /// the point itself, which the pen must pass, and the dot and rim that <see cref="MarkerLook"/> shows.
    /// </summary>
    public GameObject Marker(PrefebScript model, Vector3 localPosition, int step)
    {
        var parent = model.pointParent!.Transform;
        var go = Parts.Empty($"point{parent.ChildCount + 1}", parent, localPosition);
        go.AddComponent<SphereScript>().SphereType = step;
        var look = go.AddComponent<MarkerLook>();
        look.dot = Parts.Mesh("dot", go.Transform, _markerMesh, _dotMaterial).Transform;
        look.rim = Parts.Mesh("rim", go.Transform, _markerMesh, _rimMaterial).Transform;
        look.dotColor = _dotMaterial.Color;
        look.rimColor = _rimMaterial.Color;
        return go;
    }

    /// <summary>Marker points evenly along a polyline of model-local points, at about <see cref="MarkerSpacing"/> in the world.</summary>
    public void Stroke(PrefebScript model, IReadOnlyList<Vector3> polyline, int step, bool closed = false)
    {
        foreach (var p in Resample(polyline, Proportion.ToModel(MarkerSpacing), closed)) Marker(model, p, step);
    }

    /// <summary>Points along the polyline no further apart than <paramref name="spacing"/>, ends included (a closed loop does not repeat its start).</summary>
    public static List<Vector3> Resample(IReadOnlyList<Vector3> polyline, float spacing, bool closed)
    {
        var path = polyline.ToList();
        if (closed) path.Add(polyline[0]);
        var lengths = new List<float> { 0f };
        for (var i = 1; i < path.Count; i++) lengths.Add(lengths[^1] + Vector3.Distance(path[i - 1], path[i]));
        var total = lengths[^1];
        var count = Math.Max(1, (int)MathF.Round(total / spacing));
        var result = new List<Vector3>();
        var last = closed ? count - 1 : count;
        for (var k = 0; k <= last; k++)
        {
            var d = total * k / count;
            var i = 1;
            while (i < path.Count - 1 && lengths[i] < d) i++;
            var seg = lengths[i] - lengths[i - 1];
            var f = seg <= 0f ? 0f : (d - lengths[i - 1]) / seg;
            result.Add(Vector3.Lerp(path[i - 1], path[i], f));
        }
        return result;
    }

    /// <summary>
    /// One camera object per stroke, named by the 1-based numbers of the points it shows ("1_2_3"), placed
    /// <paramref name="distance"/> out along each group's facing from its points and looking at them.
    /// </summary>
    public static void Cameras(PrefebScript model, IEnumerable<(int First, int Count, Vector3 Facing)> groups, float distance = 3f)
    {
        var parent = Parts.Empty("cameras", model.Transform).Transform;
        var markers = model.pointParent!.Transform;
        var list = new List<GameObject>();
        foreach (var (first, count, facing) in groups)
        {
            var numbers = Enumerable.Range(first + 1, count).ToArray();
            var centre = Vector3.Zero;
            for (var i = first; i < first + count; i++) centre += markers.GetChild(i).LocalPosition;
            centre /= count;
            var cam = Parts.Empty(string.Join("_", numbers), parent, centre + facing.Normalized * distance);
            cam.Transform.LocalRotation = Quaternion.LookRotation(-facing.Normalized, Vector3.Up);
            list.Add(cam);
        }
        model.cameras = list.ToArray();
    }

    /// <summary>
    /// The root of a level template with its marker parent and the hidden marker template inside it. The
    /// model is authored in model units: the root is built at <see cref="Proportion.World"/> scale.
    /// </summary>
    public PrefebScript Root(string name, Transform templates, int gameType, int steps, string[] colors, string bubble)
    {
        var root = Parts.Empty(name, templates);
        root.Transform.LocalScale = Vector3.One * Proportion.World;
        var model = root.AddComponent<PrefebScript>();
        model.gameType = gameType;
        model.numOfSteps = steps;
        model.colors = colors;
        model.txt_homeBubble = bubble;
        model.pointParent = Parts.Empty("points", root.Transform);
        model.spherePrefeb = Parts.Mesh("spherePrefeb", root.Transform, _markerMesh, _dotMaterial);
        model.mTrans = Parts.Empty("lookAt", root.Transform, new Vector3(0f, 1f, 0f)).Transform;
        return model;
    }
}
