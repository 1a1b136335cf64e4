using SkiaSharp;

namespace Lexcomb.Art;

/// <summary>The game's colours: the tile oranges and the panel cream on a deep night-blue.</summary>
public static class ArtPalette
{
    public static readonly SKColor Night = new(0x0E, 0x17, 0x33);
    public static readonly SKColor NightDeep = new(0x08, 0x0E, 0x24);
    public static readonly SKColor NightLight = new(0x24, 0x36, 0x66);
    public static readonly SKColor NightRim = new(0x3C, 0x55, 0x94);

    /// <summary>The letter on a tile that is not selected.</summary>
    public static readonly SKColor TileOrange = new(255, 162, 0);

    /// <summary>The letter on a tile that has just been shown.</summary>
    public static readonly SKColor TileOrangeDeep = new(224, 149, 18);

    /// <summary>The letter on a selected tile.</summary>
    public static readonly SKColor SelectedInk = new(2, 30, 38);

    /// <summary>Panel text and slot colour.</summary>
    public static readonly SKColor Cream = new(245, 233, 215);
    public static readonly SKColor CreamShade = new(0xD9, 0xC6, 0xA8);

    public static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    public static readonly SKColor GoldLight = new(0xFF, 0xE8, 0x8A);
    public static readonly SKColor GoldDark = new(0xC7, 0x7A, 0x00);
    public static readonly SKColor Amber = new(0xFF, 0x9A, 0x00);
    public static readonly SKColor Brown = new(0x6B, 0x35, 0x00);

    public static readonly SKColor Teal = new(0x1F, 0xC2, 0xA8);
    public static readonly SKColor TealDark = new(0x0B, 0x7A, 0x6C);
    public static readonly SKColor Red = new(0xF2, 0x4B, 0x4B);
    public static readonly SKColor RedDark = new(0xA8, 0x1E, 0x2E);
    public static readonly SKColor Violet = new(0x8A, 0x5C, 0xF6);
    public static readonly SKColor VioletDark = new(0x4C, 0x2A, 0xA8);
    public static readonly SKColor Slate = new(0x5A, 0x67, 0x86);
    public static readonly SKColor SlateDark = new(0x33, 0x3D, 0x57);
    public static readonly SKColor Skin = new(0xFF, 0xD9, 0xB8);
    public static readonly SKColor SkinShade = new(0xE8, 0xA9, 0x7E);
}
