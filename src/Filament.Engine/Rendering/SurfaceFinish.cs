namespace Filament.Engine;

/// <summary>
/// A finish a surface can take over its colour: the renderer shades it on top of the material's colour,
/// so a recoloured surface keeps its colour and only changes how it takes the light.
/// </summary>
public enum SurfaceFinish
{
    /// <summary>No finish: the material's shader alone.</summary>
    None = 0,
    /// <summary>Fine flakes that flash white where they face the light; they twinkle as the surface turns.</summary>
    Glitter = 1,
    /// <summary>A soft, milky sheen whose edges shift toward pink and blue with the viewing angle.</summary>
    Pearl = 2,
    /// <summary>Polished metal: dark body, highlights and reflections tinted by the colour.</summary>
    Metallic = 3,
    /// <summary>Lit from within: bright in a dark room, with a glowing rim.</summary>
    Glow = 4,
    /// <summary>Bands of every hue, blended with the colour, that travel along the surface.</summary>
    Rainbow = 5,
}

/// <summary>The finish of a material, kept as its float property <see cref="Property"/>.</summary>
public static class MaterialFinish
{
    /// <summary>The float property that holds a material's <see cref="SurfaceFinish"/>.</summary>
    public const string Property = "_Finish";

    /// <summary>The finish <paramref name="material"/> is drawn with; <see cref="SurfaceFinish.None"/> when unset or unknown.</summary>
    public static SurfaceFinish GetFinish(this Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        var value = material.GetFloat(Property);
        var finish = (SurfaceFinish)(int)MathF.Round(value);
        return Enum.IsDefined(finish) ? finish : SurfaceFinish.None;
    }

    /// <summary>Gives <paramref name="material"/> the finish <paramref name="finish"/>.</summary>
    public static void SetFinish(this Material material, SurfaceFinish finish)
    {
        ArgumentNullException.ThrowIfNull(material);
        material.SetFloat(Property, (float)finish);
    }

    /// <summary>The stable text id of a finish, as stored in settings and saved pieces ("plain", "glitter", …).</summary>
    public static string Id(SurfaceFinish finish) => finish == SurfaceFinish.None ? "plain" : finish.ToString().ToLowerInvariant();

    /// <summary>The finish whose <see cref="Id"/> is <paramref name="id"/>; false (and None) for any other text.</summary>
    public static bool TryParse(string? id, out SurfaceFinish finish)
    {
        foreach (var f in Enum.GetValues<SurfaceFinish>())
        {
            if (string.Equals(Id(f), id, StringComparison.Ordinal)) { finish = f; return true; }
        }
        finish = SurfaceFinish.None;
        return false;
    }
}
