/*
 * Checks what locked buttons look like and what the toast says when they are tapped. The tests set
 * the player's progress through the fixture's lastLevel, and for the daily challenge also the date
 * of the last play, then click the real nodes and read ToastNotice.Instance. A tap that is refused
 * must leave the player on the same screen.
 */
using Lexcomb.Tests.ui;

namespace Lexcomb.Tests.authoring;

/// <summary>Locked things look locked, and a tap on them says when they open.</summary>
public class LockedFeedbackTests
{
    /// <summary>
    /// Searches the whole scene, so it does not depend on where the button sits in the tree.
    /// </summary>
    private static DailyChallenge Daily(ScreensFixture s) => s.World.Scene.Root.GetComponentInChildren<DailyChallenge>()!;

    [Theory]
    [InlineData(3, 0, true, "locked")] // before level 5
    [InlineData(6, 0, false, "tomorrow")] // played today
    [InlineData(6, 2, false, null)] // ready: it starts, nothing to tell
    public void TheDailyChallengeButtonShowsWhetherItIsLockedAndATapSaysWhenItOpens(int lastLevel, int daysSincePlayed, bool locked, string? told)
    {
        using var s = new ScreensFixture(lastLevel: lastLevel);
        var daily = Daily(s);
        // Counted back from the fixture's own clock, so 0 is the same day as the game's today,
        // whatever the real date is.
        var played = s.Spine.Clock.Now.AddDays(-daysSincePlayed);
        var data = s.Game.GetDataInGame;
        (data.dayChallenge, data.monthChallenge, data.yearChallenge) = (played.Day, played.Month, played.Year);
        // Lets frames run so that the button picks up the changed record before its look is
        // checked.
        s.Advance(0.1f);

        Assert.Equal(locked, daily.lockedObj!.ActiveSelf);
        Assert.Equal(locked ? DailyChallenge.LockedTint : Lexcomb.Engine.Rendering.Color.White, daily.buttonImage!.Color);

        var toast = ToastNotice.Instance;
        s.Click(daily.Node);
        s.Advance(0.3f);
        var expected = told switch { "locked" => DailyChallenge.LockedText, "tomorrow" => DailyChallenge.ComeBackText, _ => null };
        if (expected == null)
        {
            // Open: no lock notice. (The fixture's levels have no text, so the level start refuses the level and
            // says that instead.)
            Assert.True(!toast.IsShowing || toast.LastText == GameManager.LevelRefusedText, toast.LastText);
            return;
        }
        Assert.True(toast.IsShowing);
        Assert.Equal(expected, toast.LastText);
        Assert.Equal("menu", s.Screens.CurrentScreenId);
        // Covers a fade in, the time on show and a fade out, plus 0.1 s to spare, after which the
        // toast must be gone.
        s.Advance(toast.showSeconds + 2 * toast.fadeSeconds + 0.1f);
        Assert.False(toast.IsShowing);
    }

    [Theory]
    [InlineData(1, 1, "أكمل المستوى 1 لفتح المستوى 2")]
    [InlineData(1, 9, "أكمل المستوى 9 لفتح المستوى 10")]
    [InlineData(4, 4, "أكمل المستوى 4 لفتح المستوى 5")]
    public void ATapOnALockedLevelSaysWhichLevelOpensIt(int lastLevel, int button, string told)
    {
        using var s = new ScreensFixture(lastLevel: lastLevel);
        s.ShowLevels();
        var pack = s.PackView(0)!;
        s.Click(pack.Node.Find("Header")!);
        s.Advance(1f);
        // The index counts from 0 and levels from 1: button 9 is level 10, which the notice says
        // is opened by completing level 9.
        var item = pack.levelItems[button];
        Assert.True(item.isLocked);
        Assert.True(item.locked!.ActiveSelf);

        s.Click(item.Node);
        s.Advance(0.3f);
        Assert.True(ToastNotice.Instance.IsShowing);
        Assert.Equal(told, ToastNotice.Instance.LastText);
        Assert.Equal("levels", s.Screens.CurrentScreenId);

        // An open level says nothing.
        ToastNotice.Instance.panel!.SetActive(false);
        Lexcomb.Engine.Platform.Network.Mode = Lexcomb.Engine.Platform.NetworkMode.Offline;
        // Index lastLevel - 1 is the level the player has reached: with lastLevel 4 it is index 3,
        // level 4, which is open.
        s.Click(pack.levelItems[lastLevel - 1].Node);
        s.Advance(0.3f);
        Assert.False(ToastNotice.Instance.IsShowing);
    }
}
