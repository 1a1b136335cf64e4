using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Raylib;
using Lexcomb.Engine.Rendering;

namespace Lexcomb.Tests.Engine.Raylib;

public class CanvasViewportTests
{
    // window w, h -> canvas height the screen reports, and the canvas's place in the window
    [Theory]
    [InlineData(540, 960, 1920, 0, 0, 540, 960)] // exactly 9:16
    [InlineData(1000, 960, 1920, 230, 0, 540, 960)] // wider: bars left and right
    [InlineData(500, 1200, 2592, 0, 0, 500, 1200)] // taller: the canvas grows, no bars
    [InlineData(2160, 3840, 1920, 0, 0, 2160, 3840)] // a high-DPI phone-sized window
    public void WindowShowsTheWholeCanvasLetterboxed(int w, int h, float canvasHeight, float x, float y, float vw, float vh)
    {
        try
        {
            Screen.Configure(w, h);
            Assert.Equal(canvasHeight, Screen.CanvasHeight, 2);
            var v = CanvasViewport.Fit(new RectF(0, 0, w, h), Screen.CanvasWidth, Screen.CanvasHeight);
            Assert.Equal(new[] { x, y, vw, vh }, new[] { v.X, v.Y, v.Width, v.Height });
        }
        finally
        {
            Screen.Reset();
        }
    }

    [Fact]
    public void WindowCornersMapToCanvasCornersWithYUp()
    {
        var v = CanvasViewport.Fit(new RectF(0, 0, 1000, 960), 1080, 1920);
        // The top-left of the drawn canvas is the canvas's top-left (0, 1920); its bottom-right is (1080, 0).
        AssertNear(new Vector2(0, 1920), v.WindowToCanvas(new Vector2(230, 0)));
        AssertNear(new Vector2(1080, 0), v.WindowToCanvas(new Vector2(770, 960)));
        AssertNear(new Vector2(540, 960), v.WindowToCanvas(new Vector2(500, 480)));
        // A point in the bar lies left of the canvas, not clamped onto it.
        Assert.True(v.WindowToCanvas(new Vector2(100, 480)).X < 0);
    }

    [Fact]
    public void CanvasPointsRoundTripThroughTheWindow()
    {
        var v = CanvasViewport.Fit(new RectF(10, 20, 733, 1301), 1080, 2340);
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(1080, 2340), new Vector2(123.5f, 2000) })
            AssertNear(p, v.WindowToCanvas(v.CanvasToWindow(p)));
    }

    [Fact]
    public void CanvasRectangleFlipsIntoWindowRows()
    {
        var v = CanvasViewport.Fit(new RectF(0, 0, 540, 960), 1080, 1920);
        // The canvas's bottom strip is the window's bottom strip.
        Assert.Equal(new RectF(0, 940, 540, 20), v.CanvasToWindow(new RectF(0, 0, 1080, 40)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
