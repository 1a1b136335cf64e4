/*
 * Covers the life of a popup under its manager: showing, entrance animation, close callback, exit
 * fade, delayed hiding and closing by the back action. Two states move at different times. The
 * active list and isShowing change within the call, while alpha and the node's active state follow
 * over the frames of the fade. Tests therefore assert once right after a call and again after
 * stepping the host, often by half a fade at a time.
 */
using Lexcomb.Engine.Animation;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.UI;
using PopUpFrameWork;
using static Lexcomb.Tests.ui.NavigationFixture;

namespace Lexcomb.Tests.ui;

public class PopupManagerTests
{
    private static float Alpha(Popup p) => p.Node.GetComponent<GroupFader>()!.Alpha;

    [Fact]
    public void ShowingAnOpenPopupAgainListsItTwiceAndOnlyReplacesItsCallback()
    {
        using var f = new NavigationFixture();
        var win = f.Popups["win"];
        var closes = new List<string>();
        f.PopupMgr.Show("win", new object[] { 3 }, (c, _) => closes.Add("first"));
        f.Settle();
        f.PopupMgr.Show("win", new object[] { 4 }, (c, _) => closes.Add("second"));
        // A repeated Show adds a second list entry, but OnShowing does not run again, so the popup
        // keeps the data 3 and never receives 4.
        Assert.Equal(new Popup[] { win, win }, f.PopupMgr.activePopups);
        var shown = Assert.Single(win.Shown);
        Assert.Equal(new object[] { 3 }, shown);
        Assert.Equal(1f, Alpha(win));

        // One Hide runs only the newer callback and removes a single entry, so the other one stays
        // listed.
        f.PopupMgr.Hide("win");
        Assert.Equal(new[] { "second" }, closes);
        Assert.Equal(new Popup[] { win }, f.PopupMgr.activePopups);
    }

    [Fact]
    public void CloseCallbackRunsWhileThePopupIsStillVisibleAndListedThenItFadesOut()
    {
        using var f = new NavigationFixture();
        var win = f.Popups["win"];
        f.PopupMgr.Show("win");
        f.Settle();
        (bool cancelled, object[]? outData, float alpha, bool listed, bool active)? seen = null;
        // The callback takes a snapshot, because alpha, list and active state have to be judged at
        // the moment it runs and not after the hide returns.
        win.callback = (cancelled, outData) =>
            seen = (cancelled, outData, Alpha(win), f.PopupMgr.activePopups.Contains(win), win.Node.ActiveSelf);

        win.HideWithAction("claim");
        var (cancelled, outData, alpha, listed, active) = seen!.Value;
        Assert.False(cancelled);
        // The action string arrives as the only element of the data array, with cancelled false.
        Assert.Equal(new object[] { "claim" }, outData);
        Assert.Equal((1f, true, true), (alpha, listed, active));
        Assert.Empty(f.PopupMgr.activePopups);
        Assert.False(win.isShowing);
        // Already unlisted and no longer showing, the node must still be active, or the exit fade
        // could not be seen.
        Assert.True(win.Node.ActiveSelf);

        f.T.Host.Step(Fade / 2);
        // Only a range is checked here, to show that the fade is under way without fixing its
        // curve.
        Assert.InRange(Alpha(win), 0.01f, 0.99f);
        Assert.True(win.Node.ActiveSelf);
        f.T.Host.Step(Fade / 2);
        Assert.Equal(0f, Alpha(win));
        Assert.False(win.Node.ActiveSelf);
    }

    [Fact]
    public void FadeEntranceStartsTransparentAndEndsOpaque()
    {
        using var f = new NavigationFixture();
        var win = f.Popups["win"];
        f.PopupMgr.Show("win");
        Assert.True(win.Node.ActiveSelf);
        Assert.True(win.isShowing);
        Assert.Equal(0f, Alpha(win));
        f.T.Host.Step(Fade / 2);
        // The entrance fade is linear: 0.125 of 0.25 seconds gives alpha 0.5.
        Assert.Equal(0.5f, Alpha(win), 3);
        f.T.Host.Step(Fade / 2);
        Assert.Equal(1f, Alpha(win));
    }

    [Fact]
    public void ZoomEntranceScalesThePanelAlongItsCurve()
    {
        using var f = new NavigationFixture();
        var gift = f.Popups["gift"];
        // The middle key overshoots to 1.2, so the half-time check can tell this curve from a
        // plain ramp, which would give 0.5.
        gift.animCurve = new KeyframeCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.2f), new Keyframe(1f, 1f));
        var panel = gift.animContainer!.Node;
        f.PopupMgr.Show("gift");
        Assert.Equal(0f, panel.LocalScale.X);
        Assert.Equal(0f, panel.LocalScale.Y);
        f.T.Host.Step(Fade / 2);
        Assert.Equal(1.2f, panel.LocalScale.X, 4);
        Assert.Equal(1.2f, panel.LocalScale.Y, 4);
        // Alpha does not follow the scale curve, nor the linear course of the fade entrance: at
        // half time it is already 0.875.
        Assert.Equal(0.875f, Alpha(gift), 3);
        f.T.Host.Step(Fade / 2);
        Assert.Equal(1f, panel.LocalScale.X);
        Assert.Equal(1f, Alpha(gift));
    }

    [Fact]
    public void ShowingAPopupDuringItsExitFadeKeepsItOpen()
    {
        using var f = new NavigationFixture();
        var win = f.Popups["win"];
        f.PopupMgr.Show("win");
        f.Settle();
        f.PopupMgr.Hide("win");
        // The exit is stopped halfway, with 0.125 seconds left. Settle then runs 0.3 seconds, long
        // enough for a leftover exit fade to finish and switch the node off if the new show had
        // not replaced it.
        f.T.Host.Step(Fade / 2);
        f.PopupMgr.Show("win");
        f.Settle();
        Assert.True(win.Node.ActiveSelf);
        Assert.Equal(1f, Alpha(win));
    }

    [Fact]
    public void UnknownPopupIsLoggedAndNotListed()
    {
        using var f = new NavigationFixture();
        // With one popup already open, the final list shows that the failed call neither added an
        // entry nor removed one.
        f.PopupMgr.Show("win");
        f.PopupMgr.Show("shop", new object[] { 1 });
        Assert.Equal(new Popup[] { f.Popups["win"] }, f.PopupMgr.activePopups);
        var error = Assert.Single(Log.Recent, e => e.Level == LogLevel.Error);
        Assert.Equal("[PopupController] Popup with id shop does not exist", error.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CloseActivePopupClosesTheNewestOnlyWhenItAllowsIt(bool canClose)
    {
        using var f = new NavigationFixture();
        // With nothing open the result is false.
        Assert.False(f.PopupMgr.CloseActivePopup());
        var win = f.Popups["win"];
        var internet = f.Popups["internet"];
        internet.canAndroidBackClosePopup = canClose;
        bool? cancelled = null;
        f.PopupMgr.Show("win");
        f.PopupMgr.Show("internet", null, (c, _) => cancelled = c);

        // True means that a popup was open, not that it closed: the result is the same when the
        // newest popup refuses.
        Assert.True(f.PopupMgr.CloseActivePopup());
        // When closing is allowed the callback gets cancelled = true. When refused it does not
        // run, and the variable stays null.
        Assert.Equal(canClose ? true : null, cancelled);
        Assert.Equal(!canClose, internet.isShowing);
        Assert.True(win.isShowing);
        Assert.Equal(canClose ? new Popup[] { win } : new Popup[] { win, internet }, f.PopupMgr.activePopups);
    }

    [Fact]
    public void HideAfterWaitClosesThePopupAfterOnePointThreeSeconds()
    {
        using var f = new NavigationFixture();
        var internet = f.Popups["internet"];
        f.PopupMgr.Show("internet");
        f.PopupMgr.HideAfterWait("internet");
        // The two advances bracket the delay: 1.25 seconds is just short of 1.3, and 1.35 is past
        // it.
        f.T.Host.Advance(1.25f);
        Assert.True(internet.isShowing);
        f.T.Host.Advance(0.1f);
        Assert.False(internet.isShowing);
        Assert.Empty(f.PopupMgr.activePopups);
        // The popup is unlisted as soon as the wait ends, but its node turns inactive only after
        // the exit fade.
        f.Settle();
        Assert.False(internet.Node.ActiveSelf);
    }
}
