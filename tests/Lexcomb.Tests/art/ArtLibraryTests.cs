using Lexcomb.Art;
using Lexcomb.Engine.Rendering;

namespace Lexcomb.Tests.Art;

public class ArtLibraryTests : IClassFixture<ArtFixture>
{
    private readonly ArtLibrary art;

    public ArtLibraryTests(ArtFixture fixture) => art = fixture.Library;

    public static TheoryData<char> Letters()
    {
        // Makes one theory case per letter, so a failing picture is reported under its own letter.
        var data = new TheoryData<char>();
        foreach (var ch in ArtLibrary.ArabicLetters) data.Add(ch);
        return data;
    }

    [Theory]
    [MemberData(nameof(Letters))]
    public void EveryLetterHasANormalAndASelectedPictureWithInk(char letter)
    {
        // Single throws unless exactly one entry has this word, so a missing or duplicated letter
        // fails here before any picture is read.
        var entry = art.WordImages().Single(w => w.word == letter.ToString());

        Assert.NotNull(entry.wordNormal);
        Assert.NotNull(entry.wordSelected);
        Assert.NotSame(entry.wordNormal, entry.wordSelected);
        Assert.True(OpaquePixels(entry.wordNormal!) > 60, $"The picture of {letter} is (almost) empty.");
        Assert.True(OpaquePixels(entry.wordSelected!) > 60, $"The selected picture of {letter} is (almost) empty.");
    }

    [Fact]
    public void DifferentLettersGetDifferentPictures()
    {
        // A font that lacks the letters draws the same box for all of them.
        var seen = new HashSet<string>();
        // HashSet.Add returns false when the same fingerprint is already present, which turns the
        // duplicate check into one assertion that can name the letter.
        foreach (var w in art.WordImages())
            Assert.True(seen.Add(Fingerprint(w.wordNormal!)), $"The picture of {w.word} repeats another letter's picture.");
    }

    [Fact]
    public void SpriteRegionsLieInsideTheirPagesAndNeverOverlap()
    {
        // Regions are compared within one page only, because equal coordinates on two pages do not
        // collide.
        var byPage = art.Sprites.Values.GroupBy(s => s.Texture);
        foreach (var page in byPage)
        {
            var list = page.ToList();
            foreach (var s in list)
            {
                Assert.True(s.Source.X >= 0 && s.Source.Y >= 0 && s.Source.XMax <= page.Key.Width && s.Source.YMax <= page.Key.Height,
                    $"{s.Name} lies outside {page.Key.Name}");
            }
            // Starting j at i + 1 visits each pair once and keeps a sprite from being compared
            // with itself.
            for (var i = 0; i < list.Count; i++)
                for (var j = i + 1; j < list.Count; j++)
                {
                    // Only the area of the intersection counts, so two regions that merely share
                    // an edge pass.
                    var overlap = list[i].Source.Intersect(list[j].Source);
                    Assert.True(overlap.Width * overlap.Height == 0, $"{list[i].Name} overlaps {list[j].Name}");
                }
        }
        Assert.All(art.Pages, p => Assert.Equal(p.Width * p.Height * 4, p.Pixels.Length));
    }

    [Fact]
    public void PackingSpillsOntoAnotherPageWhenOneIsFull()
    {
        // Two 120-pixel pictures take 240 of the 256 pixels in a row and a third would need 360,
        // so a page holds two rows of two and the fifth picture must start a new page.
        var pictures = Enumerable.Range(0, 5).Select(i => ArtPicture.Draw("p" + i, 120, 120, c => c.Clear(SkiaSharp.SKColors.Red))).ToList();

        var (pages, sprites) = AtlasPacker.Pack(pictures, 256);

        Assert.Equal(2, pages.Count); // four 120-pixel pictures fit a 256-pixel page
        Assert.Equal(5, sprites.Count);
        Assert.All(sprites.Values, s => Assert.True(s.Source.XMax <= s.Texture.Width && s.Source.YMax <= s.Texture.Height));
    }

    [Fact]
    public void EachPictureRepeatsItsEdgeIntoAGapNoNeighbourReaches()
    {
        // Pictures of several sizes, each of one colour: the ring of pixels around a picture must carry its own
        // colour (so filtering at its edge reads no neighbour), and no two rings may meet.
        var colours = new[] { SkiaSharp.SKColors.Red, SkiaSharp.SKColors.Lime, SkiaSharp.SKColors.Blue, SkiaSharp.SKColors.Yellow, SkiaSharp.SKColors.Magenta };
        var sizes = new[] { (40, 30), (20, 30), (50, 12), (9, 9), (60, 8) };
        var pictures = sizes.Select((s, i) => ArtPicture.Draw("p" + i, s.Item1, s.Item2, c => c.Clear(colours[i]))).ToList();

        var (pages, sprites) = AtlasPacker.Pack(pictures, 128);

        var page = Assert.Single(pages);
        var rings = new List<(int X0, int Y0, int X1, int Y1)>();
        for (var i = 0; i < pictures.Count; i++)
        {
            var s = sprites["p" + i];
            int x0 = (int)s.Source.X - 1, y0 = (int)s.Source.Y - 1, x1 = (int)s.Source.XMax, y1 = (int)s.Source.YMax;
            Assert.True(x0 >= 0 && y0 >= 0 && x1 < page.Width && y1 < page.Height, $"p{i}'s ring leaves the page");
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var at = (y * page.Width + x) * 4;
                    Assert.Equal((colours[i].Red, colours[i].Green, colours[i].Blue, (byte)255), (page.Pixels[at], page.Pixels[at + 1], page.Pixels[at + 2], page.Pixels[at + 3]));
                }
            rings.Add((x0, y0, x1, y1));
        }
        for (var i = 0; i < rings.Count; i++)
            for (var j = i + 1; j < rings.Count; j++)
                Assert.False(rings[i].X0 <= rings[j].X1 && rings[j].X0 <= rings[i].X1 && rings[i].Y0 <= rings[j].Y1 && rings[j].Y0 <= rings[i].Y1, $"p{i} and p{j} meet");
    }

    [Fact]
    public void PixelsAreStraightAlpha()
    {
        // A half-transparent white drawn by Skia is stored premultiplied; the page must hold it as white at half alpha.
        var pic = ArtPicture.Draw("half", 4, 4, c => c.Clear(new SkiaSharp.SKColor(255, 255, 255, 128)));
        var (pages, sprites) = AtlasPacker.Pack(new[] { pic }, 64);
        var s = sprites["half"];
        // Pixel (x, y) starts at byte (y * width + x) * 4; on a 64-pixel page, (2, 1) would start
        // at (64 + 2) * 4 = 264.
        var i = ((int)s.Source.Y * pages[0].Width + (int)s.Source.X) * 4;
        var px = pages[0].Pixels;

        // Premultiplied white at alpha 128 would read about 128 here, so a value near 255 shows
        // that the colour was divided by alpha again; the range leaves room for rounding.
        Assert.InRange(px[i], 250, 255);
        Assert.InRange(px[i + 3], 126, 130);
    }

    [Theory]
    [InlineData("panel")]
    [InlineData("panel_dark")]
    [InlineData("button")]
    [InlineData("button_teal")]
    [InlineData("progress_frame")]
    [InlineData("progress_fill")]
    public void NineSlicePicturesHaveBordersThatLeaveAMiddle(string name)
    {
        var s = art.Get(name);
        Assert.True(s.HasBorder);
        // The comparison is strict: borders that add up to the full width or height would leave
        // nothing to stretch.
        Assert.True(s.BorderLeft + s.BorderRight < s.Width && s.BorderBottom + s.BorderTop < s.Height);
    }

    [Fact]
    public void TheNamedPicturesTheGameAsksForExist()
    {
        string[] names =
        {
            ArtLibrary.BlockNormal, ArtLibrary.BlockSelected, ArtLibrary.LevelCurrent, ArtLibrary.LevelCompleted, ArtLibrary.LevelLocked,
            "coin", "booster_letter", "booster_word", "booster_shuffle", "gear", "music_on", "music_off", "sound_on", "sound_off",
            "lock", "gift_closed", "gift_open", "hand", "trail", "arrow", "arrow_0", "arrow_1", "arrow_2", "arrow_3", "arrow_4", "arrow_5",
            "star", "sparkle", "panel", "button", "badge", "dimmer", "white", "glow", "progress_frame", "progress_fill", "title",
        };
        foreach (var n in names) Assert.True(art.TryGet(n, out _), $"missing sprite {n}");
        Assert.Equal(5, art.PraiseSprites().Count);
        // The failed lookup must carry the requested name, so that a mistyped sprite name can be
        // found from the message alone.
        var missing = Assert.Throws<KeyNotFoundException>(() => art.Get("no_such_picture"));
        Assert.Contains("no_such_picture", missing.Message);
    }

    [Fact]
    public void ALetterTheFontCannotDrawIsNamedInTheError()
    {
        // The second character is a private-use code point, and the message must give it as a code
        // because it has no standard shape to print.
        var ex = Assert.Throws<ArgumentException>(() => ArtLibrary.Build(ArtFont.FindArabic(), "ب\uE000"));
        Assert.Contains("U+E000", ex.Message);
    }

    /// <summary>
    /// Counts pixels with alpha above 200 inside the sprite's own region, so faint smoothed edges
    /// and neighbouring sprites on the page add nothing.
    /// </summary>
    private static int OpaquePixels(Sprite s)
    {
        var n = 0;
        var px = s.Texture.Pixels;
        for (var y = (int)s.Source.Y; y < (int)s.Source.YMax; y++)
            for (var x = (int)s.Source.X; x < (int)s.Source.XMax; x++)
                if (px[(y * s.Texture.Width + x) * 4 + 3] > 200) n++;
        return n;
    }

    /// <summary>
    /// Samples the alpha of every fourth pixel in both directions and writes 1 or 0 for each, row
    /// by row; a region of 8 by 8 gives four characters. Colour is ignored, so only the shape tells
    /// two letters apart.
    /// </summary>
    private static string Fingerprint(Sprite s)
    {
        var px = s.Texture.Pixels;
        var bits = new System.Text.StringBuilder();
        for (var y = (int)s.Source.Y; y < (int)s.Source.YMax; y += 4)
            for (var x = (int)s.Source.X; x < (int)s.Source.XMax; x += 4)
                bits.Append(px[(y * s.Texture.Width + x) * 4 + 3] > 128 ? '1' : '0');
        return bits.ToString();
    }
}
