namespace Filament.Engine;

/// <summary>How the backend shades a material.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the scene's lights, diffuse with a soft highlight.</summary>
    Lit,
    /// <summary>Flat colour times texture; lights ignored.</summary>
    Unlit,
    /// <summary>The glossy filament tube: lit, with a strong highlight and the "_ShinnyOn" pulse.</summary>
    Filament,
    /// <summary>A lit surface drawn see-through after the opaque ones (shoe uppers, glass).</summary>
    SeeThrough,
}
