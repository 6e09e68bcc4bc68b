using Filament.Engine;

namespace Filament.Content;

/// <summary>
/// The filament's base material, the one every stroke copies and tints with the palette's colour. Kept
/// in one place so finishes (glitter, pearl, metal…) can start from it.
/// </summary>
public static class FilamentLook
{
    /// <summary>A fresh base material: white (the stroke's colour replaces it), glossy plastic, no highlight.</summary>
    public static Material Base()
    {
        var material = new Material(ShaderKind.Filament) { Color = Color.White };
        material.SetFloat("_ShinnyOn", 0f);
        return material;
    }
}
