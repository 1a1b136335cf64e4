/*
 * Shows a popup by id, samples its panel's horizontal scale frame by frame, and checks the shape
 * of the zoom: fast at first, past full size, then exactly 1.
 */
using Lexcomb.Engine.Platform;
using Lexcomb.Tests.ui;
using PopUpFrameWork;

namespace Lexcomb.Tests.authoring;

public class PopupZoomTests
{
    [Theory]
    [InlineData("win")]
    [InlineData("gift")]
    [InlineData("internet")]
    [InlineData("quit")]
    public void APopupsPanelZoomsAlongACurveThatOvershootsAndSettles(string id)
    {
        using var s = new ScreensFixture(lastLevel: 3);
        s.Advance(0.5f);
        // Single makes a missing or duplicated popup id fail here.
        var popup = s.World.Popups.popupInfos.Single(p => p.popupId == id).popup!;
        Assert.Equal(Popup.AnimType.Zoom, popup.animType);
        var panel = popup.animContainer!.Node;
        PopupManager.instance!.Show(id);

        var scales = new List<float>();
        // Takes one sample per 60 Hz frame and runs 0.1 s past the animation, so the last sample
        // is the settled scale. Halfway through a 0.5 s animation is index 15.
        for (var t = 0f; t < popup.animDuration + 0.1f; t += 1f / 60f)
        {
            s.Step();
            scales.Add(panel.LocalScale.X);
        }

        // Halfway through it is nearly full size (a straight run would be at a half), it goes past full size and
        // ends exactly there.
        Assert.True(scales[(int)(popup.animDuration * 60 / 2)] > 0.9f, $"halfway the panel is at {scales[(int)(popup.animDuration * 60 / 2)]}");
        Assert.True(scales.Max() > 1.03f, $"the panel never overshoots: {scales.Max()}");
        Assert.Equal(1f, scales[^1]);
        Assert.DoesNotContain(Log.Recent, e => e.Message.Contains("[UIAnimation]"));
    }
}
