namespace Filament.Engine;

/// <summary>How a <see cref="Light"/> shines.</summary>
public enum LightType
{
    /// <summary>Parallel light along the transform's forward, like the sun.</summary>
    Directional,
    /// <summary>Light from the transform's position, fading out at <see cref="Light.Range"/>.</summary>
    Point,
}
