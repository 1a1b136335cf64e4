/*
 * Opens the settings column with real clicks, on a game level and on the menu, and checks what
 * closes it and what the closing tap leaves alone. Each test goes through OpenSettings, taps or
 * navigates, lets time pass and ends its check in AssertClosed. The column must be fully open
 * before the tap under test, which is why OpenSettings advances the scene and asserts the open
 * flag itself.
 */
using Lexcomb.Authoring;
using Lexcomb.Engine.Scene;
using Lexcomb.Tests.game;
using Lexcomb.Tests.ui;

namespace Lexcomb.Tests.scene;

/// <summary>The settings column closes on a tap outside it, which goes no further, and when the screen changes.</summary>
public class SettingsColumnTests
{
    private static void Click(GameWorld world, Node node)
    {
        // The click is aimed at a canvas position, not at the node, so whatever lies on top there
        // receives it. This lets a test tap a button that an outside catcher covers.
        world.Host.Click(GameWorld.CanvasCenterOf(node));
        world.Host.Step(1f / 60f);
    }

    /// <summary>
    /// The two fixtures have no common type here, so the caller passes its own way of advancing
    /// time.
    /// </summary>
    private static void OpenSettings(GameWorld world, Action<float> advance)
    {
        Click(world, world.Screens.currentScreen!.Node.Find("SettingsButton")!);
        advance(0.3f);
        Assert.True(SettingPopup.Instance.isOpenSetting);
    }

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
        var tile = s.Layer!.lexcombObjsInGame.First(t => !t.isCompleted);
        // Read before the tap, so that a tap leaking through to the free gold button would show as
        // a difference.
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
        Assert.Equal(0, s.Game.combsetSelected.Count);
        Assert.Null(s.Board.lexcombSelected);
        Assert.Equal(gold, s.Game.GetDataInGame.gold);

        // Closed, the board takes touches again.
        s.Down(tile);
        // The trail holding just this tile proves that no catcher still swallows the press.
        Assert.Equal(new[] { tile }, s.Trail);
        s.Up();
    }

    [Fact]
    public void OnTheMenuATapOutsideClosesTheSettingsAndTheButtonUnderItStaysUntouched()
    {
        using var s = new ScreensFixture(lastLevel: 3);
        s.Advance(0.5f);
        OpenSettings(s.World, s.Advance);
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
        var menu = s.Screens.currentScreen!;
        OpenSettings(s.World, s.Advance);
        s.Click(menu.Node.Find("SettingsDrop/SettingsColumn/ChaptersButton")!);
        s.Advance(0.5f);
        Assert.Equal("levels", s.Screens.CurrentScreenId);
        AssertClosed(s.Settings);

        // Back on the menu the gear opens them again with one tap.
        s.Screens.Back("menu");
        s.Advance(0.5f);
        OpenSettings(s.World, s.Advance);
    }
}
