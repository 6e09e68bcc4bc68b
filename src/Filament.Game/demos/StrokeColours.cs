using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// Gives each new tube the next colour of a palette, so strokes on the demo scenes tell apart. Bound to a
/// drawer's start event: the tube is recoloured before its first rebuild hands the material to its renderer.
/// </summary>
public class StrokeColours : Behaviour
{
    public Color[] colors = [];
    public int next;

    public void Recolour(MeshMaker? m, Component? l)
    {
        if (m == null || colors.Length == 0) return;
        var tint = colors[next % colors.Length];
        next = (next + 1) % colors.Length;
        var material = m.material != null ? new Material(m.material) : new Material(ShaderKind.Filament);
        material.Color = tint;
        m.material = material;
        if (m.meshRenderer != null) m.meshRenderer.SharedMaterial = material;
        if (l is LineRenderer line) line.StartColor = line.EndColor = tint;
        else if (l is CanvasLine flat) flat.SetColor(tint);
    }
}
