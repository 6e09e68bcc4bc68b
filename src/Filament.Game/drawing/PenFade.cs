using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Keeps the pen from hiding the line ahead: while a press moves the pen, or while the pen at rest
/// stands over a marker still to trace, its body turns see-through, and it comes back solid when neither
/// holds. It only reads the pen's <c>isMoving</c> flag and the drawing controller's marker list.
/// A new body put in place (another pen look) is picked up by <see cref="Refresh"/>.
/// </summary>
public class PenFade : Behaviour
{
    /// <summary>How opaque the body is while the pen follows a press.</summary>
    public const float HeldAlpha = 0.38f;

    /// <summary>Seconds a full fade takes, either way.</summary>
    public const float FadeTime = 0.15f;

    /// <summary>The body's length and half-thickness along its own up axis, in its own units (the classic pen, cap included).</summary>
    public const float BodyLength = 1.36f;
    public const float BodyRadius = 0.11f;

    /// <summary>The pen whose flag is watched.</summary>
    public PrintPen3D? pen;

    /// <summary>The body that fades (every renderer under it).</summary>
    public Transform? body;

    [NonSerialized] private readonly List<(Material Material, Color Solid)> _parts = new();
    [NonSerialized] private float _alpha = 1f;

    /// <summary>How opaque the body is now, from 0 to 1.</summary>
    public float Alpha => _alpha;

    protected override void Start() => Refresh();

    /// <summary>Takes the body's renderers afresh, each with a material of its own so the fade touches no shared look.</summary>
    public void Refresh()
    {
        _parts.Clear();
        if (body == null) return;
        foreach (var renderer in body.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.SharedMaterial is not { } shared) continue;
            var own = new Material(shared);
            renderer.SharedMaterial = own;
            _parts.Add((own, shared.Color));
        }
        Apply();
    }

    protected override void LateUpdate()
    {
        var target = pen != null && (pen.isMoving || CoversMarker()) ? HeldAlpha : 1f;
        if (_alpha == target) return;
        var step = Time.DeltaTime / FadeTime * (1f - HeldAlpha);
        _alpha = _alpha < target ? MathF.Min(target, _alpha + step) : MathF.Max(target, _alpha - step);
        Apply();
    }

    /// <summary>Whether the shown body, as the main camera sees it, lies over a marker still to trace.</summary>
    public bool CoversMarker()
    {
        var controller = pen != null ? pen.print3D : null;
        var camera = Camera.Main;
        if (controller == null || !controller.isGaming || camera == null || body == null) return false;
        Transform? shown = null;
        for (var i = 0; i < body.ChildCount && shown == null; i++)
            if (body.GetChild(i).GameObject.ActiveSelf) shown = body.GetChild(i);
        if (shown == null) return false;
        var scale = shown.LossyScale.Y;
        var tip = camera.WorldToScreenPoint(shown.Position);
        var end = camera.WorldToScreenPoint(shown.Position + shown.Up * (BodyLength * scale));
        // The body's thickness on screen at the tip's depth, and the marker's dot beside it.
        var radius = (camera.WorldToScreenPoint(shown.Position + camera.Transform.Right * (BodyRadius * scale * 2f)) - tip).Magnitude;
        var b = new Vector2(end.X, end.Y);
        // The nozzle's point rests on the marker being traced; only what the body covers beyond it counts.
        var a = Vector2.Lerp(new Vector2(tip.X, tip.Y), b, 0.12f);
        foreach (var marker in controller.stepOfPoints)
        {
            var m = camera.WorldToScreenPoint(marker.Transform.Position);
            if (m.Z <= 0f || m.Z < MathF.Min(tip.Z, end.Z)) continue;
            if (DistanceToSegment(new Vector2(m.X, m.Y), a, b) < radius) return true;
        }
        return false;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.SqrMagnitude, 1e-6f));
        return Vector2.Distance(p, a + ab * t);
    }

    private void Apply()
    {
        foreach (var (material, solid) in _parts)
        {
            material.RenderMode = _alpha < 1f ? RenderMode.Transparent : RenderMode.Opaque;
            material.Color = new Color(solid.R, solid.G, solid.B, solid.A * _alpha);
        }
    }
}
