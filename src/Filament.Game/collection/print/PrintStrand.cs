using Filament.Engine;

namespace Filament.Game;

/// <summary>
/// One stroke as it is printed: the centre line of a round strand and its radius at each point, in the
/// printer's millimetres (right-handed, +Z up), and the filament's colour.
/// </summary>
public sealed record PrintStrand(Vector3[] Points, float[] Radii, Color Colour);

/// <summary>How big a piece is printed, and the strokes of a kept piece as printed strands.</summary>
public static class PrintStrands
{
    /// <summary>The strand a 3D pen lays down, and what the game's nominal strand is printed as.</summary>
    public const float StrandMillimetres = 1.75f;

    /// <summary>The middle of the tube's random half-thickness range (0.05 to 0.08).</summary>
    private const float NominalHalfThickness = 0.065f;

    /// <summary>
    /// The game's nominal strand across, in world units: twice the middle half-thickness, for the unit up
    /// direction the game's tubes are drawn with (their cross-section's sides scale with its length).
    /// </summary>
    public const float NominalStrandWidth = 2f * NominalHalfThickness;

    /// <summary>Millimetres per world unit: the whole piece at the size that makes its strand a real pen's.</summary>
    public const float MillimetresPerWorldUnit = StrandMillimetres / NominalStrandWidth;

    /// <summary>
    /// A strand per stroke of <paramref name="strokes"/> with at least two points, at the size the player saw
    /// the piece in the world: the model's scale is taken out, so a piece of a level built larger prints larger.
    /// A point's radius is the middle of the thickness the game drew there, so the strand keeps the pen's unevenness.
    /// </summary>
    public static List<PrintStrand> Of(IReadOnlyList<KeptStroke> strokes)
    {
        ArgumentNullException.ThrowIfNull(strokes);
        var strands = new List<PrintStrand>(strokes.Count);
        // The tubes were drawn in world units and hang under the model at its inverse scale; one scale for
        // the whole piece keeps its strokes where they were relative to each other.
        var worldPerModel = 0f;
        foreach (var stroke in strokes)
        {
            if (stroke.Points.Length < 2) continue;
            var toModel = stroke.ToModel;
            if (worldPerModel == 0f) worldPerModel = 1f / UniformScale(toModel);
            var lengthScale = UniformScale(toModel) * worldPerModel * MillimetresPerWorldUnit;
            var side = stroke.Upside.Magnitude;
            var points = new Vector3[stroke.Points.Length];
            var radii = new float[points.Length];
            for (var k = 0; k < points.Length; k++)
            {
                var inModel = toModel.MultiplyPoint3x4(stroke.Points[k] + stroke.Offset) * (worldPerModel * MillimetresPerWorldUnit);
                // The game is left-handed with +Y up; the printer right-handed with +Z up: the same shape, not a mirror.
                points[k] = new Vector3(inModel.X, inModel.Z, inModel.Y);
                var half = k < stroke.HalfWidths.Length ? 0.5f * (stroke.HalfWidths[k].X + stroke.HalfWidths[k].Y) : NominalHalfThickness;
                radii[k] = half * side * lengthScale;
            }
            strands.Add(new PrintStrand(points, radii, stroke.Colour));
        }
        return strands;
    }

    /// <summary>The box round every strand of <paramref name="strands"/>, their thickness included.</summary>
    public static (Vector3 Min, Vector3 Max) Extent(IEnumerable<PrintStrand> strands)
    {
        ArgumentNullException.ThrowIfNull(strands);
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = -min;
        foreach (var s in strands)
            for (var k = 0; k < s.Points.Length; k++)
            {
                var r = new Vector3(s.Radii[k], s.Radii[k], s.Radii[k]);
                min = Vector3.Min(min, s.Points[k] - r);
                max = Vector3.Max(max, s.Points[k] + r);
            }
        return (min, max);
    }

    private static float UniformScale(Matrix4x4 m)
    {
        var x = m.MultiplyVector(Vector3.Right).Magnitude;
        var y = m.MultiplyVector(Vector3.Up).Magnitude;
        var z = m.MultiplyVector(Vector3.Forward).Magnitude;
        var scale = MathF.Cbrt(x * y * z);
        return scale > 1e-6f && float.IsFinite(scale) ? scale : 1f;
    }
}
