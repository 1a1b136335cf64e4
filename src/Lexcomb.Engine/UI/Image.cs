using System.Numerics;
using Lexcomb.Engine.Rendering;

namespace Lexcomb.Engine.UI;

/// <summary>Draws a sprite (or plain white) over its rect, tinted: stretched, nine-sliced or partly filled,
/// optionally keeping the sprite's aspect.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; null draws a white quad in the tint colour.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: for horizontal 0 left, 1 right; vertical 0 bottom, 1 top;
    /// radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>How much of the image a filled image shows, from 0 to 1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Whether a sliced image draws its centre part.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Keeps the sprite's aspect ratio inside the rect (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rect to the sprite's size in pixels (one pixel per UI unit).</summary>
    public void SetNativeSize()
    {
        var rect = Rect;
        if (rect == null || Sprite == null) return;
        rect.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    // Hot path: called for every drawn image each frame; no allocation.
    public override void Draw(DrawContext context)
    {
        var uiRect = Rect;
        if (uiRect == null) return;
        var r = uiRect.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var m = Node.LocalToWorld;
        var sprite = Sprite;
        var tex = sprite?.Texture ?? WhiteTexture.Instance;
        float su0 = 0, sv0 = 0, su1 = 1, sv1 = 1;
        if (sprite != null)
        {
            su0 = sprite.Source.X / tex.Width;
            su1 = sprite.Source.XMax / tex.Width;
            sv0 = sprite.Source.Y / tex.Height;
            sv1 = sprite.Source.YMax / tex.Height;
        }
        var color = DrawColor;
        if (PreserveAspect && sprite != null && Type != ImageType.Sliced) r = FitAspect(r, sprite.Width, sprite.Height, uiRect.Pivot);
        switch (Type)
        {
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
                DrawSliced(context, tex, sprite, m, r, color);
                break;
            case ImageType.Filled:
                DrawFilled(context, tex, m, r, su0, sv0, su1, sv1, color);
                break;
            default:
                context.AddQuad(tex, m, r, su0, sv0, su1, sv1, color);
                break;
        }
    }

    /// <summary>The largest rect of the sprite's aspect inside <paramref name="r"/>, placed by the pivot.</summary>
    internal static RectF FitAspect(RectF r, float spriteWidth, float spriteHeight, Vector2 pivot)
    {
        if (spriteWidth <= 0 || spriteHeight <= 0) return r;
        var spriteRatio = spriteWidth / spriteHeight;
        var rectRatio = r.Width / r.Height;
        if (spriteRatio > rectRatio)
        {
            var h = r.Width / spriteRatio;
            return new RectF(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        var w = r.Height * spriteRatio;
        return new RectF(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    private void DrawSliced(DrawContext context, Texture tex, Sprite sprite, in Matrix3x2 m, RectF r, Color color)
    {
        float l = sprite.BorderLeft, b = sprite.BorderBottom, rt = sprite.BorderRight, t = sprite.BorderTop;
        // Borders wider than the rect shrink in proportion so the corners meet.
        var sx = l + rt > r.Width && l + rt > 0 ? r.Width / (l + rt) : 1f;
        var sy = b + t > r.Height && b + t > 0 ? r.Height / (b + t) : 1f;
        Span<float> xs = stackalloc float[] { r.X, r.X + l * sx, r.XMax - rt * sx, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + b * sy, r.YMax - t * sy, r.YMax };
        var src = sprite.Source;
        Span<float> us = stackalloc float[] { src.X / tex.Width, (src.X + l) / tex.Width, (src.XMax - rt) / tex.Width, src.XMax / tex.Width };
        // Texture rows run top-down, so the bottom of the rect reads the bottom of the source.
        Span<float> vs = stackalloc float[] { src.YMax / tex.Height, (src.YMax - b) / tex.Height, (src.Y + t) / tex.Height, src.Y / tex.Height };
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                var w = xs[i + 1] - xs[i];
                var h = ys[j + 1] - ys[j];
                if (w <= 0 || h <= 0) continue;
                context.AddQuad(tex, m, new RectF(xs[i], ys[j], w, h), us[i], vs[j + 1], us[i + 1], vs[j], color);
            }
        }
    }

    private void DrawFilled(DrawContext context, Texture tex, in Matrix3x2 m, RectF r, float su0, float sv0, float su1, float sv1, Color color)
    {
        var f = fillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var w = r.Width * f;
                    var du = (su1 - su0) * f;
                    if (FillOrigin == 1) context.AddQuad(tex, m, new RectF(r.XMax - w, r.Y, w, r.Height), su1 - du, sv0, su1, sv1, color);
                    else context.AddQuad(tex, m, new RectF(r.X, r.Y, w, r.Height), su0, sv0, su0 + du, sv1, color);
                    break;
                }
            case FillMethod.Vertical:
                {
                    var h = r.Height * f;
                    var dv = (sv1 - sv0) * f;
                    if (FillOrigin == 1) context.AddQuad(tex, m, new RectF(r.X, r.YMax - h, r.Width, h), su0, sv0, su1, sv0 + dv, color);
                    else context.AddQuad(tex, m, new RectF(r.X, r.Y, r.Width, h), su0, sv1 - dv, su1, sv1, color);
                    break;
                }
            default:
                DrawRadial(context, tex, m, r, su0, sv0, su1, sv1, color, f);
                break;
        }
    }

    // Directions from the centre to the edge midpoints: right, top, left, bottom.
    private static Vector2 Direction(int d) => (d & 3) switch { 0 => new Vector2(1, 0), 1 => new Vector2(0, 1), 2 => new Vector2(-1, 0), _ => new Vector2(0, -1) };

    private void DrawRadial(DrawContext context, Texture tex, in Matrix3x2 m, RectF r, float su0, float sv0, float su1, float sv1, Color color, float f)
    {
        var centre = new Vector2(r.CenterX, r.CenterY);
        var half = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        var start = ((FillOrigin & 3) + 3) & 3;
        var step = FillClockwise ? -1 : 1;
        for (var k = 0; k < 4; k++)
        {
            var a = Math.Clamp(f * 4f - k, 0f, 1f);
            if (a <= 0f) break;
            // The quarter between two edge midpoints; (s, t) runs from the centre along each of them.
            var e1 = Direction(start + step * k) * half;
            var e2 = Direction(start + step * (k + 1)) * half;
            Vector2 cut;
            var corner = centre + e1 + e2;
            var angle = a * MathF.PI * 0.5f;
            bool pastCorner;
            if (a >= 1f) { cut = centre + e2; pastCorner = true; }
            else if (angle <= MathF.PI * 0.25f) { cut = centre + e1 + e2 * MathF.Tan(angle); pastCorner = false; }
            else { cut = centre + e1 * MathF.Tan(MathF.PI * 0.5f - angle) + e2; pastCorner = true; }
            var p0 = centre;
            var p1 = centre + e1;
            var p2 = pastCorner ? corner : cut;
            var p3 = cut;
            // The sprite region under the quad's bounding box.
            var minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
            var maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
            var minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
            var maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
            var u0 = su0 + (minX - r.X) / r.Width * (su1 - su0);
            var u1 = su0 + (maxX - r.X) / r.Width * (su1 - su0);
            var v0 = sv0 + (r.YMax - maxY) / r.Height * (sv1 - sv0);
            var v1 = sv0 + (r.YMax - minY) / r.Height * (sv1 - sv0);
            context.AddQuad(tex, m, p0, p1, p2, p3, u0, v0, u1, v1, color);
        }
    }
}
