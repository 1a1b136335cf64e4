/*
 * Runs the levels, menu, game and achievements screens through ScreensFixture and checks what the
 * player sees after taps, swipes, the back key and changes of screen size. The levels tests show
 * the list, act on pack rows or level buttons, advance time past the animation and read the row
 * state back. The safe-area tests configure the static Screen before building the fixture and
 * compare node edges in canvas units. The last class taps the menu twice within one transition.
 */
using Lexcomb.Engine.Platform;
using PopUpFrameWork;

namespace Lexcomb.Tests.ui;

public class LevelsScreenTests
{
    /// <summary>Per last level: for packs 0 and 1, the lock overlay, the current and completed headers, and the
    /// icon of each of the ten buttons (0 current, 1 completed, 2 locked).</summary>
    public static TheoryData<int, bool[], bool[], bool[], int[][]> PackStates => new()
    {
        {
            1, new[] { false, true }, new[] { true, false }, new[] { false, false },
            new[] { new[] { 0, 2, 2, 2, 2, 2, 2, 2, 2, 2 }, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 2 } }
        },
        {
            10, new[] { false, false }, new[] { true, true }, new[] { false, false },
            new[] { new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 0 }, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 2 } }
        },
        {
            11, new[] { false, false }, new[] { true, true }, new[] { true, false },
            new[] { new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, new[] { 0, 2, 2, 2, 2, 2, 2, 2, 2, 2 } }
        },
    };

    /// <summary>
    /// Overlay, header and buttons do not switch together. With last level 10, pack 1 has already
    /// lost its overlay and shows the current header, yet its ten buttons stay locked until the
    /// last level is 11.
    /// </summary>
    [Theory]
    [MemberData(nameof(PackStates))]
    public void PacksAndLevelButtonsFollowTheLastLevel(int lastLevel, bool[] lockedOverlay, bool[] current, bool[] completed, int[][] icons)
    {
        using var s = new ScreensFixture(lastLevel);
        s.ShowLevels();

        for (var p = 0; p < 2; p++)
        {
            var pack = s.PackView(p)!;
            Assert.Equal(lockedOverlay[p], pack.lockedObj!.ActiveSelf);
            Assert.Equal(current[p], pack.headerCurrent!.ActiveSelf);
            Assert.Equal(completed[p], pack.headerCompleted!.ActiveSelf);
            // Inactive buttons are left out, so the count of ten covers just the ones a player can
            // see.
            var buttons = pack.levelItems.FindAll(b => b.Node.ActiveSelf);
            Assert.Equal(10, buttons.Count);
            for (var i = 0; i < 10; i++)
            {
                // Level numbers run on across packs: the first button of pack 1 has p = 1 and i =
                // 0, which gives 10 + 0 + 1 = 11.
                Assert.Equal(10 * p + i + 1, buttons[i].levelData!.ID);
                // The numbers in the data index the fixture's icon array, and 2 also stands for a
                // locked button in the two checks below.
                Assert.Same(ScreensFixture.Icons[icons[p][i]], buttons[i].levelIcon!.Sprite);
                Assert.Equal(icons[p][i] == 2, buttons[i].isLocked);
                Assert.Equal(icons[p][i] == 2, buttons[i].locked!.ActiveSelf);
            }
        }
    }

    [Fact]
    public void PackRowsShowTheLocalizedNameAndTheLevelRangeUnderTheChaptersHeader()
    {
        using var s = new ScreensFixture();
        s.ShowLevels();

        // Pack indices start at 0 while the shown name starts at 1, so index 1 is stage 2 with
        // levels 11 to 20.
        var pack = s.PackView(1)!;
        Assert.Equal("المرحلة 2", ScreensFixture.ShapedText(pack.packNameText!));
        Assert.Equal(("11", "20"), (pack.startLevelText!.Text, pack.endLevelText!.Text));
        Assert.Equal("مراحل اللعبة", ScreensFixture.ShapedText(s.Game.textInfors[0]));
    }

    [Fact]
    public void ShowingTheScreenAgainRefreshesTheRowsWithNewProgress()
    {
        using var s = new ScreensFixture(lastLevel: 1);
        s.ShowLevels();
        s.Screens.Show("menu");
        s.Advance(0.5f);
        // Progress is written in two places, the last level in the game data and the completion
        // mark in the preferences. Both are set before the screen is shown again, as if level 1
        // had just been won.
        s.Game.GetDataInGame.lastLevel = 2;
        Lexcomb.Engine.Storage.Preferences.SetInt("LevelCompleted_1", 1);

        s.ShowLevels();

        var buttons = s.PackView(0)!.levelItems;
        Assert.Same(ScreensFixture.Icons[1], buttons[0].levelIcon!.Sprite);
        Assert.Same(ScreensFixture.Icons[0], buttons[1].levelIcon!.Sprite);
        // Showing the screen twice must reuse the buttons. Had the second pass appended new ones,
        // the list would hold twenty.
        Assert.Equal(10, buttons.Count);
    }

    /// <summary>With the network off an accepted level click ends at the "internet" notice over the menu, so a
    /// click that reaches the game manager is told apart from one that does nothing, without a level to play.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(9, false)]
    public void OnlyAnUnlockedLevelButtonStartsItsLevel(int button, bool starts)
    {
        using var s = new ScreensFixture(lastLevel: 1);
        s.ShowLevels();
        var pack = s.PackView(0)!;
        // The buttons sit inside the row, so the row is opened and given time to finish growing
        // before one of them is clicked.
        s.Click(pack.Node.Find("Header")!);
        s.Advance(1f);
        // Set before the level click, since the notice that marks an accepted click depends on the
        // network being off.
        Network.Mode = NetworkMode.Offline;

        s.Click(pack.levelItems[button].Node);

        Assert.Equal(starts ? "menu" : "levels", s.Screens.CurrentScreenId);
        Assert.Equal(starts, PopupManager.instance!.activePopups.Count == 1);
    }

    /// <summary>
    /// The taps are pack indices in the order they are tapped, and the expected value is the index
    /// left open, or -1 for none. In "1,0,1,0" row 1 opens, then each tap opens its row and closes
    /// the other, so row 0 ends up open.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("0,0", -1)] // a second tap closes it
    [InlineData("0,1", 1)]
    [InlineData("0,1,0", 0)] // the row closed by the list opens again on one tap
    [InlineData("0,1,1", -1)]
    [InlineData("1,0,1,0", 0)]
    public void EveryTapOnAPackRowOpensOrClosesThatRow(string taps, int open)
    {
        using var s = new ScreensFixture(lastLevel: 25);
        s.ShowLevels();
        var handler = ((LevelsScreenObj)s.Screens.currentScreen!).expandableListHandler!;
        // Measured before the first tap, while the rows are still closed, as the base for the
        // heights checked at the end.
        var closed = handler.listItemPlaceholders[0].Size.Y;
        foreach (var tap in taps.Split(','))
        {
            var pack = s.PackView(int.Parse(tap))!;
            // Each tap must flip the state of its own row. Checking this after every tap catches a
            // row that needs two taps to react, which the final state alone could hide.
            var wasOpen = handler.expandedItemIndex == pack.Index;
            s.Click(pack.Node.Find("Header")!);
            s.Advance(1f);
            Assert.Equal(!wasOpen, handler.expandedItemIndex == pack.Index);
        }

        Assert.Equal(open, handler.expandedItemIndex);
        for (var i = 0; i < 3; i++)
        {
            // An open row is taller by exactly its level area, and its neighbours must be back at
            // the closed height, so a row that was replaced may not keep any extra space.
            var expected = i == open ? closed + s.PackView(i)!.sizeShowLevelItem : closed;
            Assert.Equal(expected, handler.listItemPlaceholders[i].Size.Y, 1);
            Assert.Equal(i == open, s.PackView(i)!.isOpen);
        }
    }

    [Fact]
    public void LeavingWhileARowOpensLeavesTheListWorkingOnReturn()
    {
        using var s = new ScreensFixture(lastLevel: 25);
        s.ShowLevels();
        var handler = ((LevelsScreenObj)s.Screens.currentScreen!).expandableListHandler!;
        s.Click(s.PackView(0)!.Node.Find("Header")!);
        // Back is pressed before any time is advanced for the row, so the screen is left while the
        // opening is still under way.
        s.World.Host.PressKey(Lexcomb.Engine.UserInput.Key.Back);
        s.Advance(1f);
        Assert.NotEqual("levels", s.Screens.currentScreen!.id);

        s.ShowLevels();
        s.Click(s.PackView(1)!.Node.Find("Header")!);
        s.Advance(1f);

        Assert.Equal(1, handler.expandedItemIndex);
        // An opening cut short must not leave scrolling switched off for the next visit.
        Assert.True(handler.listScrollRect.Enabled);
    }

    [Fact]
    public void AListFlungThenLeftOpensAgainAtRestAtTheTop()
    {
        using var s = new ScreensFixture(lastLevel: 25);
        s.ShowLevels();
        var handler = ((LevelsScreenObj)s.Screens.currentScreen!).expandableListHandler!;
        var host = s.World.Host;
        // A quick upward swipe flings the list, and the back key goes at once, while it still runs.
        host.PointerDown(new System.Numerics.Vector2(540, 1400));
        s.Step();
        // Seven moves of 100 units, one per frame, from 1300 down to 700, give the list enough
        // speed to keep running after the release.
        for (var y = 1300; y >= 700; y -= 100)
        {
            host.PointerMove(new System.Numerics.Vector2(540, y));
            s.Step();
        }
        host.PointerUp(new System.Numerics.Vector2(540, 700));
        s.Step();
        // Guards the setup: without remaining speed there would be nothing to carry over, and the
        // checks below would pass for no reason.
        Assert.NotEqual(0f, handler.listScrollRect.Velocity.Y);
        host.PressKey(Lexcomb.Engine.UserInput.Key.Back);
        s.Advance(0.3f);
        Assert.Equal("menu", s.Screens.currentScreen!.id);

        s.ShowLevels();
        // Read at once and again after half a second. The first value shows a list that opens at
        // the wrong place, the second one that still drifts with the old speed.
        var top = handler.listContainer.AnchoredPosition.Y;
        s.Advance(0.5f);

        Assert.Equal(0f, top, 1);
        Assert.Equal(0f, handler.listContainer.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void ClickingAPackHeaderOpensTheRowToShowItsLevels()
    {
        using var s = new ScreensFixture();
        s.ShowLevels();
        var pack = s.PackView(0)!;
        // The row's height belongs to the placeholder that is the parent of the pack node, so the
        // growth is measured there.
        var placeholder = pack.Node.Parent!.GetComponent<Lexcomb.Engine.UI.UIRect>()!;
        var closed = placeholder.Size.Y;

        s.Click(pack.Node.Find("Header")!);
        s.Advance(1f);

        Assert.True(pack.isOpen);
        Assert.Equal(closed + pack.sizeShowLevelItem, placeholder.Size.Y, 1);
    }
}

/// <summary>
/// Checks layouts on different screen shapes. Screen is static, so each test configures it before
/// the fixture lays out its nodes and resets it in a finally block; otherwise a failed assertion
/// would leave its size to later tests. The edge helpers return canvas units with y growing
/// upwards, and comparisons allow half a unit for rounding.
/// </summary>
public class SafeAreaScreensTests
{
    [Fact]
    public void OnANotchedPhoneTheHeaderAndTheGearSitBelowTheNotch()
    {
        // 1080 x 2340 pixels, 80 lost to the notch at the top and 40 to the home bar.
        Lexcomb.Engine.Platform.Screen.Configure(1080, 2340, new Lexcomb.Engine.Rendering.RectF(0, 40, 1080, 2220));
        try
        {
            using var s = new ScreensFixture();
            s.Advance(0.1f);
            var top = Lexcomb.Engine.Platform.Screen.CanvasHeight;
            foreach (var name in new[] { "HeaderTitle", "HeaderLevel" })
            {
                // The fixture keeps the header labels by index, 0 for the level and 1 for the
                // title. The name serves to pick the index and to word the failure.
                var header = s.Game.textInfors[name == "HeaderLevel" ? 0 : 1].Node;
                // The safe rectangle starts at y = 40 and is 2220 high, so it ends at 2260, and
                // 2340 - 2260 leaves the 80 subtracted here.
                Assert.True(TopEdge(header) <= top - 80 + 0.5f, name + " reaches into the notch");
            }
            var gear = s.Screens.screens[0].Node.Find("SettingsButton")!;
            Assert.True(TopEdge(gear) <= top - 80 + 0.5f, "the gear reaches into the notch");
        }
        finally
        {
            Lexcomb.Engine.Platform.Screen.Reset();
        }
    }

    [Fact]
    public void OnATabletTheBackgroundFillsTheScreenAndTheContentKeepsToTheMiddleColumn()
    {
        // 1536 x 2048 pixels (3:4): a canvas 1920 units tall is 1440 wide, 180 each side of the 1080 column.
        Lexcomb.Engine.Platform.Screen.Configure(1536, 2048);
        try
        {
            using var s = new ScreensFixture();
            s.Advance(0.1f);
            Assert.Equal(1440f, Lexcomb.Engine.Platform.Screen.CanvasWidth, 1);
            var background = s.World.CanvasNode.Find("Background")!;
            Assert.Equal(0f, LeftEdge(background), 1);
            Assert.Equal(1440f, RightEdge(background), 1);
            var menu = s.Screens.screens[0].Node;
            foreach (var name in new[] { "SettingsButton", "PlayButton" })
            {
                var node = menu.Find(name)!;
                // The column runs from 180 to 180 + 1080 = 1260.
                Assert.True(LeftEdge(node) >= 180 - 0.5f && RightEdge(node) <= 1260 + 0.5f, $"{name} leaves the middle column: {LeftEdge(node)}..{RightEdge(node)}");
            }
        }
        finally
        {
            Lexcomb.Engine.Platform.Screen.Reset();
        }
    }

    [Theory]
    [InlineData(1080, 2340, 40f, 2220f)] // a notch at the top and a home bar
    [InlineData(1080, 2400, 60f, 2240f)] // 20:9 with a camera hole
    [InlineData(1080, 1920, 0f, 1920f)] // no safe-area loss
    public void TheAchievementsBackdropCoversTheWholeCanvasAndTheListKeepsToTheSafeArea(int width, int height, float safeY, float safeHeight)
    {
        Lexcomb.Engine.Platform.Screen.Configure(width, height, new Lexcomb.Engine.Rendering.RectF(0, safeY, width, safeHeight));
        try
        {
            using var s = new ScreensFixture();
            s.Advance(0.1f);
            s.Screens.Show("achievements");
            s.Advance(0.5f);
            var screen = s.World.CanvasNode.Find("SafeArea")!.Find("Screens")!.Find("AchievementsScreen")!;
            var dim = screen.Find("Dim")!;
            var canvasTop = Lexcomb.Engine.Platform.Screen.CanvasHeight;
            // The backdrop sits under the SafeArea node but must still reach from 0 to the full
            // canvas height, so it has to extend past that ancestor wherever the safe area is
            // smaller than the canvas.
            Assert.Equal(canvasTop, TopEdge(dim), 1);
            Assert.Equal(0f, BottomEdge(dim), 1);
            var safe = s.World.CanvasNode.Find("SafeArea")!;
            var list = screen.Find("ListPanel")!;
            Assert.True(TopEdge(list) <= TopEdge(safe) + 0.5f && BottomEdge(list) >= BottomEdge(safe) - 0.5f, "the list leaves the safe area");
        }
        finally
        {
            Lexcomb.Engine.Platform.Screen.Reset();
        }
    }

    [Theory]
    [InlineData(1080, 2340, 40f, 2220f)] // a notch at the top and a home bar
    [InlineData(1080, 1920, 0f, 1920f)] // no safe-area loss
    public void TheAchievementNoticeSitsInsideTheSafeAreaClearOfTheHeader(int width, int height, float safeY, float safeHeight)
    {
        Lexcomb.Engine.Platform.Screen.Configure(width, height, new Lexcomb.Engine.Rendering.RectF(0, safeY, width, safeHeight));
        try
        {
            using var s = new ScreensFixture();
            s.Advance(0.1f);
            s.Screens.Show("game");
            PopupManager.instance!.Show("achievement", new object[] { "test" });
            s.Advance(0.5f);
            var notice = s.World.Popups.popupInfos.Single(p => p.popupId == "achievement").popup!;
            var panel = notice.animContainer!.Node;
            // Height lost above the safe area, taken from the laid-out node: 80 in the notch case
            // and 0 when the safe area is the whole screen.
            var lost = Lexcomb.Engine.Platform.Screen.CanvasHeight - TopEdge(s.World.CanvasNode.Find("SafeArea")!);
            Assert.True(TopEdge(panel) <= Lexcomb.Engine.Platform.Screen.CanvasHeight - lost + 0.5f, "the notice reaches into the notch");
            // The notice must start below the lower edge of each header label, not just below the
            // notch.
            foreach (var label in s.Game.textInfors)
                Assert.True(TopEdge(panel) <= BottomEdge(label.Node) + 0.5f, $"the notice covers {label.Node.Name}");
        }
        finally
        {
            Lexcomb.Engine.Platform.Screen.Reset();
        }
    }

    /// <summary>
    /// Takes the lowest y of the four corners after conversion to canvas units, so the result does
    /// not depend on the order in which the corners are filled in.
    /// </summary>
    private static float BottomEdge(Lexcomb.Engine.SceneGraph.Node node)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        node.GetComponent<Lexcomb.Engine.UI.UIRect>()!.GetWorldCorners(corners);
        var min = float.MaxValue;
        foreach (var c in corners) min = MathF.Min(min, Lexcomb.Engine.Platform.Screen.WorldToCanvas(c).Y);
        return min;
    }

    /// <summary>
    /// Edge can only find a maximum, so the smallest x is found by negating twice: corners at 180
    /// and 900 give -180 and -900, the larger is -180, and -180 * -1 is 180.
    /// </summary>
    private static float LeftEdge(Lexcomb.Engine.SceneGraph.Node node) => Edge(node, c => -c.X) * -1;

    private static float RightEdge(Lexcomb.Engine.SceneGraph.Node node) => Edge(node, c => c.X);

    /// <summary>The largest of <paramref name="along"/> over the rect's canvas corners.</summary>
    private static float Edge(Lexcomb.Engine.SceneGraph.Node node, Func<System.Numerics.Vector2, float> along)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        node.GetComponent<Lexcomb.Engine.UI.UIRect>()!.GetWorldCorners(corners);
        var max = float.MinValue;
        foreach (var c in corners) max = MathF.Max(max, along(Lexcomb.Engine.Platform.Screen.WorldToCanvas(c)));
        return max;
    }

    /// <summary>
    /// Gives the highest y of the corners, the counterpart of BottomEdge.
    /// </summary>
    private static float TopEdge(Lexcomb.Engine.SceneGraph.Node node)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        node.GetComponent<Lexcomb.Engine.UI.UIRect>()!.GetWorldCorners(corners);
        var max = float.MinValue;
        foreach (var c in corners) max = MathF.Max(max, Lexcomb.Engine.Platform.Screen.WorldToCanvas(c).Y);
        return max;
    }
}

/// <summary>Menu buttons tapped again while the screen one of them opened is still fading in.</summary>
public class MenuTapsDuringTheTransitionTests
{
    [Theory]
    [InlineData("ChaptersButton", "AchievementsButton", "levels")]
    [InlineData("AchievementsButton", "ChaptersButton", "achievements")]
    [InlineData("ChaptersButton", "ChaptersButton", "levels")]
    public void ASecondMenuTapDuringTheFadeLeavesTheFirstScreenShownAndBackLeadsToTheMenu(string first, string second, string shown)
    {
        using var s = new ScreensFixture(lastLevel: 25);
        // Looked up by id and kept, because currentScreen no longer has to be the menu when the
        // second tap is made.
        var menu = s.Screens.screens.Find(x => x.id == "menu")!;
        s.Click(menu.Node.Find(first)!);
        // Short enough that the transition started by the first tap is still running at the
        // second.
        s.Advance(0.05f);
        s.Click(menu.Node.Find(second)!);
        s.Advance(1f);

        Assert.Equal(shown, s.Screens.currentScreen!.id);
        // One entry proves that the second tap was not taken as another navigation, which matters
        // most when the same button is tapped twice and the shown screen would look right anyway.
        Assert.Equal(new[] { "menu" }, s.Screens.backStack);
        s.World.Host.PressKey(Lexcomb.Engine.UserInput.Key.Back);
        s.Advance(1f);
        Assert.Equal("menu", s.Screens.currentScreen!.id);
    }
}
