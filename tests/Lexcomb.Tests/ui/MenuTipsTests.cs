/*
 * Checks that the menu tip moves on after its interval and on each return to the menu, and stands
 * still while another screen is shown.
 */
namespace Lexcomb.Tests.ui;

public class MenuTipsTests
{
    [Fact]
    public void TipsRotateOnATimerAndAtEachReturnButNeverWhileTheMenuIsHidden()
    {
        using var f = new ScreensFixture();
        var tips = f.World.Scene.FindFirst<MenuTips>()!;
        string Shown() => ScreensFixture.ShapedText(tips.tipText!);
        Assert.Equal(MenuTips.TIPS[0], Shown());

        f.Advance(tips.interval - 0.5f);
        Assert.Equal(MenuTips.TIPS[0], Shown());
        f.Advance(1f);
        Assert.Equal(MenuTips.TIPS[1], Shown());

        f.Screens.Show("levels");
        f.Advance(1f);
        // Three whole intervals pass, so a timer still running would certainly have changed the
        // tip.
        f.Advance(tips.interval * 3);
        Assert.Equal(MenuTips.TIPS[1], Shown());

        f.Screens.Show("menu");
        f.Advance(0.5f);
        Assert.Equal(MenuTips.TIPS[2], Shown());
    }
}
