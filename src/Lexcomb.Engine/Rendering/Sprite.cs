namespace Lexcomb.Engine.Rendering;

/// <summary>A region of a texture (usually an atlas page), with an optional nine-slice border.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF source, float borderLeft = 0, float borderBottom = 0, float borderRight = 0, float borderTop = 0)
    {
        Name = name;
        Texture = texture;
        Source = source;
        BorderLeft = borderLeft;
        BorderBottom = borderBottom;
        BorderRight = borderRight;
        BorderTop = borderTop;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The region in texture pixels, origin at the top-left corner.</summary>
    public RectF Source { get; }

    public float BorderLeft { get; }
    public float BorderBottom { get; }
    public float BorderRight { get; }
    public float BorderTop { get; }

    public bool HasBorder => BorderLeft > 0 || BorderBottom > 0 || BorderRight > 0 || BorderTop > 0;

    public float Width => Source.Width;

    public float Height => Source.Height;

    public static Sprite FromTexture(Texture t) => new(t.Name, t, new RectF(0, 0, t.Width, t.Height));
}
