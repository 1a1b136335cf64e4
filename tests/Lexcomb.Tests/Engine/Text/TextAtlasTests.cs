/*
 * Tests the atlas that packs text images into shared texture pages, and the rasterizer whose
 * pixels go into it. Add copies an image in and returns a region with its texture, position and UV
 * coordinates; Free clears that region and gives its space back. The tests cover sharing without
 * overlap, reuse after freeing, growth up to the page limit and images too large for a page. They
 * read texture pixels directly, four bytes per pixel in rows from the top of the array.
 */
using Lexcomb.Engine.Text;

namespace Lexcomb.Tests.Engine.Text;

public class TextAtlasTests
{
    /// <summary>
    /// All four channels get the same value, so any byte of a pixel tells which image it came from.
    /// </summary>
    private static byte[] Filled(int w, int h, byte value) => Enumerable.Repeat(value, w * h * 4).ToArray();

    [Fact]
    public void ImagesShareAPageWithoutOverlapping()
    {
        var atlas = new TextAtlas(256);
        var regions = Enumerable.Range(0, 20).Select(i => atlas.Add(Filled(30 + i, 20, 255), 30 + i, 20)).ToList();

        Assert.Single(regions.Select(r => r.Texture).Distinct());
        for (var i = 0; i < regions.Count; i++)
            for (var j = i + 1; j < regions.Count; j++)
            {
                var a = regions[i];
                var b = regions[j];
                // Edges are half-open: regions that merely touch, with one's X equal to the
                // other's X plus Width, do not count as overlapping.
                var overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"regions {i} and {j} overlap");
            }
    }

    [Fact]
    public void AFreedRegionIsClearedAndItsSpaceReused()
    {
        var atlas = new TextAtlas(256);
        var first = atlas.Add(Filled(40, 20, 255), 40, 20);
        var second = atlas.Add(Filled(40, 20, 255), 40, 20);
        var tex = first.Texture;
        var version = tex.Version;

        atlas.Free(first);
        // The same size as the freed image, so it fits the hole exactly and must land there
        // instead of in fresh space after the second one.
        var third = atlas.Add(Filled(40, 20, 7), 40, 20);

        // Freeing and adding change the page's pixels, and a higher Version is how that shows on
        // the texture.
        Assert.True(tex.Version > version);
        Assert.Equal((first.X, first.Y), (third.X, third.Y));
        Assert.Equal(2, atlas.RegionCount);
        Assert.NotEqual((second.X, second.Y), (third.X, third.Y));
    }

    [Fact]
    public void FreeingClearsThePixels()
    {
        var atlas = new TextAtlas(128);
        var r = atlas.Add(Filled(10, 10, 255), 10, 10);
        atlas.Free(r);
        var tex = r.Texture;

        // The region keeps its position after being freed, so it can still be used to find the
        // pixels; offset 3 is the alpha byte.
        for (var y = r.Y; y < r.Y + r.Height; y++)
            for (var x = r.X; x < r.X + r.Width; x++)
                Assert.Equal(0, tex.Pixels[(y * tex.Width + x) * 4 + 3]);
    }

    [Fact]
    public void PageStartsSmallAndGrowsKeepingItsImagesInPlace()
    {
        // The shared atlas's first page is not a mostly empty full-size page.
        var first = new TextAtlas().Add(Filled(30, 12, 9), 30, 12);
        Assert.True(first.Texture.Width <= 256, $"a first page of {first.Texture.Width} wide");

        var atlas = new TextAtlas(pageSize: 256, initialPageSize: 64);
        var regions = new List<AtlasRegion>();
        // The value i + 1 is unique to the image and never 0, so cleared space cannot pass for
        // one. The widths run from 20 to 26, and the forty images cover 9150 pixels, more than the
        // 4096 of a 64 by 64 page, so it has to grow.
        for (var i = 0; i < 40; i++) regions.Add(atlas.Add(Filled(20 + i % 7, 10, (byte)(i + 1)), 20 + i % 7, 10));
        var page = regions[0].Texture;
        Assert.True(page.Width > 64, "forty images fit a 64 page without growing");
        Assert.All(regions, r => Assert.Same(page, r.Texture));
        for (var i = 0; i < regions.Count; i++)
        {
            var r = regions[i];
            // Every image is still where its region says, and its coordinates follow the page's new size.
            Assert.Equal((byte)(i + 1), page.Pixels[(r.Y * page.Width + r.X) * 4]);
            // The last pixel is checked as well as the first, since rows copied with the old page
            // width would go wrong further down.
            Assert.Equal((byte)(i + 1), page.Pixels[((r.Y + r.Height - 1) * page.Width + r.X + r.Width - 1) * 4]);
            Assert.Equal(r.X / (float)page.Width, r.U0);
            Assert.Equal((r.Y + r.Height) / (float)page.Height, r.V1);
        }
        // The page grows no further than its limit: another page then starts.
        for (var i = 0; i < 400; i++) atlas.Add(Filled(30, 10, 1), 30, 10);
        // Four hundred images of 300 pixels need 120000, while a full 256 by 256 page has 65536,
        // so a second page is unavoidable.
        Assert.All(atlas.Pages, p => Assert.True(p.Width <= 256 && p.Height <= 256));
        Assert.True(atlas.Pages.Count > 1);
    }

    [Theory]
    [InlineData(0)] // every tall image freed: the shelves at the top give their rows back
    [InlineData(1)] // the first tall shelf still in use: the emptied shelves above it are taken by short images
    public void ShelvesEmptiedByFreedImagesTakeImagesOfAnotherHeight(int kept)
    {
        var atlas = new TextAtlas(pageSize: 128, initialPageSize: 128);
        // Two images of width 60 fit across 128, so the six fill three shelves and take up 120 of
        // the 128 rows.
        var tall = Enumerable.Range(0, 6).Select(_ => atlas.Add(Filled(60, 40, 1), 60, 40)).ToList();
        Assert.Single(atlas.Pages);
        // There are two images to a shelf, so kept * 2 skips those of the kept shelves: with kept
        // at 1, images 0 and 1 stay and 2 to 5 are freed.
        for (var i = kept * 2; i < tall.Count; i++) atlas.Free(tall[i]);
        // Short labels now: they fit the emptied rows, so the page neither grows nor is joined by another.
        var shorts = Enumerable.Range(0, 24).Select(_ => atlas.Add(Filled(28, 10, 2), 28, 10)).ToList();
        Assert.Single(atlas.Pages);
        Assert.Equal(128, atlas.Pages[0].Width);
        foreach (var r in shorts.Concat(tall.Take(kept * 2)))
            foreach (var other in shorts.Concat(tall.Take(kept * 2)))
                if (!ReferenceEquals(r, other))
                    Assert.False(r.X < other.X + other.Width && other.X < r.X + r.Width && r.Y < other.Y + other.Height && other.Y < r.Y + r.Height, "regions overlap");
    }

    [Fact]
    public void AnImageLargerThanAPageGetsATextureOfItsOwn()
    {
        var atlas = new TextAtlas(64);
        var small = atlas.Add(Filled(10, 10, 1), 10, 10);
        var big = atlas.Add(Filled(100, 30, 1), 100, 30);

        Assert.NotSame(small.Texture, big.Texture);
        // The texture is exactly as large as the image, so nothing else can share it.
        Assert.Equal((100, 30), (big.Texture.Width, big.Texture.Height));
    }

    [Fact]
    public void RasterizedTextIsStraightAlphaWhite()
    {
        var layout = TextLayout.Build(new TextLayoutKey("مراحل اللعبة", GameFont.Default, 30, 0, TextDirection.RightToLeft));
        var pixels = TextRasterizer.Render(layout, _ => 0, SkiaSharp.SKColors.White, out var w, out var h);

        var partial = 0;
        for (var i = 0; i < w * h; i++)
        {
            var a = pixels[i * 4 + 3];
            if (a == 0) continue;
            // Partly covered pixels are the ones that tell the two formats apart, as at alpha 255
            // both store the same colour. The count makes sure that some were tested.
            if (a < 255) partial++;
            // Premultiplied pixels would have their colour scaled down with the coverage.
            Assert.Equal(255, pixels[i * 4]);
        }
        Assert.True(partial > 0, "antialiased edges expected");
    }
}
