/*
 * Checks how AdjustRectForSafeArea turns a device's screen size and safe area into the offsets of
 * a stretched panel. The Panel helper builds a scene, sets the static Screen, adds the component,
 * lets the test change its fields and steps one frame; the assertions then read the offsets that
 * frame produced. OffsetMax holds the top and right edges and OffsetMin the bottom and left ones,
 * so an inset is negative in the first and positive in the second.
 */
using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.UI;
using Lexcomb.Tests.Engine.UI;

namespace Lexcomb.Tests.Effects;

public sealed class AdjustRectForSafeAreaTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so one scene per instance is
    /// enough, and it is null until Panel has been called.
    /// </summary>
    private UiScene? ui;

    public void Dispose() => ui?.Dispose();

    /// <summary>A screen panel stretched over the canvas of a device with the given screen and safe area (pixels).</summary>
    private (UIRect Panel, AdjustRectForSafeArea Fit) Panel(int width, int height, RectF? safeArea, Action<AdjustRectForSafeArea>? configure = null)
    {
        ui = new UiScene();
        // The screen has to be set before the step below, because the component measures it on its
        // first frame.
        Screen.Configure(width, height, safeArea);
        var panel = ui.Box("panel", Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        var fit = panel.Node.AddComponent<AdjustRectForSafeArea>();
        // Runs after the component is added and before the first frame, so the changed fields are
        // in place when the offsets are worked out.
        configure?.Invoke(fit);
        ui.Host.Step();
        return (panel, fit);
    }

    /// <summary>Distinct corrections for every device class, so the offsets tell which class was taken.</summary>
    private static void EveryClassCorrected(AdjustRectForSafeArea f)
    {
        f.originOffSetMax = new Vector2(-8, 0);
        f.originOffSetMin = new Vector2(8, 0);
        f.addWidthScreenNormal = 1;
        f.addHeightScreenNormal = 2;
        f.addWidthScreenRatioTablet = 10;
        f.addHeightcreenRatioTablet = 20;
        f.addOffSetMaxTablet = new Vector2(-1, 0);
        f.addOffSetMinTablet = new Vector2(1, 0);
        f.addWidthScreenRatioEqual2 = 30;
        f.addHeightcreenRatioEqual2 = 40;
        f.addOffSetMaxEqual2 = new Vector2(-3, 0);
        f.addOffSetMinEqual2 = new Vector2(3, 0);
        f.addWidthScreenRatioLarge2 = 50;
        f.addHeightcreenRatioLarge2 = 60;
        f.addOffSetMaxLarge2 = new Vector2(-5, 0);
        f.addOffSetMinLarge2 = new Vector2(5, 0);
    }

    [Fact]
    public void AScreenWithoutNotchKeepsTheLongAxisEdgesAndTheBaseShortAxisOffsets()
    {
        var (panel, _) = Panel(1080, 1920, null, f =>
        {
            // In portrait the long axis is Y. The 99s are bait: they must not show up in the
            // result, while the 12s on X must.
            f.originOffSetMax = new Vector2(-12, 99);
            f.originOffSetMin = new Vector2(12, 99);
        });

        Assert.Equal(new Vector2(-12, 0), panel.OffsetMax);
        Assert.Equal(new Vector2(12, 0), panel.OffsetMin);
    }

    [Fact]
    public void ANotchPhoneLosesHalfItsMissingPixelsAtEachEnd()
    {
        var (panel, fit) = Panel(1080, 2340, new RectF(0, 40, 1080, 2220));

        // The loss is 2340 - 2220 = 120 pixels. The real gaps are 40 at the bottom and 80 at the
        // top, but the component splits the sum evenly, so each end gets 60.
        Assert.Equal(120f, fit.widthScreenSafe);
        Assert.Equal(120f, fit.heightScreenSafe);
        Assert.Equal(-60f, panel.OffsetMax.Y, 3);
        Assert.Equal(60f, panel.OffsetMin.Y, 3);
    }

    [Fact]
    public void ASafeAreaOfFractionalPixelsIsTruncatedBeforeMeasuring()
    {
        var (_, fit) = Panel(1080, 2340, new RectF(0, 40, 1080, 2219.7f));

        // The height 2219.7 becomes 2219, and 2340 - 2219 = 121; without truncation the loss would
        // be 120.3.
        Assert.Equal(121f, fit.widthScreenSafe);
    }

    [Theory]
    // tablet, aspect 1.33: the tablet corrections, and the 1440-unit canvas's sides (180 each) kept clear
    [InlineData(1536, 2048, 2048, -189f, -5f, 189f, 10f)]
    // aspect exactly 2: the Equal2 corrections
    [InlineData(1080, 2160, 2160, -11f, -15f, 11f, 20f)]
    // aspect 2.22 with a 160-pixel loss: the Large2 corrections on top of the measured inset
    [InlineData(1080, 2400, 2240, -13f, -105f, 13f, 110f)]
    // a 16:9 phone: the normal corrections, scaled by the aspect ratio, and the base offsets only
    [InlineData(1080, 1920, 1920, -8f, -0.8888889f, 8f, 1.7777778f)]
    public void EachDeviceClassTakesItsOwnCorrections(int width, int height, int safeHeight, float maxX, float maxY, float minX, float minY)
    {
        // On Y the top takes half of the pixel loss plus the width correction, and the bottom half
        // of the loss plus the height correction. For 1080 x 2400 that is (160 + 50) / 2 = 105 and
        // (160 + 60) / 2 = 110. The 16:9 phone multiplies its corrections by 1.7778 first, so 1
        // and 2 become 0.8889 and 1.7778. On X the class offset joins the base one: -8 - 5 = -13,
        // and for the tablet -8 - 1 - 180 = -189.
        var (panel, _) = Panel(width, height, new RectF(0, 0, width, safeHeight), EveryClassCorrected);

        Assert.Equal(maxX, panel.OffsetMax.X, 3);
        Assert.Equal(maxY, panel.OffsetMax.Y, 3);
        Assert.Equal(minX, panel.OffsetMin.X, 3);
        Assert.Equal(minY, panel.OffsetMin.Y, 3);
    }

    [Theory]
    [InlineData(1080, 1920, true, 100f)]   // normal phone: bannerHeightMobile
    [InlineData(1536, 2048, true, 70f)]    // tablet: bannerHeightTable
    [InlineData(1080, 2160, true, 80f)]    // aspect 2: bannerHeightLarge2
    [InlineData(1080, 2400, true, 80f)]    // aspect above 2: bannerHeightLarge2
    [InlineData(1080, 1920, false, 0f)]    // no banner asked for
    public void TheBannerStripIsAddedAtTheBottomForItsDeviceClass(int width, int height, bool banner, float bottom)
    {
        var (panel, _) = Panel(width, height, null, f =>
        {
            // The mobile height is not set here, so the 100 expected for a normal phone is the
            // component's default.
            f.adjustForBannerAd = banner;
            f.bannerHeightTable = 70;
            f.bannerHeightLarge2 = 80;
        });

        Assert.Equal(bottom, panel.OffsetMin.Y, 3);
        // The banner takes its full height from the bottom edge alone and is not shared between
        // the two ends.
        Assert.Equal(0f, panel.OffsetMax.Y, 3);
    }

    [Fact]
    public void InLandscapeTheInsetsGoToTheRightAndLeftEdges()
    {
        var (panel, _) = Panel(2340, 1080, new RectF(60, 0, 2220, 1080), f =>
        {
            f.adjustForBannerAd = true;
            f.originOffSetMax = new Vector2(-99, -4);
            f.originOffSetMin = new Vector2(99, 4);
        });

        // X is now the long axis: the loss of 120 gives 60 at each side and the base 99s are
        // dropped. Y keeps its base 4, and the banner's 100 is still added at the bottom.
        Assert.Equal(new Vector2(-60, -4), panel.OffsetMax);
        Assert.Equal(new Vector2(60, 4 + 100), panel.OffsetMin);
    }

    [Fact]
    public void TurningTheDeviceMovesTheInsetsMeasuredOnTheFirstFrame()
    {
        var (panel, _) = Panel(1080, 2340, new RectF(0, 40, 1080, 2220));

        // The turned screen reports no safe area, so measuring again would give insets of 0. The
        // expected 60s come from the first frame's loss of 120, moved from Y to X.
        Screen.Configure(2340, 1080, null);
        ui!.Host.Step();

        Assert.Equal(-60f, panel.OffsetMax.X, 3);
        Assert.Equal(60f, panel.OffsetMin.X, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ANonPositiveRatioLeavesTheRectAlone(float ratio)
    {
        // The same screen gives insets of 60 with the default ratio, so the zeros below can only
        // come from the ratio; they are the offsets the panel had after being stretched.
        var (panel, _) = Panel(1080, 2340, new RectF(0, 40, 1080, 2220), f => f.ratio = ratio);

        Assert.Equal(Vector2.Zero, panel.OffsetMax);
        Assert.Equal(Vector2.Zero, panel.OffsetMin);
    }
}
