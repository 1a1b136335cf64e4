/*
 * Checks the simulated devices: lookup by name, the bounds of each safe area, and what Screen
 * reports once it is configured from a profile. Find matches whatever the letter case or
 * surrounding spaces, and answers null for an unknown, empty or null name. Screen is static state,
 * so the test that configures it resets it in a finally block, even when an assertion fails.
 */
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Raylib;

namespace Lexcomb.Tests.Engine.Raylib;

public class DeviceProfileTests
{
    [Theory]
    [InlineData("phone-notch", 1080, 2340)]
    [InlineData("PHONE-16x9", 1080, 1920)]
    [InlineData(" tablet ", 1536, 2048)]
    public void ProfileIsFoundByNameIgnoringCase(string name, int w, int h)
    {
        var d = DeviceProfile.Find(name);
        Assert.NotNull(d);
        Assert.Equal((w, h), (d!.PixelWidth, d.PixelHeight));
    }

    [Theory]
    [InlineData("iphone")]
    [InlineData("")]
    [InlineData(null)]
    public void UnknownNameFindsNothing(string? name) => Assert.Null(DeviceProfile.Find(name));

    [Fact]
    public void EverySafeAreaLiesInsideItsScreen()
    {
        foreach (var d in DeviceProfile.All)
        {
            Assert.True(d.SafeArea.X >= 0 && d.SafeArea.Y >= 0, d.Name);
            Assert.True(d.SafeArea.XMax <= d.PixelWidth && d.SafeArea.YMax <= d.PixelHeight, d.Name);
        }
    }

    [Fact]
    public void NotchedPhoneGivesTheScreenItsInsets()
    {
        var d = DeviceProfile.Find("phone-notch")!;
        try
        {
            Screen.Configure(d.PixelWidth, d.PixelHeight, d.SafeArea);
            // 1080 pixels wide: one canvas unit per pixel, so the insets carry over as they are.
            Assert.Equal(2340, Screen.CanvasHeight, 2);
            // The safe area ends at 2340 - 80 = 2260, and the unsafe total is both insets: 40 + 80
            // = 120.
            Assert.Equal(40, Screen.SafeArea.Y, 2);
            Assert.Equal(80, Screen.CanvasHeight - Screen.SafeArea.YMax, 2);
            Assert.Equal(120, d.UnsafePixels);
        }
        finally
        {
            Screen.Reset();
        }
    }
}
