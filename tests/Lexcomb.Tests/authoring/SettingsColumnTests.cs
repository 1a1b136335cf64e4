/*
 * Checks how the settings column closes and how its buttons are captioned. The first class opens
 * the column with the gear, taps outside it or changes the screen, and uses AssertClosed to
 * confirm that the column is fully put away and that the tap did nothing else. The second class
 * measures captions against their buttons and the column, once by world corners and once in the
 * column's own units.
 */
using Lexcomb.Authoring;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Tests.game;
using Lexcomb.Tests.ui;

namespace Lexcomb.Tests.authoring;

/// <summary>The settings column closes on a tap outside it, which goes no further, and when the screen changes.</summary>
public class SettingsColumnTests
{
    /// <summary>
    /// Clicks at the node's centre through the host, so a catcher lying over the node receives the
    /// click in its place, then runs a frame.
    /// </summary>
    private static void Click(GameWorld world, Node node)
    {
        world.Host.Click(GameWorld.CanvasCenterOf(node));
        world.Host.Step(1f / 60f);
    }

    /// <summary>
    /// Takes the fixture's Advance as a delegate because the tests use two unrelated fixture types.
    /// It expects the column to be closed, since it clicks the gear once and then requires the
    /// column to be open.
    /// </summary>
    private static void OpenSettings(GameWorld world, Action<float> advance)
    {
        Click(world, world.Screens.currentScreen!.Node.Find("SettingsButton")!);
        advance(0.3f);
        Assert.True(SettingPopup.Instance.isOpenSetting);
    }

    /// <summary>
    /// Closed means three things together: the flag is off, the containers are back at the hidden
    /// position, and the catchers for outside taps are inactive. A catcher left active would go on
    /// taking touches meant for the screen.
    /// </summary>
    private static void AssertClosed(SettingPopup settings)
    {
        Assert.False(settings.isOpenSetting);
        Assert.All(settings.buttonsSettingContainer, c => Assert.Equal(settings.positionHide, c.AnchoredPosition.Y, 1));
        Assert.All(settings.outsideCatchers, c => Assert.False(c.ActiveSelf));
    }

    [Theory]
    [InlineData("tile")]
    [InlineData("free gold")]
    public void OnTheGameScreenATapOutsideClosesTheSettingsAndGoesNoFurther(string where)
    {
        using var s = new ShippedLevelScene(3);
        var world = s.F.World;
        OpenSettings(world, s.Advance);
        // The tile and the gold are read before the tap, as the baseline for showing that the tap
        // changed neither the selection nor the gold.
        var tile = s.Layer!.lexcombObjsInGame.First(t => !t.isCompleted);
        var gold = s.Game.GetDataInGame.gold;

        if (where == "tile")
        {
            world.Host.Click(ShippedLevelScene.CanvasOf(tile));
            s.Step();
        }
        else
        {
            Click(world, s.Game.goldContainer!.Node.Find("FreeGold")!);
        }
        s.Advance(1f);

        AssertClosed(SettingPopup.Instance);
        // Had the tap reached the tile, a letter would be selected; had it reached the free gold
        // button, the gold could have changed.
        Assert.Equal(0, s.Game.combsetSelected.Count);
        Assert.Null(s.Board.lexcombSelected);
        Assert.Equal(gold, s.Game.GetDataInGame.gold);

        // Closed, the board takes touches again.
        s.Down(tile);
        // The same tile that ignored the first tap now starts a trail, which shows that the
        // catcher no longer covers it.
        Assert.Equal(new[] { tile }, s.Trail);
        s.Up();
    }

    [Fact]
    public void OnTheMenuATapOutsideClosesTheSettingsAndTheButtonUnderItStaysUntouched()
    {
        using var s = new ScreensFixture(lastLevel: 3);
        s.Advance(0.5f);
        OpenSettings(s.World, s.Advance);
        // A tap that got through to the play button would leave the menu, so still being on the
        // menu shows that it was stopped.
        s.Click(s.Screens.currentScreen!.Node.Find("PlayButton")!);
        s.Advance(0.5f);
        AssertClosed(s.Settings);
        Assert.Equal("menu", s.Screens.CurrentScreenId);
    }

    [Fact]
    public void TheSettingsCloseWhenTheScreenChanges()
    {
        using var s = new ScreensFixture(lastLevel: 3);
        s.Advance(0.5f);
        // Held from before the click, because currentScreen is another screen afterwards.
        var menu = s.Screens.currentScreen!;
        OpenSettings(s.World, s.Advance);
        s.Click(menu.Node.Find("SettingsDrop/SettingsColumn/ChaptersButton")!);
        s.Advance(0.5f);
        Assert.Equal("levels", s.Screens.CurrentScreenId);
        AssertClosed(s.Settings);

        // Back on the menu the gear opens them again with one tap.
        s.Screens.Back("menu");
        s.Advance(0.5f);
        // OpenSettings clicks once and requires the column to be open, so it fails if closing by
        // screen change left the open state behind.
        OpenSettings(s.World, s.Advance);
    }
}

/// <summary>Each button of the settings column says what it does: a caption beside it, inside the column's strip.</summary>
public class SettingsCaptionTests
{
    [Fact]
    public void EveryColumnButtonHasItsOwnCaptionInsideTheStrip()
    {
        using var f = new Lexcomb.Tests.Support.SpineFixture();
        f.Step();
        var settings = SettingPopup.Instance;
        Assert.NotEmpty(settings.buttonsSettingContainer);
        // One buffer serves all the corner reads. Each call overwrites it, so the edges needed
        // later are copied out first; index 0 supplies the left edge and index 2 the right.
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        foreach (var column in settings.buttonsSettingContainer)
        {
            // The column's parent is the strip that masks it, so its edges are the limits of what
            // can be seen.
            var drop = column.Node.Parent!.GetComponent<Lexcomb.Engine.UI.UIRect>()!;
            drop.GetWorldCorners(c);
            var (dropLeft, dropRight) = (c[0].X, c[2].X);
            var captions = new List<string>();
            foreach (var name in new[] { "Music", "Sound", "Chapters", "Rate" })
            {
                var button = column.Node.Find(name + "Button")!.GetComponent<Lexcomb.Engine.UI.UIRect>()!;
                var caption = column.Node.Find(name + "Caption");
                Assert.True(caption != null, $"the {name} button has no caption");
                var text = caption.GetComponent<Lexcomb.Engine.Text.ArabicShaper>()!.Text;
                Assert.False(string.IsNullOrWhiteSpace(text));
                captions.Add(text);
                button.GetWorldCorners(c);
                var buttonRight = c[2].X;
                var buttonLeft = c[0].X;
                caption.GetComponent<Lexcomb.Engine.UI.UIRect>()!.GetWorldCorners(c);
                // The 0.001 allows for rounding in the world coordinates; touching edges pass, a
                // real overlap does not.
                Assert.True(c[0].X >= buttonRight - 0.001f, $"the {name} caption overlaps its button");
                Assert.True(c[2].X <= dropRight + 0.001f && buttonLeft >= dropLeft - 0.001f, $"the {name} caption or button is cut by the strip's mask");
            }
            // A caption used twice makes the distinct count smaller than the full count.
            Assert.Equal(captions.Count, captions.Distinct().Count());
        }
    }

    // The column's panel is drawn about 14 units inside its rect; a caption ending closer than 30 units to the rect's
    // edge reads as touching the border.
    [Fact]
    public void EveryCaptionOfTheColumnFitsInsideItsPanelAtItsOwnSize()
    {
        using var s = new ScreensFixture(lastLevel: 3);
        s.Advance(0.5f);
        var column = s.Screens.currentScreen!.Node.Find("SettingsDrop/SettingsColumn")!;
        var width = column.GetComponent<Lexcomb.Engine.UI.UIRect>()!.Rect.Width;
        foreach (var name in new[] { "Music", "Sound", "Chapters", "Rate" })
        {
            var caption = column.Find(name + "Caption")!;
            var label = caption.GetComponent<Lexcomb.Engine.UI.Label>()!;
            var rect = caption.GetComponent<Lexcomb.Engine.UI.UIRect>()!;
            // The rect's left edge, found by stepping back from the pivot: at x 200 with width
            // 100, a pivot of 0.5 gives 150 and a pivot of 0 gives 200.
            var left = rect.AnchoredPosition.X - rect.Pivot.X * rect.Rect.Width;
            var button = column.Find(name + "Button")!.GetComponent<Lexcomb.Engine.UI.UIRect>()!;
            // The label can shrink its text to fit, so an applied size below the set size means
            // the caption was too long.
            Assert.True(label.AppliedFontSize == label.FontSize, $"{name}: shrunk to {label.AppliedFontSize} from {label.FontSize}");
            // Half the width added to the button's position gives its right edge when the pivot is
            // central; the caption must start at least 10 units beyond it.
            Assert.True(left >= button.AnchoredPosition.X + button.Rect.Width / 2 + 10, $"{name}: the caption runs into its button");
            // Uses the width of the laid-out text and not of its rect: in a column 400 wide, the
            // text must end at 370 or before.
            Assert.True(left + label.Layout.Width <= width - 30, $"{name}: the caption ends at {left + label.Layout.Width} of {width}");
        }
        // The rate caption keeps the shadda that tells «قيّم» (rate) from «قيم» (values).
        Assert.Equal("قيّم اللعبة", column.Find("RateCaption")!.GetComponent<Lexcomb.Engine.UI.Label>()!.Text);
    }
}
