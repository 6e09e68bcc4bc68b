using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// A flat UI line through <see cref="positions"/>: a strip two vertices wide per point. Each pair of
/// vertices is turned to the segment that leaves its point (the last pair keeps the angle of the last
/// segment), offset by a fixed 45° that gives the strip its slanted-nib ends.
/// </summary>
public class CanvasLine : MeshGraphic
{
    private const float RadToDeg = 57.295776f;
    private const float NibAngle = 45f;

    public Vector2[] positions = [];
    public float lineWidth = 20f;

    protected override void OnPopulateMesh(UIMesh vh)
    {
        vh.Clear();
        if (positions.Length < 2) return;

        var angle = 0f;
        for (var i = 0; i < positions.Length; i++)
        {
            if (i < positions.Length - 1) angle = GetRelativeAngle(positions[i], positions[i + 1]);
            DrawLineVertices(positions[i], vh, angle);
        }

        for (var i = 0; i < positions.Length - 1; i++)
        {
            var b = 2 * i;
            vh.AddTriangle(b, b + 1, b + 3);
            vh.AddTriangle(b + 3, b + 2, b);
        }
    }

    /// <summary>Direction from <paramref name="v"/> to <paramref name="vt"/> in degrees, plus the nib angle.</summary>
    public float GetRelativeAngle(Vector2 v, Vector2 vt) => MathF.Atan2(vt.Y - v.Y, vt.X - v.X) * RadToDeg + NibAngle;

    /// <summary>Adds the two vertices of one point, half the width to either side along the turned x axis.</summary>
    public void DrawLineVertices(Vector2 point, UIMesh vh, float angle)
    {
        var turn = Quaternion.Euler(0f, 0f, angle);
        var centre = new Vector3(point.X, point.Y, 0f);
        var half = new Vector3(lineWidth / 2f, 0f, 0f);
        var colour = Color32.From(Color);
        vh.AddVertex(UIVertex.At(centre + turn * -half) with { Color = colour });
        vh.AddVertex(UIVertex.At(centre + turn * half) with { Color = colour });
    }

    /// <summary>Replaces the points; the strip is rebuilt before it is next drawn.</summary>
    public void SetPositions(Vector2[] passedPositions)
    {
        positions = passedPositions;
        SetVerticesDirty();
    }

    /// <summary>Takes effect at the next rebuild (the next <see cref="SetPositions"/>).</summary>
    public void SetWidth(float p) => lineWidth = p;

    public void SetColor(Color c) => Color = c;
}
