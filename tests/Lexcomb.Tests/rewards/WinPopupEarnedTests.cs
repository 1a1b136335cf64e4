using Lexcomb.Engine.Text;
using Lexcomb.Tests.board;
using Lexcomb.Tests.game;

namespace Lexcomb.Tests.rewards;

/// <summary>The win popup names the gold the win earned, and its button the level it leads to.</summary>
public class WinPopupEarnedTests
{
    // The meter before the win: a win that fills it earns the ten-level bonus; any other earns nothing.
    [Theory]
    [InlineData(0, false)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void TheWinPopupNamesTheBonusAndTheNextLevel(int meterBefore, bool earns)
    {
        using var s = new ShippedLevelScene(1);
        s.Game.dataInGame.ProgressEarnReward = meterBefore;
        while (s.Game.Play) s.TraceAWord();
        s.Advance(2f);
        var popup = Assert.Single(s.F.World.Popups.activePopups.OfType<WinPopup>());
        var earned = popup.earnedText!;
        Assert.Equal(earns, earned.Node.ActiveInHierarchy);
        Assert.Equal(earns ? s.Game.GOLD_REWARD_COMPLETED_WORD : 0, popup.EarnedGold);
        if (earns) Assert.Contains(s.Game.GOLD_REWARD_COMPLETED_WORD.ToString(), earned.Node.GetComponent<ArabicShaper>()!.Text);
        Assert.EndsWith(" 2", popup.nextText!.Node.GetComponent<ArabicShaper>()!.Text);
    }

    // The bonus line built from the configured amounts: the nouns agree with their numbers (a meter of twelve
    // levels used to read «12 مستويات», five coins «5 قطعة»).
    [Theory]
    [InlineData(60, 10, "+60 قطعة ذهبية: مكافأة 10 مستويات")]
    [InlineData(5, 12, "+5 قطع ذهبية: مكافأة 12 مستوى")]
    public void TheBonusLineSaysTheGoldAndTheLevelsInTheirNumbersForms(int gold, int levels, string line)
    {
        using var s = new ShippedLevelScene(1);
        s.Game.GOLD_REWARD_COMPLETED_WORD = gold;
        s.Game.COMPLETED_STAGES_EARN_GOLD = levels;
        s.Game.dataInGame.ProgressEarnReward = levels - 1;
        while (s.Game.Play) s.TraceAWord();
        s.Advance(2f);
        var popup = Assert.Single(s.F.World.Popups.activePopups.OfType<WinPopup>());
        Assert.Equal(line, popup.earnedText!.Node.GetComponent<ArabicShaper>()!.Text);
    }

    // A record edited by hand whose current level is already marked completed: the win still opens the next level,
    // the button names it and leads there (it used to name and replay the level just won).
    [Fact]
    public void AWonLevelAlreadyMarkedCompletedStillLeadsOnToTheNextLevel()
    {
        using var s = new ShippedLevelScene(228);
        Lexcomb.Engine.Storage.Preferences.SetInt("LevelCompleted_228", 1);
        while (s.Game.Play) s.TraceAWord();
        s.Advance(2f);
        var popup = Assert.Single(s.F.World.Popups.activePopups.OfType<WinPopup>());
        Assert.EndsWith(" 229", popup.nextText!.Node.GetComponent<ArabicShaper>()!.Text);
        Assert.Equal(229, ShippedLevelScene.Stored().lastLevel);

        s.F.World.Host.Click(BoardFixture.CanvasOf(popup.normalWinObj!.Find("NextButton")!));
        s.Advance(0.5f);
        Assert.Equal(229, s.Game.GetCurrentLevelData?.ID);
        Assert.Equal("game", s.F.World.Screens.CurrentScreenId);
    }

    // Two quick taps on the next-level button: the second lands on the popup while it fades out, and must do nothing
    // (it used to set the next level up a second time, or start it under the daily gift just opened over the menu).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondQuickTapOnTheNextLevelButtonDoesNothing(bool giftWaiting)
    {
        using var s = new ShippedLevelScene(1);
        while (s.Game.Play) s.TraceAWord();
        s.Advance(2f);
        var popup = Assert.Single(s.F.World.Popups.activePopups.OfType<WinPopup>());
        s.Game.isWaitingDailyGift = giftWaiting;
        var setUps = new List<int>();
        s.Game.levelSetUp += (id, _) => setUps.Add(id);
        var next = BoardFixture.CanvasOf(popup.normalWinObj!.Find("NextButton")!);

        s.F.World.Host.Click(next);
        s.Advance(0.1f);
        s.F.World.Host.Click(next);
        s.Advance(1f);

        var gift = s.F.World.Popups.popupInfos.Single(p => p.popupId == "gift").popup!;
        Assert.Equal(giftWaiting, gift.isShowing);
        Assert.Equal(giftWaiting ? "menu" : "game", s.F.World.Screens.CurrentScreenId);
        Assert.Equal(giftWaiting ? new int[0] : new[] { 2 }, setUps);
    }
}
