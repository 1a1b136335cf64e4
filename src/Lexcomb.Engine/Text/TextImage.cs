namespace Lexcomb.Engine.Text;

/// <summary>A laid-out text and its rasterized image in the atlas, shared by every label showing the same thing.</summary>
public sealed class TextImage
{
    internal TextImage(TextImageCache owner, TextLayoutKey key, HorizontalAlignment alignment, TextLayout layout, AtlasRegion? region, int padding)
    {
        Owner = owner;
        Key = key;
        Alignment = alignment;
        Layout = layout;
        Region = region;
        Padding = padding;
    }

    internal TextImageCache Owner { get; }

    public TextLayoutKey Key { get; }

    public HorizontalAlignment Alignment { get; }

    public TextLayout Layout { get; }

    /// <summary>The image's pixels in the atlas; null when nothing is drawn (empty or blank text).</summary>
    public AtlasRegion? Region { get; }

    /// <summary>Pixels around the layout box inside the region.</summary>
    public int Padding { get; }

    public int References { get; internal set; }
}
