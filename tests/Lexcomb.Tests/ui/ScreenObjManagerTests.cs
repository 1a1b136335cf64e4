/*
 * Drives the screen manager through Show, Back, Home and the back key, and checks the current
 * screen, the back stack, what is visible and the calls the screens recorded. Each test builds its
 * own NavigationFixture, which starts on "menu" with "game" and "levels" hidden. The manager
 * changes its current screen and stack within the call, but fades and swipes need frames, so tests
 * call Settle or step the host before they check how a transition ends. A key press is likewise
 * acted on only in the next Step.
 */
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.UserInput;
using ScreenObjFrameWork;
using static Lexcomb.Tests.ui.NavigationFixture;

namespace Lexcomb.Tests.ui;

public class ScreenObjManagerTests
{
    [Fact]
    public void StartUpShowsTheHomeScreenAndLeavesTheOthersInertButActive()
    {
        using var f = new NavigationFixture();
        Assert.Equal("menu", f.Manager.CurrentScreenId);
        Assert.True(f.Manager.MainScreen);
        Assert.Empty(f.Manager.backStack);
        Assert.True(Visible(f.Screens["menu"]));
        foreach (var id in new[] { "game", "levels" })
        {
            Assert.True(Hidden(f.Screens[id]));
            // A hidden screen keeps its node active, so hiding must not be done by deactivating
            // the node.
            Assert.True(f.Screens[id].Node.ActiveSelf);
        }
        // Letting frames pass must change nothing: no transition may still be pending from
        // start-up.
        f.Settle();
        Assert.True(Visible(f.Screens["menu"]));
        Assert.True(Hidden(f.Screens["game"]));
    }

    /// <summary>
    /// Stacks are listed oldest first. The longest row runs: game leaves [menu], levels [menu,
    /// game], game [menu, levels], menu [levels, game], levels [game, menu]. Each Show takes the
    /// target off the stack and then pushes the screen being left.
    /// </summary>
    public static TheoryData<string, string[]> ForwardMoves => new()
    {
        // the screens shown one after another from the menu, and the back stack left behind
        { "game,levels", new[] { "menu", "game" } },
        // back on a screen already left: it comes off the stack, the screen it was left for goes on
        { "game,menu,game", new[] { "menu" } },
        { "game,levels,game", new[] { "menu", "levels" } },
        { "game,levels,game,menu,levels", new[] { "game", "menu" } },
    };

    [Theory]
    [MemberData(nameof(ForwardMoves))]
    public void BackStackHoldsTheScreensLeftOnceEachAndNeverTheCurrentOne(string moves, string[] stack)
    {
        using var f = new NavigationFixture();
        var switches = new List<string>();
        f.Manager.OnSwitchingScreens = (from, to) => switches.Add(from + ">" + to);
        var from = "menu";
        var expectedSwitches = new List<string>();
        foreach (var id in moves.Split(','))
        {
            f.Manager.Show(id);
            f.Settle();
            expectedSwitches.Add(from + ">" + id);
            from = id;
            // Checked after each move, so a duplicate that a later move would clear away still
            // fails.
            Assert.DoesNotContain(f.Manager.CurrentScreenId, f.Manager.backStack);
        }
        Assert.Equal(stack, f.Manager.backStack);
        Assert.Equal(expectedSwitches, switches);
        foreach (var s in f.Screens.Values)
            Assert.True(s.id == from ? Visible(s) : Hidden(s));

        // The back key goes to the newest screen left, never to the one it is on.
        f.Screens[from].Calls.Clear();
        f.T.Host.PressKey(Key.Back);
        f.T.Host.Step();
        Assert.Equal(stack[^1], f.Manager.CurrentScreenId);
        // Calls was cleared before the key press, so this one entry is the hide caused by the key,
        // flagged as a backward move.
        Assert.Equal(new[] { "hide back=True immediate=False" }, f.Screens[from].Calls);
    }

    [Fact]
    public void ShowingTheCurrentScreenDoesNothing()
    {
        using var f = new NavigationFixture();
        f.Manager.Show("menu");
        // Nothing is cleared first, so this also requires start-up to leave no recorded call on
        // the menu.
        Assert.Empty(f.Screens["menu"].Calls);
        Assert.Empty(f.Manager.backStack);
    }

    [Fact]
    public void BackDropsTheNewestEntryEvenWhenItShowsAnotherScreen()
    {
        using var f = new NavigationFixture();
        f.Manager.Show("game");
        f.Manager.Show("levels");
        f.Settle();
        // The stack is [menu, game] here. Back removes game, the newest entry, although menu is
        // the screen asked for, so menu ends up both current and on the stack. The rule that the
        // current screen is never stacked therefore holds for Show but not for Back with an
        // explicit id.
        f.Manager.Back("menu");
        f.Settle();
        Assert.Equal("menu", f.Manager.CurrentScreenId);
        Assert.Equal(new[] { "menu" }, f.Manager.backStack);
        Assert.Equal("hide back=True immediate=False", f.Screens["levels"].Calls[^1]);
        Assert.True(Visible(f.Screens["menu"]));
        Assert.True(Hidden(f.Screens["levels"]));
    }

    [Fact]
    public void BackToTheCurrentScreenHidesAndShowsItAgain()
    {
        using var f = new NavigationFixture();
        f.Manager.Show("game");
        f.Settle();
        f.Screens["game"].Calls.Clear();
        var shown = new List<string>();
        // Hooked up after the first Show, so the list holds only what Back reports.
        f.Manager.OnShowingScreen = id => shown.Add(id);

        // Back pops menu off the stack [menu] and then hides and shows game within the same call,
        // before any frame runs.
        f.Manager.Back("game");
        Assert.Equal(new[] { "hide back=True immediate=False", "show back=True immediate=False" }, f.Screens["game"].Calls);
        Assert.Equal(new[] { "game" }, shown);
        Assert.Empty(f.Manager.backStack);
        f.Settle();
        // The show took over the hide's fade, so the screen ends visible.
        Assert.True(Visible(f.Screens["game"]));
    }

    [Fact]
    public void HomeShowsTheHomeScreenBackwardsAndForgetsTheBackStack()
    {
        using var f = new NavigationFixture();
        f.Manager.Show("game");
        f.Manager.Show("levels");
        // Both entries of [menu, game] are dropped, and menu is shown with the back flag although
        // no entry is popped to reach it.
        f.Manager.Home();
        Assert.Equal("menu", f.Manager.CurrentScreenId);
        Assert.Equal("show back=True immediate=False", f.Screens["menu"].Calls[^1]);
        Assert.Empty(f.Manager.backStack);
        // Cleared so that the second Home, called while menu is already current, can be seen to
        // make no call at all.
        f.Screens["menu"].Calls.Clear();
        f.Manager.Home();
        Assert.Empty(f.Screens["menu"].Calls);
    }

    [Fact]
    public void UnknownScreenIsLoggedTwiceAndChangesNothing()
    {
        using var f = new NavigationFixture();
        f.Manager.Show("game");
        f.Manager.Show("shop");
        Assert.Equal("game", f.Manager.CurrentScreenId);
        Assert.Equal(new[] { "menu" }, f.Manager.backStack);
        // The query is lazy, but the assertion below enumerates it before Back("shop") runs, so
        // errors logged by that call cannot get into it.
        var errors = Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
        Assert.Equal(new[]
        {
            "[ScreenTransitionController] No Screen exists with the id shop",
            "[ScreenController] Could not find screen with the given screenId: shop",
        }, errors);

        // The stack is not empty, so Back has an entry it could drop. It must find the id unknown
        // before dropping it, or menu would be lost from the stack.
        f.Manager.Back("shop");
        Assert.Equal(new[] { "menu" }, f.Manager.backStack);
        Assert.Equal("game", f.Manager.CurrentScreenId);
    }

    [Fact]
    public void BackWithAnEmptyStackWarnsAndStays()
    {
        using var f = new NavigationFixture();
        // "game" is a known screen, so the refusal comes from the empty stack and not from the id.
        f.Manager.Back("game");
        Assert.Equal("menu", f.Manager.CurrentScreenId);
        Assert.True(Log.Contains(LogLevel.Warning, "[ScreenController] There is no screen on the back stack to go back to."));
    }

    [Fact]
    public void BackKeyOnTheMenuQuitsAtOnceWhenTheSceneHasNoQuitQuestion()
    {
        using var f = new NavigationFixture();
        f.T.Host.PressKey(Key.Back);
        // With menu current and nothing stacked, a single frame is enough for the key to request
        // the quit.
        f.T.Host.Step();
        Assert.True(Application.QuitRequested);
        Assert.True(Log.Contains(LogLevel.Info, "Quit Game"));
    }

    [Fact]
    public void BackKeyWithAPopupShownTwiceAndHiddenOnceGoesOnToTheScreens()
    {
        using var f = new NavigationFixture();
        f.Manager.Show("game");
        f.Settle();
        f.PopupMgr.Show("internet");
        f.PopupMgr.Show("internet");
        // One Hide must undo both Shows. An entry left over from the second Show would still be in
        // activePopups at the end, and the single key press has to reach the screens and go from
        // game to menu.
        f.PopupMgr.Hide("internet");
        f.T.Host.PressKey(Key.Back);
        f.T.Host.Step();
        Assert.Equal("menu", f.Manager.CurrentScreenId);
        Assert.Empty(f.PopupMgr.activePopups);
    }

    [Fact]
    public void BackKeyGoesBackElsewhereAndDoesNothingWithAnEmptyStack()
    {
        using var f = new NavigationFixture();
        f.Manager.Show("game");
        f.Manager.Show("levels");
        f.Settle();
        f.T.Host.PressKey(Key.Back);
        f.T.Host.Step();
        Assert.Equal("game", f.Manager.CurrentScreenId);
        Assert.Equal(new[] { "menu" }, f.Manager.backStack);
        Assert.False(Application.QuitRequested);

        // Emptied by hand to get a screen other than menu with nothing to go back to. There the
        // key must neither move nor quit, unlike on the menu.
        f.Manager.backStack.Clear();
        f.T.Host.PressKey(Key.Back);
        f.T.Host.Step();
        Assert.Equal("game", f.Manager.CurrentScreenId);
        Assert.False(Application.QuitRequested);
        Assert.DoesNotContain(Log.Recent, e => e.Message == "Quit Game");
    }

    /// <summary>
    /// Going forward, the new screen comes in from +Width and the old one leaves to -Width; going
    /// back mirrors both signs.
    /// </summary>
    [Theory]
    [InlineData(false, NavigationFixture.Width, -NavigationFixture.Width)]
    [InlineData(true, -NavigationFixture.Width, NavigationFixture.Width)]
    public void SwipeEntersFromOneSideAndLeavesToTheOther(bool back, float enterFrom, float leaveTo)
    {
        using var f = new NavigationFixture(ScreenObj.TransitionInfo.Type.Swipe);
        var menu = f.Screens["menu"];
        var game = f.Screens["game"];
        // For the back case a forward swipe is first run to its end, so that only the Back is
        // measured. The swap then makes `game` name the entering screen and `menu` the leaving one
        // in both cases, and the checks below can be shared.
        if (back)
        {
            f.Manager.Show("game");
            f.Settle();
            f.Manager.Back("menu");
            (menu, game) = (game, menu);
        }
        else
        {
            f.Manager.Show("game");
        }
        // Before any frame: the entering screen sits at its start, both are visible.
        Assert.Equal(enterFrom, X(game.Node));
        Assert.Equal(0f, X(menu.Node));
        Assert.True(Visible(menu));
        f.T.Host.Step(Fade / 2);
        // Half the duration must give half the distance for both screens, so any easing has to
        // pass through its midpoint at half time.
        Assert.Equal(enterFrom / 2, X(game.Node), 3);
        Assert.Equal(leaveTo / 2, X(menu.Node), 3);
        f.T.Host.Step(Fade / 2);
        Assert.Equal(0f, X(game.Node));
        Assert.Equal(leaveTo, X(menu.Node));
        Assert.True(Visible(game));
        Assert.True(Hidden(menu));
    }

    [Fact]
    public void ImmediateHideMakesTheScreenInertInTheSameCall()
    {
        using var f = new NavigationFixture();
        var game = f.Screens["game"];
        // The screen is driven directly, without the manager. The Step after the immediate hide
        // checks that nothing left over from the show brings it back.
        game.Show(false, true);
        Assert.True(Visible(game));
        game.Hide(false, true);
        Assert.True(Hidden(game));
        f.T.Host.Step();
        Assert.True(Hidden(game));
    }

    [Fact]
    public void UnanimatedTransitionSwitchesAtOnceWithoutATweenAndStillFiresItsEvent()
    {
        using var f = new NavigationFixture(animate: false);
        // Start-up may already have raised the count, so the check is on the difference: a single
        // switch adds two, as two screens take part.
        var before = f.Transitions;
        f.Manager.Show("game");
        Assert.True(Visible(f.Screens["game"]));
        Assert.True(Hidden(f.Screens["menu"]));
        // No animation component on the node shows that the switch did not go through a tween, not
        // even one of zero length.
        Assert.Null(f.Screens["game"].Node.GetComponent<UIAnimation>());
        Assert.Equal(before + 2, f.Transitions);
    }

    [Fact]
    public void FadeHidesTheLeavingScreenOnlyWhenItsFadeEnds()
    {
        using var f = new NavigationFixture();
        f.Manager.Show("game");
        var menu = f.Screens["menu"];
        Assert.Equal(1f, menu.CG.Alpha);
        Assert.Equal(0f, f.Screens["game"].CG.Alpha);
        f.T.Host.Step(Fade / 2);
        Assert.Equal(0.5f, menu.CG.Alpha, 3);
        // The leaving screen still takes input halfway through its fade; it becomes inert only
        // when the fade is over.
        Assert.True(menu.CG.Interactable);
        f.T.Host.Step(Fade / 2);
        Assert.True(Hidden(menu));
        Assert.True(Visible(f.Screens["game"]));
    }
}
