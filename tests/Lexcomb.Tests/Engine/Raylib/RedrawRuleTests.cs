using System.Numerics;
using Lexcomb.Engine.Raylib;
using Lexcomb.Engine.Rendering;

namespace Lexcomb.Tests.Engine.Raylib;

public class RedrawRuleTests
{
    private static readonly Texture Pixel = new("t", 1, 1);

    private static DrawList Picture(float x)
    {
        var list = new DrawList();
        list.Add(new DrawCommand { Texture = Pixel, P1 = new Vector2(x, 0), P2 = new Vector2(x, 10), P3 = new Vector2(0, 10), Color = Color.White });
        return list;
    }

    [Fact]
    public void UnchangedFrameIsNeitherDrawnNorShownButShownAgainNowAndThen()
    {
        var rule = new RedrawRule { ShowAgainSeconds = 0.25 };
        var still = Picture(10);
        var t = 100.0;
        Assert.Equal(FramePresentation.Draw, rule.Decide(still.Commands, t));
        var shown = 0;
        for (var i = 1; i <= 60; i++)
        {
            var what = rule.Decide(still.Commands, t + i / 60.0);
            Assert.NotEqual(FramePresentation.Draw, what);
            if (what == FramePresentation.ShowAgain) shown++;
        }
        // A second of the same picture: shown again every quarter second, not every frame.
        Assert.Equal(4, shown);
        t += 1;

        // The window exposed or refocused: shown again at once, then quiet again.
        rule.Expose();
        Assert.Equal(FramePresentation.ShowAgain, rule.Decide(still.Commands, t + 0.01));
        Assert.Equal(FramePresentation.None, rule.Decide(still.Commands, t + 0.02));

        // A changed picture is drawn on its frame, the same again is not.
        Assert.Equal(FramePresentation.Draw, rule.Decide(Picture(11).Commands, t + 0.03));
        Assert.Equal(FramePresentation.None, rule.Decide(Picture(11).Commands, t + 0.04));

        // A render target made anew is drawn whatever the list.
        rule.Invalidate();
        Assert.Equal(FramePresentation.Draw, rule.Decide(Picture(11).Commands, t + 0.05));
    }
}
