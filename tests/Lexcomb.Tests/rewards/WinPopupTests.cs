using Lexcomb.Engine.Storage;

namespace Lexcomb.Tests.rewards;

public class WinPopupTests
{
    // progress before the win, whether the level was completed before, then: progress after the meter run, the
    // bonus gold paid, the caption, whether the meter shows.
    [Theory]
    [InlineData(0, false, 1, 0, "1/10", true)]
    [InlineData(8, false, 9, 0, "9/10", true)]
    [InlineData(9, false, 0, 60, "10/10", true)]
    [InlineData(4, true, 4, 0, "4/10", false)]
    [InlineData(10, true, 0, 60, "10/10", false)]
    public void MeterCountsFirstCompletionsAndPaysItsBonusWhenFull(int before, bool completedBefore, int after, int bonus, string caption, bool meterShown)
    {
        // From 9, a first win shows "10/10", pays 60 and resets the progress to 0. A replay adds
        // nothing, yet a meter already standing at 10 still pays, even though its bar is hidden.
        using var f = new RewardsFixture();
        f.Data.lastLevel = 7;
        f.Data.ProgressEarnReward = before;
        if (completedBefore) RewardsFixture.MarkCompleted(7);
        // The record is saved with its starting progress, so the stored value compared at the end
        // has to come from the win itself.
        f.Game.SaveData();
        var gold = f.Data.gold;

        f.WinLevel(7);
        Assert.Equal(caption, f.Win.progressText!.Text);
        Assert.Equal(meterShown, f.Win.progressSliderObj!.ActiveSelf);
        Assert.True(f.Win.normalWinObj!.ActiveSelf);
        Assert.False(f.Win.dailyWinObj!.ActiveSelf);

        f.Advance(2f);
        Assert.Equal(after, f.Data.ProgressEarnReward);
        Assert.Equal(gold + bonus, f.Data.gold);
        Assert.Equal(after, RewardsFixture.Stored().ProgressEarnReward);
        // The bar ends on the target; full when a bonus was just paid.
        var target = bonus > 0 ? 1f : after / 10f;
        // After a bonus the progress is 0 but the bar stays full, so the target can't be taken
        // from the progress alone. Without a bonus, 9 gives a fill of 0.9.
        Assert.Equal(target, f.Win.progressSlider!.FillAmount, 3);
        Assert.Equal(bonus == 0, f.Win.rewardPoint!.ActiveSelf);
    }

    // A level file's metadata lines, and the text under the praise ("" = hidden, the meter and button in place).
    [Theory]
    [InlineData("", "")]
    [InlineData("@source المتنبي\n", "— المتنبي")]
    [InlineData("@source مثل عربي\n@source مثل عربي\n@gloss عَشْوَاءَ: الناقة لا تبصر ليلًا\n", "— مثل عربي\nعَشْوَاءَ: الناقة لا تبصر ليلًا")]
    [InlineData("@source زهير\n@source المتنبي\n", "— زهير\n— المتنبي")]
    [InlineData("@gloss عشواء: الناقة\n", "عشواء: الناقة")]
    public void SourcesAndGlossesShowUnderThePraiseOnlyWhenTheLevelHasThem(string metadata, string notes)
    {
        using var f = new RewardsFixture();
        f.Game.allLevel[6].file = LevelFile.Parse("ت___ك__خبط عشواء_وما_\nخبط\nعشواء\nوما\n" + metadata);
        var meter = f.Win.progressSliderObj!.GetComponent<Lexcomb.Engine.UI.UIRect>()!;
        var button = f.Win.Node.Find("Panel/Normal/NextButton")!.GetComponent<Lexcomb.Engine.UI.UIRect>()!;
        var (meterY, buttonY) = (meter.AnchoredPosition.Y, button.AnchoredPosition.Y);

        f.WinLevel(7);

        Assert.Equal(notes.Length > 0, f.Win.notesObj!.ActiveSelf);
        Assert.Equal(notes, f.Win.notesText!.Text);
        // The meter makes room under the notes and still clears the button, which stays where it was.
        var shift = notes.Length > 0 ? f.Win.notesShift : 0;
        Assert.Equal(meterY - shift, meter.AnchoredPosition.Y);
        Assert.Equal(buttonY, button.AnchoredPosition.Y);
        Assert.True(meter.AnchoredPosition.Y - meter.SizeDelta.Y / 2 > button.AnchoredPosition.Y + button.SizeDelta.Y / 2, "the meter runs into the button");
    }

    // level count, lastLevel, the level won, completed before, daily mode → lastLevel after. A won level opens the
    // one after it, also in a record whose last level was already completed (edited by hand) or lies before the
    // level won; replaying an earlier level opens nothing new.
    [Theory]
    [InlineData(20, 3, 3, false, false, 4)]
    [InlineData(20, 20, 20, false, false, 20)]
    [InlineData(20, 3, 3, true, false, 4)]
    [InlineData(20, 20, 20, true, false, 20)]
    [InlineData(20, 9, 3, true, false, 9)]
    [InlineData(20, 9, 3, false, false, 9)]
    [InlineData(20, 7, 12, false, false, 13)]
    [InlineData(20, 3, 2, false, true, 3)]
    [InlineData(20, 3, 3, false, true, 3)]
    public void WinningALevelOpensTheOneAfterItAndNeverPastTheLevels(int levels, int lastLevel, int won, bool completedBefore, bool daily, int expected)
    {
        using var f = new RewardsFixture(levels: levels);
        f.Data.lastLevel = lastLevel;
        if (completedBefore) RewardsFixture.MarkCompleted(won);
        f.WinLevel(won, daily);
        Assert.Equal(expected, f.Data.lastLevel);
        Assert.Equal(!daily, Preferences.GetInt("LevelCompleted_" + won) == 1 || completedBefore);
    }

    // After the last level there is no level to lead on to: the button says so and leads to the menu (it used to
    // name the level just won and play it again); with the gift waiting, the gift opens over the menu as after any
    // other level.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterTheLastLevelTheButtonLeadsToTheMenu(bool giftWaiting)
    {
        using var f = new RewardsFixture(levels: 20);
        f.Data.lastLevel = 20;
        f.Game.isWaitingDailyGift = giftWaiting;
        f.WinLevel(20);
        Assert.Equal(WinPopup.AllLevelsDoneText, f.Win.nextText!.Node.GetComponent<Lexcomb.Engine.Text.ArabicShaper>()!.Text);
        f.Advance(0.5f);
        f.Click(f.Win.Node.Find("Panel/Normal/NextButton")!.GetComponent<Lexcomb.Engine.UI.Button>()!);
        f.Advance(0.5f);
        Assert.Equal("menu", f.Screens.CurrentScreenId);
        Assert.False(f.Win.isShowing);
        Assert.Equal(giftWaiting, f.Gift.isShowing);
    }

    [Fact]
    public void WinningTheLastLevelStillGrowsTheMeter()
    {
        using var f = new RewardsFixture(levels: 20);
        f.Data.lastLevel = 20;
        f.Data.ProgressEarnReward = 2;
        f.WinLevel(20);
        Assert.Equal(20, f.Data.lastLevel);
        // The progress is read without an advance because the win is counted as the popup opens.
        // The level cap of 20 holds back lastLevel but not the meter.
        Assert.Equal(3, f.Data.ProgressEarnReward);
    }

    [Fact]
    public void ReplayingALevelAfterItsFirstWinPaysNothingMore()
    {
        using var f = new RewardsFixture();
        f.Data.lastLevel = 4;
        f.Data.ProgressEarnReward = 9;
        f.WinLevel(4);
        f.Advance(2f);
        // The gold is noted after the first win has paid its bonus (9 to 10, then back to 0), so
        // any later difference would come from the replay.
        var gold = f.Data.gold;
        Assert.Equal(5, f.Data.lastLevel);

        // The popup is hidden and given time to close before it is shown again for the second win.
        f.Win.Hide(false);
        f.Advance(0.5f);
        f.WinLevel(4);
        f.Advance(2f);
        Assert.Equal(5, f.Data.lastLevel);
        Assert.Equal(0, f.Data.ProgressEarnReward);
        Assert.Equal(gold, f.Data.gold);
        Assert.False(f.Win.progressSliderObj!.ActiveSelf);
    }

    [Fact]
    public void ClosingThePopupBeforeTheMeterEndsKeepsTheBonusForTheNextWin()
    {
        using var f = new RewardsFixture();
        f.Data.lastLevel = 6;
        f.Data.ProgressEarnReward = 9;
        var gold = f.Data.gold;
        f.WinLevel(6);
        // Closed at once: the fade-out ends before the meter's second is over, and its routine stops with it.
        f.Win.Hide(false);
        f.Advance(2f);
        Assert.False(f.Win.Node.ActiveSelf);
        // The win was counted on opening, but the reset and the payment belong to the end of the
        // meter's run, so the record stays at 10 and no gold has come.
        Assert.Equal(10, f.Data.ProgressEarnReward);
        Assert.Equal(gold, f.Data.gold);

        f.WinLevel(7);
        f.Advance(2f);
        // The next win finds the full meter, pays one bonus of 60 and leaves 0, so this win isn't
        // carried over into the new round.
        Assert.Equal(0, f.Data.ProgressEarnReward);
        Assert.Equal(gold + 60, f.Data.gold);
    }

    [Theory]
    [InlineData(true, 120)]
    [InlineData(false, 60)]
    public void DailyFacePaysItsRewardOnceStampsTodayAndReturnsToTheMenu(bool doubled, int paid)
    {
        var now = new DateTime(2026, 5, 9, 21, 30, 0);
        using var f = new RewardsFixture(now);
        f.Data.lastLevel = 8;
        var gold = f.Data.gold;
        // Level 3 lies below lastLevel 8, and the daily win must leave the 8 as it is.
        f.WinLevel(3, daily: true);
        Assert.True(f.Win.dailyWinObj!.ActiveSelf);
        Assert.False(f.Win.normalWinObj!.ActiveSelf);
        Assert.Equal("حصلت على: 60", f.Win.dailyRewardText!.Text);
        Assert.Equal(8, f.Data.lastLevel);
        f.Advance(0.5f);

        var button = doubled ? f.Win.btn_x2Reward! : f.Win.btn_noTks!;
        f.Click(button);
        // Both buttons lock and the date is stamped on the click itself, before any time passes.
        // The two extra clicks below must therefore pay nothing: the total is 60, or 120 when
        // doubled.
        Assert.False(f.Win.btn_x2Reward!.Interactable);
        Assert.False(f.Win.btn_noTks!.Interactable);
        Assert.Equal((9, 5, 2026), (f.Data.dayChallenge, f.Data.monthChallenge, f.Data.yearChallenge));
        f.Click(f.Win.btn_x2Reward!);
        f.Click(f.Win.btn_noTks!);

        f.Advance(1.5f);
        Assert.Equal(gold + paid, f.Data.gold);
        Assert.Equal("menu", f.Screens.CurrentScreenId);
        Assert.False(f.Win.isShowing);
        Assert.False(f.Win.Node.ActiveSelf);
    }

    [Fact]
    public void NextLevelOpensTheWaitingGiftOverTheMenuAndClosesThePopup()
    {
        using var f = new RewardsFixture();
        // The flag is set by hand, so the test doesn't depend on the gift date. The click on the
        // next button must use it up, or the same gift would open again after another win.
        f.Game.isWaitingDailyGift = true;
        f.WinLevel(1);
        f.Advance(0.5f);
        f.Click(f.Win.Node.Find("Panel/Normal/NextButton")!.GetComponent<Lexcomb.Engine.UI.Button>()!);
        Assert.Equal("menu", f.Screens.CurrentScreenId);
        Assert.False(f.Game.isWaitingDailyGift);
        Assert.True(f.Gift.isShowing);
        Assert.False(f.Win.isShowing);
        Assert.False(f.Win.effWin!.Node.ActiveSelf);
    }

    [Fact]
    public void NextBeforeTheMeterEndsPaysTheBonusWithTheTapBeforeTheGiftOpens()
    {
        using var f = new RewardsFixture();
        f.Data.lastLevel = 6;
        f.Data.ProgressEarnReward = 9;
        f.Game.isWaitingDailyGift = true;
        var gold = f.Data.gold;
        f.WinLevel(6);
        f.Advance(0.3f); // the meter is still filling
        f.Click(f.Win.Node.Find("Panel/Normal/NextButton")!.GetComponent<Lexcomb.Engine.UI.Button>()!);
        Assert.Equal(gold + 60, f.Data.gold);
        Assert.Equal(0, f.Data.ProgressEarnReward);
        Assert.True(f.Gift.isShowing);
        f.Advance(2f);
        Assert.Equal(gold + 60, f.Data.gold); // once
        Assert.Equal((0, gold + 60), (RewardsFixture.Stored().ProgressEarnReward, RewardsFixture.Stored().gold));
    }
}
