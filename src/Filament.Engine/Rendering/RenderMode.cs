namespace Filament.Engine;

/// <summary>Whether a material hides what is behind it or blends over it.</summary>
public enum RenderMode
{
    Opaque,
    /// <summary>Blended by alpha, drawn after opaque surfaces, back to front.</summary>
    Transparent,
}
