namespace Filament.Engine;

/// <summary>Whether a material hides what is behind it or blends over it.</summary>
public enum RenderMode
{
    /// <summary>Hides what is behind it; drawn first, with depth testing and writing.</summary>
    Opaque,
    /// <summary>Blended by alpha, drawn after opaque surfaces, back to front.</summary>
    Transparent,
}
