/*
 * Holds the shared colours that the builders pass to labels and images, so changing an entry
 * recolours everything that names it, including the fainter variants callers derive through
 * WithAlpha.
 */
using Lexcomb.Engine.Rendering;

namespace Lexcomb.Authoring;

/// <summary>The game's colours: the tile oranges and the panel cream on a deep night-blue.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromHex("#111a3a");
    public static readonly Color NightTop = Color.FromHex("#22305f");
    public static readonly Color NightDeep = Color.FromHex("#0a1028");
    /// <summary>
    /// The fractions are bytes over 255: 245, 233 and 215.
    /// </summary>
    public static readonly Color Cream = new(0.9607843f, 0.9137255f, 0.84313726f, 1f);
    public static readonly Color Orange = Color.FromBytes(255, 162, 0);
    public static readonly Color OrangeDeep = Color.FromBytes(224, 149, 18);
    public static readonly Color Ink = Color.FromBytes(2, 30, 38);
    public static readonly Color InkSoft = Color.FromHex("#3a3f5c");
    public static readonly Color Gold = Color.FromHex("#ffd54a");
    public static readonly Color White = Color.White;
    /// <summary>
    /// At 0.72 opacity, 28% of the screen behind a popup still shows through.
    /// </summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.72f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
}
