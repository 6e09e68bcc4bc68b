using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Where the drawing camera stands for one step of a level, and how fast the pen must follow the pointer
/// from there. The step's markers are framed large in the part of the screen the gaming screen leaves
/// free, seen along the drawing pose's own direction (the levels turn their drawn faces towards it), no
/// farther off than keeps a marker's pass radius big enough to hit; the pen's gain makes it move on
/// screen as far as the pointer does.
/// </summary>
public static class StepFraming
{
    /// <summary>Where the step's markers are framed, in design pixels: between the palette and turn band below and the step indicators above.</summary>
    public static readonly (float Left, float Right, float Bottom, float Top) FreeArea = (110f, 970f, 590f, 1420f);

    /// <summary>The window the game opens with, against the design screen: 540 × 960 shows the design at half size.</summary>
    public const float DefaultWindowScale = 0.5f;

    /// <summary>The fewest pixels of the default window a marker's pass radius must span to be hit without a machine's precision.</summary>
    public const float MinPassRadiusPixels = 12f;

    /// <summary>The framing keeps the pass radius a little above that minimum, so a marker far back on a slanted face still passes.</summary>
    private const float PassRadiusMargin = 1.15f;

    /// <summary>No nearer than this: the pen's body stays a pen in a hand, not a wall in front of the work.</summary>
    public const float NearestDistance = 6f;

    /// <summary>One step's camera: its world pose, and the pen gain (<see cref="PrintPen3D.speedadd"/>) that moves the pen one to one from there.</summary>
    public readonly record struct Pose(Vector3 Position, Quaternion Rotation, float PenGain);

    /// <summary>
    /// The camera for <paramref name="step"/> (from 1) of the current level, looking along
    /// <paramref name="forward"/>, with the model as it will stand while that step is drawn: a shoe turned
    /// to <paramref name="yaw"/>, or by default to the side the step is meant to be drawn from.
    /// </summary>
    public static Pose For(CharacterManager manager, PrefebScript model, int step, Vector3 forward, Camera camera, PrintPen3D pen, float? yaw = null)
    {
        List<Vector3> markers;
        using (Rehearse(manager, model, step, yaw))
        {
            markers = StepMarkers(model, step).Select(m => m.Transform.Position).ToList();
            // A level made in the editor says which way each step is seen; it turns with the model.
            if (step - 1 < model.stepViews.Count && model.stepViews[step - 1] is { } view) forward = view.Forward;
        }
        return Frame(markers, forward, camera.FieldOfView, pen);
    }

    /// <summary>The markers of <paramref name="step"/> in the level's order.</summary>
    public static List<GameObject> StepMarkers(PrefebScript model, int step)
    {
        var list = new List<GameObject>();
        if (model.pointParent == null) return list;
        var parent = model.pointParent.Transform;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var go = parent.GetChild(i).GameObject;
            if (go.GetComponent<SphereScript>() is { } sphere && sphere.SphereType == step) list.Add(go);
        }
        return list;
    }

    /// <summary>
    /// Puts the model for a moment where it stands while <paramref name="step"/> is drawn (a shoe moved
    /// to the middle and turned to the side that step is drawn on, or to <paramref name="yaw"/>; an earring
    /// stays where it hangs), and back as it was when the result is disposed. Nothing runs in between, so
    /// no frame sees it.
    /// </summary>
    public static IDisposable Rehearse(CharacterManager manager, PrefebScript model, int step, float? yaw = null) =>
        new Rehearsal(manager, model, yaw ?? (step <= 1 ? PrefebScript.ShoeDrawingYaw : Print3D.SecondSideYaw));

    /// <summary>The pose that frames <paramref name="markers"/> (world points) seen along <paramref name="forward"/>.</summary>
    public static Pose Frame(IReadOnlyList<Vector3> markers, Vector3 forward, float fieldOfView, PrintPen3D? pen)
    {
        var rotation = Quaternion.LookRotation(forward, Vector3.Up);
        var right = rotation * Vector3.Right;
        var up = rotation * Vector3.Up;
        var fwd = rotation * Vector3.Forward;
        var centre = Vector3.Zero;
        foreach (var m in markers) centre += m;
        centre /= Math.Max(1, markers.Count);
        // Each marker in the view's own axes about the centre: across, up, and along the view.
        var local = markers.Select(m => new Vector3(Vector3.Dot(m - centre, right), Vector3.Dot(m - centre, up), Vector3.Dot(m - centre, fwd))).ToList();
        var tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        var aspect = (float)Screen.Width / Screen.Height;
        var area = Ndc(FreeArea);

        // The farthest the camera may stand: the marker deepest in the view still shows its pass radius large enough.
        var deepest = local.Count == 0 ? 0f : local.Max(p => p.Z);
        var farthest = Print3D.PassRadius * Screen.Height * DefaultWindowScale / (2f * tan * MinPassRadiusPixels * PassRadiusMargin) - deepest;
        var distance = farthest;
        var (ox, oy) = Centred(local, distance, tan, aspect, area);
        if (local.Count > 1)
        {
            // The nearest distance at which the markers still fit the free area: closer is larger, but never past it.
            var lo = NearestDistance;
            var hi = MathF.Max(NearestDistance, farthest);
            for (var i = 0; i < 40; i++)
            {
                var mid = (lo + hi) / 2f;
                var (mx, my) = Centred(local, mid, tan, aspect, area);
                if (Fits(local, mid, mx, my, tan, aspect, area)) hi = mid;
                else lo = mid;
            }
            distance = hi;
            (ox, oy) = Centred(local, distance, tan, aspect, area);
        }
        var position = centre - fwd * distance + right * ox + up * oy;

        // A pointer pixel moves the pen by axis-units-per-pixel × gain × (pointA / pointB distance) on the surface;
        // at the markers' depth a design pixel is 2 d tan(fov / 2) / screen height of world.
        var worldPerPixel = 2f * distance * tan / Screen.Height;
        var lever = PenLever(pen);
        var gain = worldPerPixel / (Input.MouseAxisUnitsPerPixel * lever);
        return new Pose(position, rotation, gain);
    }

    /// <summary>The design-pixel rectangle as −1..1 view coordinates.</summary>
    private static (float L, float R, float B, float T) Ndc((float Left, float Right, float Bottom, float Top) px) =>
        (px.Left / Screen.Width * 2f - 1f, px.Right / Screen.Width * 2f - 1f, px.Bottom / Screen.Height * 2f - 1f, px.Top / Screen.Height * 2f - 1f);

    /// <summary>The sideways and upward shift of the camera that puts the middle of the markers' picture in the middle of the area.</summary>
    private static (float X, float Y) Centred(List<Vector3> local, float distance, float tan, float aspect, (float L, float R, float B, float T) area)
    {
        float ox = 0f, oy = 0f;
        // The shift changes the picture a little through perspective; three rounds settle it.
        for (var round = 0; round < 3; round++)
        {
            var (l, r, b, t) = Extent(local, distance, ox, oy, tan, aspect);
            var depth = distance;
            ox += ((l + r) / 2f - (area.L + area.R) / 2f) * depth * tan * aspect;
            oy += ((b + t) / 2f - (area.B + area.T) / 2f) * depth * tan;
        }
        return (ox, oy);
    }

    private static bool Fits(List<Vector3> local, float distance, float ox, float oy, float tan, float aspect, (float L, float R, float B, float T) area)
    {
        var (l, r, b, t) = Extent(local, distance, ox, oy, tan, aspect);
        return r - l <= area.R - area.L && t - b <= area.T - area.B;
    }

    private static (float L, float R, float B, float T) Extent(List<Vector3> local, float distance, float ox, float oy, float tan, float aspect)
    {
        float l = float.MaxValue, r = float.MinValue, b = float.MaxValue, t = float.MinValue;
        foreach (var p in local)
        {
            var z = MathF.Max(0.01f, p.Z + distance);
            var x = (p.X - ox) / (z * tan * aspect);
            var y = (p.Y - oy) / (z * tan);
            l = MathF.Min(l, x); r = MathF.Max(r, x); b = MathF.Min(b, y); t = MathF.Max(t, y);
        }
        return (l, r, b, t);
    }

    /// <summary>How much farther than the pointer's offset the pen lands: the ray from its far point through the offset near point.</summary>
    public static float PenLever(PrintPen3D? pen)
    {
        if (pen == null || pen.pointA == null || pen.pointB == null) return 1f;
        var a = Vector3.Distance(pen.pointA.Transform.LocalPosition, Vector3.Zero);
        var b = Vector3.Distance(pen.pointB.Transform.LocalPosition, Vector3.Zero);
        return b > 0f ? a / b : 1f;
    }

    private sealed class Rehearsal : IDisposable
    {
        private readonly Transform _model;
        private readonly Transform? _carrier;
        private readonly Vector3 _modelPosition;
        private readonly Quaternion _carrierRotation;

        public Rehearsal(CharacterManager manager, PrefebScript model, float yaw)
        {
            _model = model.Transform;
            _carrier = manager.modelrotation != null ? manager.modelrotation.Transform : null;
            _modelPosition = _model.LocalPosition;
            _carrierRotation = _carrier != null ? _carrier.LocalRotation : Quaternion.Identity;
            if (model.gameType == 0)
            {
                var p = _model.Position;
                _model.Position = new Vector3(0f, p.Y, p.Z);
                if (_carrier != null) _carrier.LocalRotation = Quaternion.Euler(0f, yaw, 0f);
            }
        }

        public void Dispose()
        {
            _model.LocalPosition = _modelPosition;
            if (_carrier != null) _carrier.LocalRotation = _carrierRotation;
        }
    }
}
