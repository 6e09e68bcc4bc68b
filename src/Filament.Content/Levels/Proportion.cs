using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// The one rule that sizes the world against the filament. The pen's strand has a fixed size in world
/// units (<see cref="StrandWidth"/>), so everything else is authored in "model units" and built at
/// <see cref="World"/> times that size: level models, the desk, the room sets, the character and the
/// camera poses. Only the strand, the pen and the drawing rules (marker spacing, pass radius, the
/// drawer's point spacing) stay in world units.
/// <para>
/// What that buys, in strands: a face the player draws on is at least 5 strands across, a loop at
/// least 7 strands across (so its hole stays open), and the lines of one step at least 2 strands apart
/// centre to centre, so strokes sit side by side instead of merging. <see cref="Strands"/> turns a
/// model-unit length into strands for checking a new model against those numbers.
/// </para>
/// </summary>
public static class Proportion
{
    /// <summary>World units per model unit.</summary>
    public const float World = 2.5f;

    /// <summary>
    /// The strand's width in world units: twice the mean of the tube's random half-widths (0.05 to 0.08).
    /// </summary>
    public const float StrandWidth = 0.13f;

    /// <summary>The fewest strands a face that is drawn on must be across.</summary>
    public const float MinFaceStrands = 5f;

    /// <summary>The fewest strands a closed line must be across for its hole to stay open.</summary>
    public const float MinLoopStrands = 7f;

    /// <summary>How many strands a length of <paramref name="modelUnits"/> is, once built.</summary>
    public static float Strands(float modelUnits) => modelUnits * World / StrandWidth;

    /// <summary>A world length (a strand, a marker, a pass radius) in model units.</summary>
    public static float ToModel(float worldUnits) => worldUnits / World;

    /// <summary>A model-unit position or offset in world units.</summary>
    public static Vector3 ToWorld(Vector3 modelUnits) => modelUnits * World;

    /// <summary>
    /// Builds an object authored in model units at world size: its local position and scale grow by
    /// <see cref="World"/>, and so does the reach of every light in it.
    /// </summary>
    public static GameObject Enlarge(GameObject authored)
    {
        var t = authored.Transform;
        t.LocalPosition *= World;
        t.LocalScale *= World;
        foreach (var light in authored.GetComponentsInChildren<Light>(includeInactive: true)) light.Range *= World;
        return authored;
    }
}
