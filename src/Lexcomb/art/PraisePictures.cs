using SkiaSharp;
using static Lexcomb.Art.ArtDraw;

namespace Lexcomb.Art;

/// <summary>Shaped Arabic words drawn as shiny gold lettering: the praise pictures and the game's title.</summary>
internal static class PraisePictures
{
    /// <summary>Praise shown after each found word, mildest first; the last one repeats from then on.</summary>
    public static readonly string[] Words = { "رائع", "أحسنت", "ممتاز", "مذهل", "عبقري" };

    /// <summary>The game's name on the menu: "the letters' hive".</summary>
    public const string Title = "خلية الحروف";

    public static IEnumerable<ArtPicture> All(ArabicRun shaper)
    {
        for (var i = 0; i < Words.Length; i++)
            yield return Lettering("praise_" + i, shaper, Words[i], 480, 200, 140);
        yield return Lettering("title", shaper, Title, 900, 300, 170);
    }

    private static ArtPicture Lettering(string name, ArabicRun shaper, string text, int w, int h, float size) => ArtPicture.Draw(name, w, h, c =>
    {
        using var path = shaper.Shape(text, size);
        FitInto(path, w / 2f, h / 2f, w - 48, h - 56);
        var b = path.Bounds;
        Shadow(c, path, 8, 6, 150);
        using (var p = Stroke(new SKColor(0x3A, 0x16, 0x00), 16)) c.DrawPath(path, p);
        using (var p = Stroke(new SKColor(0x9A, 0x48, 0x00), 9)) c.DrawPath(path, p);
        using (var p = Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                new[] { new SKColor(0xFF, 0xFB, 0xE0), ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.Amber },
                new[] { 0f, 0.3f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(path, p);
        }
        using (var p = Stroke(new SKColor(255, 255, 255, 150), 2))
        {
            c.Save();
            c.Translate(0, 1.5f);
            c.ClipRect(new SKRect(0, 0, w, b.MidY));
            c.DrawPath(path, p);
            c.Restore();
        }
    });
}
