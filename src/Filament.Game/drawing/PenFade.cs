using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Keeps the pen from hiding the line ahead: while a press moves the pen, its body turns see-through,
/// and it comes back solid when the finger lifts. It only reads the pen's <c>isMoving</c> flag.
/// A new body put in place (another pen look) is picked up by <see cref="Refresh"/>.
/// </summary>
public class PenFade : Behaviour
{
    /// <summary>How opaque the body is while the pen follows a press.</summary>
    public const float HeldAlpha = 0.38f;

    /// <summary>Seconds a full fade takes, either way.</summary>
    public const float FadeTime = 0.15f;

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
        var target = pen != null && pen.isMoving ? HeldAlpha : 1f;
        if (_alpha == target) return;
        var step = Time.DeltaTime / FadeTime * (1f - HeldAlpha);
        _alpha = _alpha < target ? MathF.Min(target, _alpha + step) : MathF.Max(target, _alpha - step);
        Apply();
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
