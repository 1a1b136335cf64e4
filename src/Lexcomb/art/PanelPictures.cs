/*
 * Supplies the flat interface artwork as drawing recipes rather than finished pictures.
 * ArtLibrary.Build collects the delegates from All, runs them in parallel and hands the resulting
 * bitmaps to AtlasPacker, so a recipe must draw only on its own canvas and share no mutable state.
 * The name given to each picture becomes its sprite key, and packing throws if two pictures share
 * one. The trailing numbers passed to Draw are nine-slice borders that travel unchanged into the
 * sprite.
 */
using SkiaSharp;
using static Lexcomb.Art.ArtDraw;

namespace Lexcomb.Art;

/// <summary>Nine-slice panels and buttons, badge, dimmer, white pixel, round glow and the progress bar.</summary>
internal static class PanelPictures
{
    public static IEnumerable<Func<ArtPicture>> All()
    {
        // Cream panel with a soft shadow inside its margin.
        yield return () => ArtPicture.Draw("panel", 128, 128, c =>
        {
            // The shape spans x 12 to 116 and y 10 to 114, leaving a margin for the shadow. Margin
            // plus corner radius is at most 44, so the 48 border keeps the rounded corners out of
            // the stretched middle.
            using var shape = RoundRect(12, 10, 104, 104, 30);
            Shadow(c, shape, 4, 6, 120);
            using (var p = Vertical(10, 114, new SKColor(0xFB, 0xF4, 0xE8), ArtPalette.Cream)) c.DrawPath(shape, p);
            // A stroke is centred on its path, so the rectangle and radius shrink by half the
            // width (1.5) to keep the outline inside the panel's edge.
            using (var p = Stroke(new SKColor(0xE2, 0xCF, 0xB0), 3)) c.DrawRoundRect(new SKRect(13.5f, 11.5f, 114.5f, 112.5f), 28.5f, 28.5f, p);
        }, 48);
        // Translucent night panel (the solved-words panel and header strips).
        yield return () => ArtPicture.Draw("panel_dark", 128, 128, c =>
        {
            using var shape = RoundRect(12, 10, 104, 104, 30);
            Shadow(c, shape, 4, 6, 110);
            using (var p = Vertical(10, 114, new SKColor(0x22, 0x34, 0x68, 235), new SKColor(0x16, 0x22, 0x4A, 235))) c.DrawPath(shape, p);
            using (var p = Stroke(new SKColor(0x5E, 0x7C, 0xC4, 200), 2.5f)) c.DrawRoundRect(new SKRect(13.5f, 11.5f, 114.5f, 112.5f), 28.5f, 28.5f, p);
        }, 48);
        yield return () => Button("button", new SKColor(0xFF, 0xD4, 0x5A), new SKColor(0xFF, 0x96, 0x00), new SKColor(0xBE, 0x5C, 0x00));
        yield return () => Button("button_teal", new SKColor(0x62, 0xE8, 0xC6), new SKColor(0x12, 0xA4, 0x8A), new SKColor(0x08, 0x6A, 0x5C));
        yield return () => Button("button_blue", new SKColor(0x5A, 0x86, 0xE8), new SKColor(0x2C, 0x4C, 0xB0), new SKColor(0x18, 0x2A, 0x70));
        yield return () => Button("button_disabled", new SKColor(0x9A, 0xA2, 0xB8), new SKColor(0x6A, 0x72, 0x88), new SKColor(0x42, 0x48, 0x5A));
        yield return () => ArtPicture.Draw("badge", 48, 48, c =>
        {
            using var dot = Circle(24, 23, 19);
            Shadow(c, dot, 2, 2, 120);
            using (var p = Vertical(4, 42, new SKColor(0xFF, 0x6E, 0x6E), ArtPalette.RedDark)) c.DrawPath(dot, p);
            // Radius 18 with width 3 covers 16.5 to 19.5, which hides the edge of the red dot at
            // 19.
            using (var p = Stroke(SKColors.White, 3)) c.DrawCircle(24, 23, 18, p);
            Gloss(c, dot, 90);
        });
        yield return () => ArtPicture.Draw("dimmer", 8, 8, c => c.Clear(new SKColor(0x04, 0x08, 0x18, 190)));
        yield return () => ArtPicture.Draw("white", 8, 8, c => c.Clear(SKColors.White));
        yield return () => ArtPicture.Draw("glow", 128, 128, c =>
        {
            // Alpha reaches 0 exactly at radius 64, the picture's edge, so no square outline
            // shows.
            using var p = Radial(64, 64, 64, new[] { SKColors.White, SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.35f, 1f });
            c.DrawCircle(64, 64, 64, p);
        });
        yield return () => ArtPicture.Draw("rays", 256, 256, c =>
        {
            using var raysB = new SKPathBuilder();
            for (var i = 0; i < 16; i++)
            {
                // Rays stand 22.5 degrees apart and each is 0.18 radians (about 10.3 degrees)
                // wide, so the gaps are slightly wider than the rays.
                var a = MathF.PI * 2 * i / 16;
                raysB.MoveTo(128, 128);
                raysB.LineTo(128 + 128 * MathF.Cos(a - 0.09f), 128 + 128 * MathF.Sin(a - 0.09f));
                raysB.LineTo(128 + 128 * MathF.Cos(a + 0.09f), 128 + 128 * MathF.Sin(a + 0.09f));
                raysB.Close();
            }
            using var p = Radial(128, 128, 128, new[] { SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0) });
            // Detach takes the path out of the builder, so it has to follow the loop that adds the
            // wedges.
            using var rays = raysB.Detach();
            c.DrawPath(rays, p);
        });
        yield return () => ArtPicture.Draw("progress_frame", 96, 44, c =>
        {
            using var shape = RoundRect(4, 4, 88, 34, 17);
            Shadow(c, shape, 2, 2, 100);
            using (var p = Vertical(4, 38, new SKColor(0x08, 0x0E, 0x24), new SKColor(0x1A, 0x26, 0x4E))) c.DrawPath(shape, p);
            using (var p = Stroke(new SKColor(0x6E, 0x8C, 0xD4), 2.5f)) c.DrawRoundRect(new SKRect(5.25f, 5.25f, 90.75f, 36.75f), 16, 16, p);
        }, 22, 20);
        // The fill is nine-sliced to the progress, so it fills its picture to the edges: a pill in a deep amber that
        // keeps the meters' white numbers readable on it as on the dark track.
        yield return () => ArtPicture.Draw("progress_fill", 96, 44, c =>
        {
            // Radius 22 is half the height and equals the side border, so only the 52 columns
            // between the round ends stretch.
            using var shape = RoundRect(0, 0, 96, 44, 22);
            using (var p = Vertical(0, 44, new SKColor(0xA8, 0x56, 0x06), new SKColor(0x7A, 0x3A, 0x04))) c.DrawPath(shape, p);
            Gloss(c, shape, 36);
        }, 22, 20);
    }

    private static ArtPicture Button(string name, SKColor top, SKColor bottom, SKColor side) => ArtPicture.Draw(name, 128, 120, c =>
    {
        // The outline is passed as a function of dy so that it can be built at different heights;
        // at dy 8 its bottom edge is 112, still within the 120 rows.
        Raised(c, dy => RoundRect(8, 8 + dy, 112, 96, 32), 8, side, top, bottom, new SKColor(255, 255, 255, 220), 80, 130);
    }, 46);
}
