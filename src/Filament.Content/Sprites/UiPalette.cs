using Filament.Engine;
using SkiaSharp;

namespace Filament.Content.Sprites;

/// <summary>
/// The screens' colours in one place, so sprites painted here and texts tinted by the screen builder
/// stay one family: soft pastels with a deep plum for text.
/// </summary>
public static class UiPalette
{
    public static readonly SKColor Plum = new(0x5A, 0x3D, 0x5C);
    public static readonly SKColor PlumSoft = new(0x8C, 0x6F, 0x8E);
    public static readonly SKColor Pink = new(0xFF, 0x8F, 0xB1);
    public static readonly SKColor PinkDeep = new(0xE5, 0x67, 0x91);
    public static readonly SKColor Mint = new(0x5E, 0xD3, 0xA8);
    public static readonly SKColor MintDeep = new(0x2F, 0xB0, 0x84);
    public static readonly SKColor Lavender = new(0xA9, 0x8E, 0xFA);
    public static readonly SKColor LavenderDeep = new(0x7D, 0x60, 0xE0);
    public static readonly SKColor Gold = new(0xFF, 0xCC, 0x4D);
    public static readonly SKColor GoldDeep = new(0xEE, 0x9E, 0x22);
    public static readonly SKColor GoldLight = new(0xFF, 0xF0, 0xB0);
    public static readonly SKColor Sky = new(0x8F, 0xD3, 0xFF);
    public static readonly SKColor Cream = new(0xFF, 0xFB, 0xF5);
    public static readonly SKColor Peach = new(0xFF, 0xE6, 0xDA);
    public static readonly SKColor Mist = new(0xE6, 0xE0, 0xEC);
    public static readonly SKColor MistDeep = new(0xC2, 0xB8, 0xCC);
    public static readonly SKColor Shadow = new(0x5A, 0x3D, 0x5C, 0x55);

    /// <summary>The same colour for texts and image tints.</summary>
    public static Color ToColor(SKColor c) => Color.FromBytes(c.Red, c.Green, c.Blue, c.Alpha);
}
