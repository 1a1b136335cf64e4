/*
 * Builds Skia paths and paints, and layers them into shaded bodies. The shape methods return new
 * paths and the paint methods new paints, which the caller owns and disposes. Raised combines most
 * of the rest: it draws a Shadow, a flat side, a Vertical gradient face and a clipped rim, then
 * finishes with Gloss. Methods that change the canvas clip or matrix wrap the change in Save and
 * Restore, so the caller's canvas state survives. Coordinates follow Skia, with y growing
 * downwards.
 */
using SkiaSharp;

namespace Lexcomb.Art;

/// <summary>Shape and paint helpers shared by the picture makers.</summary>
internal static class ArtDraw
{
    /// <summary>A flat-topped hexagon of circumradius <paramref name="r"/> with rounded corners.</summary>
    public static SKPath Hexagon(float cx, float cy, float r, float corner)
    {
        var pts = new SKPoint[6];
        for (var i = 0; i < 6; i++)
        {
            // Angle 0 puts a corner at the far right, which makes top and bottom flat: the hexagon
            // is 2r wide and about 1.73r high.
            var a = MathF.PI / 3 * i;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return RoundedPolygon(pts, corner);
    }

    public static SKPath RoundedPolygon(SKPoint[] pts, float corner)
    {
        var pathB = new SKPathBuilder();
        var n = pts.Length;
        // Starting in the middle of an edge, not on a corner, lets the loop round all corners
        // alike, including the first. Each ArcTo heads for a corner and aims at the middle of the
        // next edge, so a radius too big for half an edge would push the arc past that middle.
        var start = Mid(pts[n - 1], pts[0]);
        pathB.MoveTo(start);
        for (var i = 0; i < n; i++)
            pathB.ArcTo(pts[i], Mid(pts[i], pts[(i + 1) % n]), corner);
        pathB.Close();
        return pathB.Detach();
    }

    /// <summary>
    /// Outer and inner corners alternate, so 5 points give 10 corners 36 degrees apart. The default
    /// rotation of minus a quarter turn makes the first tip point up.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotation = -MathF.PI / 2)
    {
        var pathB = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = rotation + MathF.PI * i / points;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) pathB.MoveTo(p); else pathB.LineTo(p);
        }
        pathB.Close();
        return pathB.Detach();
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var pathB = new SKPathBuilder();
        pathB.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return pathB.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var pathB = new SKPathBuilder();
        pathB.AddCircle(cx, cy, r);
        return pathB.Detach();
    }

    public static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    public static SKPaint Vertical(float y0, float y1, SKColor top, SKColor bottom)
    {
        // The shader replaces the colour but is still multiplied by the paint's alpha, so the base
        // has to be opaque.
        var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), new[] { top, bottom }, null, SKShaderTileMode.Clamp);
        return p;
    }

    /// <summary>
    /// With stops left null the colours are spread evenly from the centre to r; beyond r the last
    /// colour continues.
    /// </summary>
    public static SKPaint Radial(float cx, float cy, float r, SKColor[] colors, float[]? stops = null)
    {
        var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, stops, SKShaderTileMode.Clamp);
        return p;
    }

    /// <summary>Draws a soft shadow of <paramref name="path"/> offset downwards.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float dy, float blur, byte alpha, float dx = 0)
    {
        using var p = Fill(new SKColor(0, 0, 0, alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>A glossy top highlight clipped to <paramref name="shape"/>.</summary>
    public static void Gloss(SKCanvas c, SKPath shape, byte alpha)
    {
        var b = shape.Bounds;
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        // The fade ends at 55% of the height, while the oval's lower edge lies at 50%, where about
        // a ninth-part of the alpha or less remains, so the curved edge shows only faintly.
        using var p = Vertical(b.Top, b.Top + b.Height * 0.55f, new SKColor(255, 255, 255, alpha), new SKColor(255, 255, 255, 0));
        c.DrawOval(new SKRect(b.Left - b.Width * 0.1f, b.Top - b.Height * 0.45f, b.Right + b.Width * 0.1f, b.Top + b.Height * 0.5f), p);
        c.Restore();
    }

    /// <summary>A raised glossy body: drop shadow, darker side underneath, gradient face, light rim and gloss.</summary>
    public static void Raised(SKCanvas c, Func<float, SKPath> shapeAtDy, float depth, SKColor side, SKColor top, SKColor bottom, SKColor rim, byte gloss, byte shadowAlpha = 110)
    {
        // The delegate is called twice and both results are disposed here, so it must return a new
        // path on each call.
        using var under = shapeAtDy(depth);
        using var face = shapeAtDy(0);
        Shadow(c, under, 4, 5, shadowAlpha);
        using (var p = Fill(side)) c.DrawPath(under, p);
        var b = face.Bounds;
        using (var p = Vertical(b.Top, b.Bottom, top, bottom)) c.DrawPath(face, p);
        c.Save();
        // Clipping to the face cuts away the outer half of the 5 pixel stroke, leaving a rim of
        // about 2.5 pixels inside the edge.
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using (var p = Stroke(rim, 5))
        {
            // The rim fades from full strength at the top to nothing at 60% of the height, so it
            // looks lit from above.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                new[] { rim, rim.WithAlpha(0), rim.WithAlpha(0) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(face, p);
        }
        c.Restore();
        Gloss(c, face, gloss);
    }

    /// <summary>Fits <paramref name="path"/> (scaled uniformly) into a box centred on (cx, cy).</summary>
    public static void FitInto(SKPath path, float cx, float cy, float maxW, float maxH, float maxScale = float.MaxValue)
    {
        var b = path.TightBounds;
        // A path with no width or height is left untouched, since the scale would divide by zero.
        if (b.Width <= 0 || b.Height <= 0) return;
        // The tighter side decides: a 200 by 50 path in a 100 by 100 box gets min(0.5, 2) = 0.5
        // and ends up 100 by 25.
        var s = MathF.Min(MathF.Min(maxW / b.Width, maxH / b.Height), maxScale);
        // The order matters: the centre moves to the origin first, so that scaling does not shift
        // it, and then to (cx, cy).
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY).PostConcat(SKMatrix.CreateScale(s, s)).PostConcat(SKMatrix.CreateTranslation(cx, cy));
        path.Transform(m);
    }
}
