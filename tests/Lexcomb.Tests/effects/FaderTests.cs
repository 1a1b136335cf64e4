using Lexcomb.Engine.UI;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.effects;

public class FaderTests
{
    [Fact]
    public void BlinksOnlyWhileTheGameScreenIsShown()
    {
        using var f = new SpineFixture();
        f.Step();
        var node = new Lexcomb.Engine.SceneGraph.Node("Blink");
        node.AddComponent<UIRect>();
        var image = node.AddComponent<Image>();
        var blink = node.AddComponent<fader>();
        node.SetParent(f.World.CanvasNode);
        f.Advance(0.5f);
        Assert.NotEqual("game", f.World.Screens.CurrentScreenId);
        Assert.Equal(1f, blink.alp);
        Assert.Equal(1f, image.Color.A);
        f.World.Screens.Show("game");
        // Up to 5 over 40 frames, then down: about 60 frames later it is below 0 and the image is unseen.
        for (var i = 0; i < 100; i++) f.Step();
        Assert.True(blink.alp < 0f);
        Assert.Equal(0f, image.Color.A);
    }
}
