/*
 * Tests the text components inside a running test scene: how labels lay out, wrap, shrink and
 * align their text, and how they share, keep and release rendered images. Make builds a label on a
 * node of its own, and Host.Step runs a frame, after which the image and the draw list can be
 * read. Layout values such as Lines and AppliedFontSize are read without a step. Cache.BuildCount
 * shows whether an image was built or reused, and References and Region.IsFreed show whether it
 * was let go.
 */
using System.Numerics;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.Engine.Text;

public class LabelTests
{
    private static T Make<T>(TestScene s, string text, float width, float height, float size = 40) where T : TextGraphic, new()
    {
        var node = s.Add("label");
        // One UI unit per canvas unit, so quads can be read against the rect.
        node.LocalScale = new Vector3(1f / 192f, 1f / 192f, 1);
        node.AddComponent<UIRect>().SizeDelta = new Vector2(width, height);
        var label = node.AddComponent<T>();
        label.FontSize = size;
        label.Text = text;
        return label;
    }

    [Fact]
    public void ManyLabelsDrawInOneBatchFromTheSharedAtlas()
    {
        using var s = new TestScene();
        for (var i = 0; i < 12; i++) Make<Label>(s, "المستوى " + i, 400, 80);

        s.Host.Step();

        var list = s.Loop.Renderer.List;
        Assert.Equal(12, list.Count);
        // Quads can share a batch when they use the same texture, so twelve different texts in one
        // batch show that their images lie on one atlas page.
        Assert.Equal(1, list.CountBatches());
    }

    [Fact]
    public void ANewTextFreesTheOldImageAndAnUnchangedOneIsNotRebuilt()
    {
        using var s = new TestScene();
        var label = Make<Label>(s, "مراحل اللعبة", 400, 80);
        var cache = label.Cache;
        s.Host.Step();
        var old = label.Image!;
        // Counted after the first step, so the label's first build is included and later
        // differences come from the changes below.
        var builds = cache.BuildCount;

        s.Host.Step();
        label.Color = new Color(1, 0, 0);
        s.Host.Step();
        // Neither an idle frame nor a new colour builds an image: the colour travels with the draw
        // item, as the next assertion shows.
        Assert.Equal(builds, cache.BuildCount);
        Assert.Equal(new Color(1, 0, 0), s.Loop.Renderer.List[0].Color);

        label.Text = "الإنجازات";
        s.Host.Step();
        Assert.Equal(builds + 1, cache.BuildCount);
        // No other label shows the old text, so its last reference goes and its atlas space is
        // freed.
        Assert.True(old.Region!.IsFreed);
        Assert.Equal(0, old.References);
    }

    [Fact]
    public void AKeepingLabelShowsTextsShownLatelyAgainWithoutBuildingThemAndLetsTheOldestGo()
    {
        using var s = new TestScene();
        var label = Make<Label>(s, "ك", 400, 80);
        label.AutoShrink = true;
        label.KeptImages = 2;
        var cache = label.Cache;
        var images = new Dictionary<string, TextImage>();
        void Show(string text)
        {
            // TryAdd keeps the first image seen for a text, so the later Assert.Same compares
            // against the first build and not against a rebuilt one.
            label.Text = text;
            s.Host.Step();
            Assert.Equal(text, label.Image!.Layout.Key.Text);
            images.TryAdd(text, label.Image);
        }
        Show("ك");
        Show("كت");
        Show("كتب");
        // Three images are held here: the one shown and the two kept. Going back to either earlier
        // text must therefore leave this count unchanged.
        var builds = cache.BuildCount;

        Show("كت");
        Show("ك");
        Assert.Equal(builds, cache.BuildCount);
        Assert.Same(images["ك"], label.Image);
        Assert.All(images.Values, i => Assert.False(i.Region!.IsFreed));

        // Two new texts push the three old ones out: only the two last kept stay held.
        Show("ربح");
        Show("لعب");
        Show("مرات");
        // After the third new text the label shows مرات and keeps ربح and لعب, so nothing holds
        // the three older images.
        Assert.Equal(builds + 3, cache.BuildCount);
        foreach (var old in new[] { "ك", "كت", "كتب" })
        {
            Assert.Equal(0, images[old].References);
            Assert.True(images[old].Region!.IsFreed, $"the image of {old} still holds its atlas space");
        }
        // A different size is another image, even for a text kept.
        label.FontSize = 30;
        // Size and text both change before a single step, so they cost one build together, the
        // fourth since the count was taken.
        label.Text = "لعب";
        s.Host.Step();
        Assert.Equal(builds + 4, cache.BuildCount);

        // Let go of, the kept images free their space; the one shown stays.
        label.ReleaseKeptImages();
        Assert.True(images["لعب"].Region!.IsFreed);
        Assert.True(images["مرات"].Region!.IsFreed);
        Assert.False(label.Image!.Region!.IsFreed);

        label.Node.Destroy();
        s.Host.Step();
        // Zero shows that destroying the label gave up the shown image too, not just the kept ones
        // released above.
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void LabelsShowingTheSameTextShareOneImage()
    {
        using var s = new TestScene();
        var a = Make<Label>(s, "لعب", 200, 80);
        var b = Make<Label>(s, "لعب", 200, 80);
        s.Host.Step();

        Assert.Same(a.Image, b.Image);
        // This drops one of two references to the shared image; the one held by b must keep its
        // atlas space in use.
        a.Text = "ربح";
        s.Host.Step();
        Assert.False(b.Image!.Region!.IsFreed);
    }

    [Fact]
    public void ResizingTheRectRewrapsTheText()
    {
        using var s = new TestScene();
        var label = Make<Label>(s, "استخدم التلميح لكل الأحرف", 2000, 400);
        Assert.Single(label.Lines);

        // Half the unwrapped width cannot hold the text on one line. No step follows, so the new
        // size itself must make the old layout invalid.
        label.Rect!.SizeDelta = new Vector2(label.PreferredWidth / 2, 400);

        Assert.True(label.Lines.Count >= 2);
    }

    [Fact]
    public void WithoutWrappingTheTextStaysOnOneLine()
    {
        using var s = new TestScene();
        // The rect is far narrower than the text, so a single line as wide as PreferredWidth
        // proves that the rect's width is ignored.
        var label = Make<Label>(s, "استخدم التلميح لكل الأحرف", 50, 400);
        label.Wrap = false;

        Assert.Single(label.Lines);
        Assert.Equal(label.PreferredWidth, label.Layout.Width, 2);
    }

    [Fact]
    public void AutoShrinkStepsTheSizeDownUntilTheTextFits()
    {
        using var s = new TestScene();
        var label = Make<Label>(s, "شراء التلميح لكل الأحرف", 300, 60, size: 60);
        label.Wrap = false;
        label.AutoShrink = true;
        label.MinFontSize = 8;

        // AppliedFontSize is the size after shrinking, while FontSize keeps the requested 60, so a
        // shorter text or larger rect can start from it again. The half unit added to the limits
        // below allows for rounding.
        Assert.True(label.AppliedFontSize < 60);
        Assert.InRange(label.Layout.Width, 1, 300.5f);
        Assert.InRange(label.Layout.Height, 1, 60.5f);
        Assert.Equal(60, label.FontSize);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left)]
    [InlineData(HorizontalAlignment.Center)]
    [InlineData(HorizontalAlignment.Right)]
    public void TheTextSitsWhereItsAlignmentSays(HorizontalAlignment alignment)
    {
        using var s = new TestScene();
        var label = Make<Label>(s, "لعب", 600, 200);
        label.Alignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Top;
        s.Host.Step();

        var quad = s.Loop.Renderer.List[0];
        var pad = label.Image!.Padding;
        var centre = new Vector2(1080 / 2f, 1920 / 2f);
        // The image has padding around the text, so the text begins pad to the right of the quad's
        // left edge and ends pad below its top. Subtracting the canvas centre gives positions
        // relative to the rect's middle: a 600 by 200 rect has its left edge at -300 and its top
        // at 100.
        var left = quad.P0.X + pad - centre.X;
        var right = left + label.Layout.Width;
        var top = quad.P3.Y - pad - centre.Y;
        var expectedLeft = alignment switch
        {
            HorizontalAlignment.Left => -300f,
            HorizontalAlignment.Center => -label.Layout.Width / 2,
            _ => 300f - label.Layout.Width,
        };
        Assert.Equal(expectedLeft, left, 1);
        Assert.InRange(right, -300.1f, 300.1f);
        Assert.Equal(100f, top, 1);
    }

    [Fact]
    public void APlainLabelDrawsItsTextInTheOrderGiven()
    {
        using var s = new TestScene();
        var plain = Make<PlainLabel>(s, "ab", 400, 80);
        var label = Make<Label>(s, "ab", 400, 80);
        var a = plain.Layout.Glyphs[0].Cluster;
        Assert.Equal(0, a);

        // A right-to-left label would put an Arabic word's last letter on the left; the plain one keeps the order.
        plain.Text = "لعب";
        label.Text = "لعب";
        // Glyphs are listed from left to right and Cluster is the index of the source character.
        // For the three letters of لعب the plain label starts with index 0, the right-to-left one
        // with index 2.
        Assert.Equal(0, plain.Layout.Glyphs[0].Cluster);
        Assert.Equal(2, label.Layout.Glyphs[0].Cluster);
    }

    [Fact]
    public void DestroyingALabelReleasesItsImage()
    {
        using var s = new TestScene();
        var label = Make<Label>(s, "قطع نقدية", 400, 80);
        s.Host.Step();
        var image = label.Image!;

        label.Node.Destroy();
        s.Host.Step();

        Assert.True(image.Region!.IsFreed);
    }
}
