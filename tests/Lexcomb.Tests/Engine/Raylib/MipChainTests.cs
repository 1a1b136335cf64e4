/*
 * Checks the chain of ever smaller levels built from a texture: their sizes, how colours are
 * averaged, and partial updates. It also covers chains made ahead with MipChain.Prepare and
 * collected with TakePrepared. Updates are judged against a chain rebuilt from the same pixels, so
 * both routes must agree byte for byte.
 */
using Lexcomb.Engine.Raylib;
using Lexcomb.Engine.Rendering;

namespace Lexcomb.Tests.Engine.Raylib;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, "1x1")]
    [InlineData(4, 4, "4x4 2x2 1x1")]
    [InlineData(5, 3, "5x3 2x1 1x1")]
    [InlineData(1, 6, "1x6 1x3 1x1")]
    [InlineData(2048, 1472, "2048x1472 1024x736 512x368 256x184 128x92 64x46 32x23 16x11 8x5 4x2 2x1 1x1")]
    public void LevelsHalveDownToOneTexel(int width, int height, string expected)
    {
        // Each side is halved rounding down but stays at least 1, until both are 1: 5x3 gives 2x1,
        // then 1x1.
        var chain = new MipChain(new Texture("t", width, height));
        var sizes = Enumerable.Range(0, chain.LevelCount).Select(l => $"{chain.Width(l)}x{chain.Height(l)}");
        Assert.Equal(expected, string.Join(" ", sizes));
    }

    // texels of a 2x2 texture as r,g,b,a -> the one texel of level 1
    [Theory]
    [InlineData("255,0,0,255 0,0,0,0 0,0,0,0 0,0,0,0", "255,0,0,64")]       // transparent texels do not darken
    [InlineData("255,255,255,128 0,0,255,128 0,0,0,0 0,0,0,0", "128,128,255,64")]
    [InlineData("10,20,30,0 30,40,50,0 50,60,70,0 70,80,90,0", "40,50,60,0")] // all clear: the plain average
    [InlineData("200,100,0,255 200,100,0,255 200,100,0,255 200,100,0,255", "200,100,0,255")]
    public void ColourIsAveragedByAlpha(string texels, string expected)
    {
        // Colour is weighted by alpha, while alpha is a plain average over four texels. In the
        // second row red is (255*128 + 0*128) / 256 = 127.5, rounded to 128, and alpha is (128 +
        // 128) / 4 = 64. With all alphas zero there is no weight, so red in the third row is (10 +
        // 30 + 50 + 70) / 4 = 40.
        var pixels = texels.Split(' ').SelectMany(t => t.Split(',').Select(byte.Parse)).ToArray();
        var chain = new MipChain(new Texture("t", 2, 2, pixels));
        Assert.Equal(expected, string.Join(",", chain.Pixels(1)));
    }

    // what happens to the texture between Prepare and the upload -> whether the upload takes the prepared levels
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("changed", false)]
    [InlineData("grown", false)]
    public void LevelsMadeAheadAreTakenOnceAndOnlyForTheSamePixels(string between, bool taken)
    {
        var texture = new Texture("t", 8, 8);
        texture.Pixels.AsSpan().Fill(200);
        MipChain.Prepare(texture);
        if (between == "changed")
        {
            texture.Pixels[0] = 1;
            // Writing to Pixels is followed by MarkChanged, which tells that the prepared levels
            // are out of date.
            texture.MarkChanged();
        }
        if (between == "grown") texture.Grow(16, 16);

        var prepared = MipChain.TakePrepared(texture);

        Assert.Equal(taken, prepared != null);
        Assert.Null(texture.HostHandle);
        // A second take gives null even when the first was refused.
        Assert.Null(MipChain.TakePrepared(texture));
        if (prepared != null) Assert.Equal(new MipChain(texture).Pixels(1), prepared.Pixels(1));
    }

    [Fact]
    public void UpdatingAChangedRegionGivesWhatARebuildGives()
    {
        // The fixed seed repeats the same regions and bytes on every run.
        var random = new Random(11);
        // Odd sides make halving drop a remainder at several levels, such as 67 to 33 and 45 to
        // 22.
        var texture = new Texture("t", 67, 45);
        random.NextBytes(texture.Pixels);
        var chain = new MipChain(texture);
        for (var round = 0; round < 40; round++)
        {
            // A region may start up to 5 texels before the texture and run past its far edge, so
            // clipping is exercised too.
            var x = random.Next(-5, 67);
            var y = random.Next(-5, 45);
            var region = new PixelRect(x, y, random.Next(1, 30), random.Next(1, 30));
            // Only texels inside both region and texture are rewritten, so the region passed to
            // Update covers every change.
            for (var py = Math.Max(0, y); py < Math.Min(45, region.YMax); py++)
                for (var px = Math.Max(0, x); px < Math.Min(67, region.XMax); px++)
                    for (var c = 0; c < 4; c++) texture.Pixels[(py * 67 + px) * 4 + c] = (byte)random.Next(256);
            var sent = chain.Update(region).ToArray();
            var rebuilt = new MipChain(texture);
            for (var l = 1; l < chain.LevelCount; l++)
                Assert.True(rebuilt.Pixels(l).AsSpan().SequenceEqual(chain.Pixels(l)), $"round {round}, region {region}: level {l} differs");
            // Level 0 sends the change clipped to the texture; every level sends a rectangle inside itself.
            Assert.Equal(new PixelRect(Math.Max(0, x), Math.Max(0, y), Math.Min(67, region.XMax) - Math.Max(0, x), Math.Min(45, region.YMax) - Math.Max(0, y)), sent[0]);
            for (var l = 1; l < sent.Length; l++)
            {
                Assert.True(sent[l].X >= 0 && sent[l].Y >= 0 && sent[l].XMax <= chain.Width(l) && sent[l].YMax <= chain.Height(l), $"level {l}: {sent[l]}");
            }
        }
    }

    [Fact]
    public void AChangeOutsideTheTextureSendsNothing()
    {
        var chain = new MipChain(new Texture("t", 8, 8));
        // The region starts at 20, beyond the 8x8 texture, so the rectangle for each level must be
        // empty.
        foreach (var r in chain.Update(new PixelRect(20, 20, 4, 4)).ToArray()) Assert.True(r.IsEmpty, r.ToString());
    }
}
