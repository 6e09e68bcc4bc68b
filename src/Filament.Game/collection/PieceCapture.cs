using Filament.Engine;

namespace Filament.Game;

/// <summary>Takes the strokes of the level just finished off its tubes, into the model's space.</summary>
public static class PieceCapture
{
    /// <summary>
    /// One <see cref="KeptStroke"/> per tube in <paramref name="tubes"/> (drawing order) that has geometry,
    /// placed relative to <paramref name="model"/>. Tubes already destroyed, or of a single point, are left out:
    /// the player never saw them.
    /// </summary>
    public static List<KeptStroke> Strokes(Transform model, IEnumerable<GameObject> tubes)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(tubes);
        var strokes = new List<KeptStroke>();
        foreach (var tube in tubes)
        {
            if (tube == null || tube.IsDestroyed) continue;
            var maker = tube.GetComponent<MeshMaker>();
            if (maker == null || maker.positions.Length < 2) continue;
            var t = tube.Transform;
            var widths = new Vector2[maker.positions.Length];
            for (var k = 0; k < widths.Length; k++)
            {
                var (w, h) = maker.Thickness(k);
                widths[k] = new Vector2(w, h);
            }
            var (position, rotation, scale) = ModelSpace.PoseOf(t, model);
            var stroke = new KeptStroke
            {
                Points = (Vector3[])maker.positions.Clone(),
                HalfWidths = widths,
                Colour = maker.material != null ? maker.material.Color : Color.White,
                Finish = MaterialFinish.Id(maker.material?.GetFinish() ?? SurfaceFinish.None),
                Upside = maker.upside,
                Offset = maker.offset,
                Position = position,
                Rotation = rotation,
                Scale = scale,
            };
            // A pen pressed without moving leaves points in one place and a tube of no size; the piece is kept without it.
            if (PieceCheck.Problem(stroke) is null) strokes.Add(stroke);
        }
        return strokes;
    }
}
