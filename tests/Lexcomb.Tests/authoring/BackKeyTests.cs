/*
 * Drives the back key and back arrow through real input on fully built scenes. A test brings a
 * screen, a popup or the settings column up, presses Key.Back on the host, steps frames so that
 * the press is handled, then checks the screen id, the popups and whether quitting was requested.
 * Screens, popups and settings are reached through shared instances, so a test builds its fixture
 * before it touches them and disposes it at the end.
 */
using Lexcomb.Authoring;
using Lexcomb.DevTools;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UserInput;
using Lexcomb.Tests.game;
using Lexcomb.Tests.ui;
using PopUpFrameWork;

namespace Lexcomb.Tests.authoring;

/// <summary>The back key and the back arrows on the real scene: popups answer first, the menu asks before
/// quitting, and going back to the game screen brings the level in play back.</summary>
public class BackKeyTests
{
    /// <summary>
    /// The progress count of the PLAYED achievement. Comparing it before and after a detour tells a
    /// level that was laid out again from one that was counted as a new play.
    /// </summary>
    private static int Played() =>
        AchievementScreenObj.instance!.achievementDatas.First(d => d.achievementsType == AchievementsType.PLAYED).achievementObject.numCurrentAchievement;

    /// <summary>
    /// Clicks through the host at the node's centre, so whatever lies on top there gets the click,
    /// then runs one frame to let it take effect.
    /// </summary>
    private static void Click(GameWorld world, Node node)
    {
        world.Host.Click(GameWorld.CanvasCenterOf(node));
        world.Host.Step(1f / 60f);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("arrow")]
    public void BackFromTheLevelListOpenedFromTheGearBringsTheLevelInPlayBack(string how)
    {
        using var s = new ShippedLevelScene(3);
        var world = s.F.World;
        // Read before leaving, as the baseline for the check after the return.
        var played = Played();
        // One word found before leaving.
        var first = AutoplayBot.FindWord(s.Layer!)!;
        // Joins the tiles' letters in tracing order, which gives the word to look up in the level
        // data later.
        var firstWord = string.Concat(first.Select(t => t.GetWord));
        s.Down(first[0]);
        foreach (var t in first.Skip(1)) s.Drag(t);
        s.Up();
        s.Advance(1.5f);
        // Kept in a variable because currentScreen changes once the level list opens.
        var game = world.Screens.currentScreen!.Node;
        Click(world, game.Find("SettingsButton")!);
        s.Advance(0.3f);
        Click(world, game.Find("SettingsDrop/SettingsColumn/ChaptersButton")!);
        s.Advance(0.5f);
        Assert.Equal("levels", world.Screens.CurrentScreenId);

        if (how == "escape")
        {
            world.Host.PressKey(Key.Back);
            s.Step();
        }
        else
        {
            Click(world, world.Screens.currentScreen!.Node.Find("BackButton")!);
        }
        Assert.Equal("game", world.Screens.CurrentScreenId);
        // The board is rebuilt over several frames. State NONE with a layer present means the
        // opening has ended; after 10 s the wait fails with this message.
        s.Run(() => s.Layer != null && s.Board.gameState == GameState.NONE, 10f, "the level never came back on the board");

        Assert.True(s.Game.Play);
        Assert.Equal(3, s.Game.GetCurrentLevelData!.ID);
        // At least one unfinished tile must be visible, as an empty board would satisfy the later
        // check on the found word.
        Assert.Contains(s.Layer!.lexcombObjsInGame, t => !t.isCompleted && t.Node.ActiveInHierarchy);
        var header = s.Game.textInfors;
        Assert.True(header[0].Node.ActiveSelf && header[1].Node.ActiveSelf);
        Assert.Contains("3", ScreensFixture.ShapedText(header[0]));
        // The header must show the level again and not the title of the level list.
        Assert.DoesNotContain(LocalizationHelper.localized["chapters"], ScreensFixture.ShapedText(header[0]));
        // Laid out again, not played again, with the word found before still found and off the board.
        Assert.Equal(played, Played());
        Assert.Contains(s.Game.GetCurrentLevelData!.wordsInLevel, w => w.word == firstWord && w.completed);
        Assert.DoesNotContain(s.Layer.lexcombObjsInGame, t => !t.isCompleted && t.Node.ActiveInHierarchy && t.fullWord == firstWord);
        // If the game screen were still on the back stack while being shown, a later back press
        // could lead from the game to itself.
        Assert.DoesNotContain("game", world.Screens.backStack);

        // Playable: a word traced on the board is taken.
        s.AssertATracedWordIsTaken();
    }

    [Fact]
    public void ALevelWonWhileTheLevelListIsUpShowsItsWinPopupOnTheWayBack()
    {
        using var s = new ShippedLevelScene(1);
        var world = s.F.World;
        // Plays the level word by word. The last word leaves the loop before the 1.5 s wait,
        // because that wait would outlast the popup's 1.2 s delay and the win would show before
        // the player could leave.
        while (true)
        {
            var path = AutoplayBot.FindWord(s.Layer!)!;
            // Counted before the trace, since releasing the pointer completes the word: one open
            // word left here means this trace wins the level.
            var last = s.Layer!.ActualWordDatas.Count(w => !w.completed && !w.isIgnored) == 1;
            s.Down(path[0]);
            foreach (var t in path.Skip(1)) s.Drag(t);
            s.Up();
            if (last) break;
            s.Advance(1.5f);
        }
        // Won; the popup is due 1.2 s later, but the player has gone to the level list meanwhile.
        SettingPopup.Instance.OnEventChapter();
        // 2 s is longer than the 1.2 s delay, so the popup falls due while the level list is up
        // and has to be held back.
        s.Advance(2f);
        var win = PopupManager.instance!.popupInfos.Single(p => p.popupId == "win").popup!;
        Assert.False(win.isShowing);
        // No analytics event may be recorded while the popup is held back; exactly one is expected
        // once it shows.
        Assert.Empty(s.F.Analytics.Events);

        world.Host.PressKey(Key.Back);
        s.Step();
        s.Advance(0.5f);
        Assert.Equal("game", world.Screens.CurrentScreenId);
        Assert.True(win.isShowing);
        Assert.Single(s.F.Analytics.Events);
        // The way back must show the win and not put the finished level into play again.
        Assert.False(s.Game.Play);
    }

    public static TheoryData<string, string, bool> PopupsAndTheBackKey => new()
    {
        // popup, the screen it is over, whether the back key closes it
        { "win", "game", false },
        { "gift", "menu", false },
        { "internet", "menu", true },
        { "achievement", "game", true },
    };

    [Theory]
    [MemberData(nameof(PopupsAndTheBackKey))]
    public void TheBackKeyClosesTheTopPopupWhereItMayAndOtherwiseDoesNothing(string popup, string screen, bool closes)
    {
        using var s = new ScreensFixture(lastLevel: 3);
        s.Screens.Show(screen);
        s.Advance(0.5f);
        // A copy, so that the later comparison is with the stack as it was before the key press
        // and not with the same live list.
        var backStack = s.Screens.backStack.ToList();
        PopupManager.instance!.Show(popup, new object[] { "test" });
        s.Advance(0.5f);
        // The popup shown last is at the end of the list, and that is the one the back key has to
        // address.
        var shown = PopupManager.instance.activePopups[^1];

        s.World.Host.PressKey(Key.Back);
        s.Step();
        s.Advance(0.5f);

        // For "win" closes is false, so the popup must still be showing; for "internet" it is
        // true, so the popup must be gone and its node inactive.
        Assert.Equal(!closes, shown.isShowing);
        Assert.Equal(!closes, shown.Node.ActiveSelf);
        Assert.Equal(screen, s.Screens.CurrentScreenId);
        Assert.Equal(backStack, s.Screens.backStack);
        Assert.False(Application.QuitRequested);
        // A press that a popup absorbs or ignores must not reach the menu behind it and raise the
        // quit question.
        Assert.False(PopupManager.instance.Has("quit") && PopupManager.instance.activePopups.Exists(p => p is QuitPopup));
    }

    /// <summary>
    /// A second back press counts as agreeing to quit, just like the quit button; the stay button
    /// merely closes the question.
    /// </summary>
    [Theory]
    [InlineData("escape", true)]
    [InlineData("QuitButton", true)]
    [InlineData("StayButton", false)]
    public void TheBackKeyOnTheMenuAsksBeforeQuitting(string answer, bool quits)
    {
        using var s = new ScreensFixture();
        s.Advance(0.5f);
        s.World.Host.PressKey(Key.Back);
        s.Step();
        s.Advance(0.4f);
        // Single fails if anything else is active beside the question, and the cast fails if the
        // active popup is of another type.
        var question = (QuitPopup)PopupManager.instance!.activePopups.Single();
        Assert.True(question.isShowing);
        Assert.False(Application.QuitRequested);

        if (answer == "escape")
        {
            s.World.Host.PressKey(Key.Back);
            s.Step();
        }
        else
        {
            // The data row's answer doubles as the name of the button's node in the panel.
            s.Click(question.Node.Find("PanelRoot/Panel/" + answer)!);
        }
        // Gives the question time to close before its state is read.
        s.Advance(0.4f);

        Assert.Equal(quits, Application.QuitRequested);
        Assert.Equal(quits, Log.Contains(LogLevel.Info, "Quit Game"));
        Assert.False(question.isShowing);
        Assert.Equal("menu", s.Screens.CurrentScreenId);
    }

    // The back key with the settings column open closes the column first, on any screen; the next one goes on
    // as usual (the menu asks before quitting, the game goes back to the menu).
    [Theory]
    [InlineData("menu")]
    [InlineData("game")]
    public void TheBackKeyClosesAnOpenSettingsColumnFirst(string screen)
    {
        using var s = new ShippedLevelScene(3);
        var world = s.F.World;
        var settings = SettingPopup.Instance;
        // The scene starts on the game screen, so the menu case first goes back once to get there.
        if (screen == "menu")
        {
            world.Host.PressKey(Key.Back);
            s.Advance(0.5f);
        }
        Assert.Equal(screen, world.Screens.CurrentScreenId);
        Click(world, world.Screens.currentScreen!.Node.Find("SettingsButton")!);
        s.Advance(0.5f);
        Assert.True(settings.isOpenSetting);

        // The first press must be used up by the column: the screen stays the same and no quit
        // question appears.
        world.Host.PressKey(Key.Back);
        s.Step();
        s.Advance(0.5f);
        Assert.False(settings.isOpenSetting);
        // Compared to one decimal place, which leaves room for the small remainder of an animated
        // position.
        Assert.All(settings.buttonsSettingContainer, c => Assert.Equal(settings.positionHide, c.AnchoredPosition.Y, 1));
        Assert.Equal(screen, world.Screens.CurrentScreenId);
        Assert.DoesNotContain(PopupManager.instance!.activePopups, p => p is QuitPopup);

        // With the column closed, the same key takes its usual path for the screen.
        world.Host.PressKey(Key.Back);
        s.Step();
        s.Advance(0.5f);
        if (screen == "menu") Assert.Contains(PopupManager.instance.activePopups, p => p is QuitPopup && p.isShowing);
        else Assert.Equal("menu", world.Screens.CurrentScreenId);
        Assert.False(Application.QuitRequested);
    }
}
