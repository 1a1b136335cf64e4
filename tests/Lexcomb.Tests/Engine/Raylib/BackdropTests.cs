using System.Globalization;
using System.Numerics;
using Lexcomb.Engine.Raylib;
using Lexcomb.Engine.Rendering;

namespace Lexcomb.Tests.Engine.Raylib;

public class BackdropTests
{
    private static readonly Texture White = new("white", 1, 1, new byte[] { 255, 255, 255, 255 });
    private static readonly Texture Orange = new("orange", 1, 1, new byte[] { 255, 128, 0, 255 });
    private static readonly Texture SeeThrough = new("see-through", 1, 1, new byte[] { 255, 255, 255, 128 });
    private static readonly Texture Picture = new("picture", 2, 2, Enumerable.Repeat((byte)255, 16).ToArray());

    // The first quad "texture x0 y0 x1 y1 alpha [clipped|turned]" over a 1080 x 1920 canvas, and the clear colour
    // it becomes ("" when it must be drawn as a quad).
    [Theory]
    [InlineData("white 0 0 1080 1920 1", "#1B2440")]
    [InlineData("none 0 0 1080 1920 1", "#1B2440")]
    [InlineData("white -50 -50 1200 2000 1", "#1B2440")] // larger than the canvas
    [InlineData("white 0.2 0 1080 1919.8 1", "#1B2440")] // short of the edge by less than a unit
    [InlineData("orange 0 0 1080 1920 1", "#1B1200")] // the texel tints the colour
    [InlineData("white 0 0 1080 1900 1", "")] // leaves a band uncovered
    [InlineData("white 0 0 1080 1920 0.98", "")] // the canvas shows through
    [InlineData("see-through 0 0 1080 1920 1", "")]
    [InlineData("picture 0 0 1080 1920 1", "")] // a picture, not one colour
    [InlineData("white 0 0 1080 1920 1 clipped", "")]
    [InlineData("white -2000 -2000 3000 4000 1 turned", "")] // covers it, but not along the axes
    public void OpaqueQuadOverTheWholeCanvasBecomesTheClear(string quad, string clear)
    {
        var f = quad.Split(' ');
        float N(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
        var tint = Color.FromHex("#1B2440").WithAlpha(N(5));
        var (x0, y0, x1, y1) = (N(1), N(2), N(3), N(4));
        var c = new DrawCommand
        {
            Texture = f[0] switch { "white" => White, "orange" => Orange, "see-through" => SeeThrough, "picture" => Picture, _ => null! },
            P0 = new Vector2(x0, y0),
            P1 = new Vector2(x1, y0),
            P2 = new Vector2(x1, y1),
            P3 = new Vector2(x0, y1),
            U1 = 1,
            V1 = 1,
            Color = tint,
            Clipped = f.Length > 6 && f[6] == "clipped",
            Clip = new RectF(0, 0, 1080, 1920),
        };
        if (f.Length > 6 && f[6] == "turned")
        {
            var centre = new Vector2(540, 960);
            var turn = Matrix3x2.CreateRotation(0.3f, centre);
            c.P0 = Vector2.Transform(c.P0, turn);
            c.P1 = Vector2.Transform(c.P1, turn);
            c.P2 = Vector2.Transform(c.P2, turn);
            c.P3 = Vector2.Transform(c.P3, turn);
        }
        var list = new DrawList();
        list.Add(c);
        list.Add(c with { Color = Color.White }); // what follows never matters
        var found = DrawListPresenter.TryBackdrop(list.Commands, 1080, 1920, out var color);
        Assert.Equal(clear != "", found);
        if (found) Assert.Equal(Color.FromHex(clear).ToRgba32(), color.ToRgba32());
        Assert.False(DrawListPresenter.TryBackdrop(ReadOnlySpan<DrawCommand>.Empty, 1080, 1920, out _));
    }
}
