using System.Globalization;
using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// What makes a level playable by hand, checked from each step's own camera (<see cref="StepFraming"/>)
/// with the model where it stands for that step: every marker's pass radius spans enough pixels of the
/// default window to hit, every marker is in the picture, and no part of the model stands between the
/// camera and a marker's dot. A level's tests and a level editor ask the same questions.
/// </summary>
public static class LevelChecks
{
    /// <summary>Everything wrong with the current level model, one line each; empty when every step passes.</summary>
    public static List<string> Problems(CharacterManager manager, PrefebScript model, Vector3 forward, Camera camera, PrintPen3D pen)
    {
        var problems = new List<string>();
        for (var step = 1; step <= model.numOfSteps; step++)
        {
            var pose = StepFraming.For(manager, model, step, forward, camera, pen);
            using (StepFraming.Rehearse(manager, model, step))
            {
                var blockers = Blockers(model, step);
                foreach (var marker in StepFraming.StepMarkers(model, step))
                {
                    var p = marker.Transform.Position;
                    var name = $"step {step.ToString(CultureInfo.InvariantCulture)}, {marker.Name}";
                    var radius = PassRadiusPixels(pose, camera.FieldOfView, p);
                    if (radius < StepFraming.MinPassRadiusPixels)
                        problems.Add($"{name}: the pass radius spans {radius.ToString("0.0", CultureInfo.InvariantCulture)} px of the default window");
                    var screen = ScreenPoint(pose, camera.FieldOfView, p);
                    if (screen.X < 0f || screen.X > Screen.Width || screen.Y < 0f || screen.Y > Screen.Height)
                        problems.Add($"{name}: out of the picture at ({screen.X.ToString("0", CultureInfo.InvariantCulture)}, {screen.Y.ToString("0", CultureInfo.InvariantCulture)})");
                    if (Hidden(pose.Position, DotOf(marker, pose.Position), blockers) is { } blocker)
                        problems.Add($"{name}: hidden behind {blocker}");
                }
            }
        }
        return problems;
    }

    /// <summary>The markers among <paramref name="markers"/> whose dots the shown parts under <paramref name="pen"/> cover, seen from <paramref name="eye"/>.</summary>
    public static List<GameObject> UnderPen(Vector3 eye, Transform pen, IEnumerable<GameObject> markers)
    {
        var parts = Triangles(pen.GetComponentsInChildren<MeshFilter>(includeInactive: false).Where(f => f.GameObject.ActiveInHierarchy));
        return markers.Where(m => Hidden(eye, DotOf(m, eye), parts) is not null).ToList();
    }

    /// <summary>How many pixels of the default window the pass radius spans round <paramref name="world"/>, seen from <paramref name="pose"/>.</summary>
    public static float PassRadiusPixels(StepFraming.Pose pose, float fieldOfView, Vector3 world)
    {
        var depth = Vector3.Dot(world - pose.Position, pose.Rotation * Vector3.Forward);
        if (depth <= 0f) return 0f;
        var tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        return Print3D.PassRadius / (2f * depth * tan) * Screen.Height * StepFraming.DefaultWindowScale;
    }

    /// <summary>Where <paramref name="world"/> shows from <paramref name="pose"/>, in design pixels from the bottom-left.</summary>
    public static Vector2 ScreenPoint(StepFraming.Pose pose, float fieldOfView, Vector3 world)
    {
        var d = world - pose.Position;
        var x = Vector3.Dot(d, pose.Rotation * Vector3.Right);
        var y = Vector3.Dot(d, pose.Rotation * Vector3.Up);
        var z = MathF.Max(1e-4f, Vector3.Dot(d, pose.Rotation * Vector3.Forward));
        var tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        var aspect = (float)Screen.Width / Screen.Height;
        return new Vector2((x / (z * tan * aspect) + 1f) * 0.5f * Screen.Width, (y / (z * tan) + 1f) * 0.5f * Screen.Height);
    }

    /// <summary>Where a marker's dot is drawn: held towards the camera off its point, as <see cref="MarkerLook"/> does.</summary>
    private static Vector3 DotOf(GameObject marker, Vector3 eye)
    {
        var p = marker.Transform.Position;
        var lift = marker.GetComponent<MarkerLook>() is { } look ? look.lift : 0f;
        return p + (eye - p).Normalized * lift;
    }

    /// <summary>The name of the first part between <paramref name="eye"/> and <paramref name="target"/>, or null.</summary>
    private static string? Hidden(Vector3 eye, Vector3 target, List<(string Name, Vector3[] Triangles)> blockers)
    {
        var dir = target - eye;
        var length = dir.Magnitude;
        dir /= length;
        foreach (var (name, tris) in blockers)
            for (var i = 0; i < tris.Length; i += 3)
                if (RayHits(eye, dir, tris[i], tris[i + 1], tris[i + 2]) is { } t && t < length - 1e-3f) return name;
        return null;
    }

    /// <summary>
    /// Every part of the model that is on screen while <paramref name="step"/> is drawn, as world triangles:
    /// the markers and the guide cards of other steps are not.
    /// </summary>
    private static List<(string, Vector3[])> Blockers(PrefebScript model, int step)
    {
        var stepCard = model.gameType == 1 && step - 1 < model.modelOfStep.Count ? model.modelOfStep[step - 1] : null;
        return Triangles(model.GetComponentsInChildren<MeshFilter>(includeInactive: true).Where(filter =>
        {
            var go = filter.GameObject;
            if (model.pointParent != null && go.Transform.IsChildOf(model.pointParent.Transform)) return false;
            if (model.spherePrefeb != null && go == model.spherePrefeb) return false;
            return model.modelOfStep.Contains(go) ? go == stepCard : go.ActiveInHierarchy;
        }));
    }

    private static List<(string, Vector3[])> Triangles(IEnumerable<MeshFilter> filters)
    {
        var list = new List<(string, Vector3[])>();
        foreach (var filter in filters)
        {
            var go = filter.GameObject;
            if (filter.SharedMesh is not { } mesh || go.GetComponent<MeshRenderer>() is null) continue;
            var m = go.Transform.LocalToWorldMatrix;
            var v = mesh.VertexSpan;
            var tris = new List<Vector3>();
            for (var s = 0; s < mesh.SubMeshCount; s++)
                foreach (var index in mesh.TriangleSpan(s)) tris.Add(m.MultiplyPoint3x4(v[index]));
            list.Add((go.Name, tris.ToArray()));
        }
        return list;
    }

    /// <summary>Distance along the ray to the triangle, either side facing, or null when it misses.</summary>
    private static float? RayHits(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return null;
        var inv = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return null;
        var q = Vector3.Cross(s, e1);
        var w = Vector3.Dot(dir, q) * inv;
        if (w < 0f || u + w > 1f) return null;
        var t = Vector3.Dot(e2, q) * inv;
        return t > 0f ? t : null;
    }
}
