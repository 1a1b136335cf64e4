using SkiaSharp;

namespace Lexcomb.Art;

/// <summary>One drawn picture waiting to be packed: its name, pixels and nine-slice borders (left, bottom, right, top).</summary>
public sealed class ArtPicture
{
    public ArtPicture(string name, SKBitmap bitmap, float borderLeft = 0, float borderBottom = 0, float borderRight = 0, float borderTop = 0)
    {
        Name = name;
        Bitmap = bitmap;
        BorderLeft = borderLeft;
        BorderBottom = borderBottom;
        BorderRight = borderRight;
        BorderTop = borderTop;
    }

    public string Name { get; }

    public SKBitmap Bitmap { get; }

    public float BorderLeft { get; }
    public float BorderBottom { get; }
    public float BorderRight { get; }
    public float BorderTop { get; }

    /// <summary>Draws a picture of the given size with <paramref name="draw"/> on a transparent canvas; the nine-slice border
    /// is <paramref name="border"/> on the left and right, and <paramref name="borderY"/> (or the same) at the bottom and top.</summary>
    public static ArtPicture Draw(string name, int width, int height, Action<SKCanvas> draw, float border = 0, float borderY = -1)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        if (borderY < 0) borderY = border;
        return new ArtPicture(name, bitmap, border, borderY, border, borderY);
    }
}
