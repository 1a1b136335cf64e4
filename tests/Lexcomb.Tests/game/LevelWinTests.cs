using Lexcomb.DevTools;
using Lexcomb.Engine.Platform;
using static GameState;

namespace Lexcomb.Tests.game;

/// <summary>A level is won once per start, whatever the board is doing when its last word is found.</summary>
public class LevelWinTests
{
    [Fact]
    public void LastWordFoundWhileTheLayerShufflesWinsTheLevelOnce()
    {
        using var s = new ShippedLevelScene(1);
        s.Game.dataInGame.boosterShuffle = 1;
        while (s.Layer!.ActualWordDatas.Count(w => !w.completed && !w.isIgnored) > 1)
        {
            var path = AutoplayBot.FindWord(s.Layer!)!;
            s.Down(path[0]);
            foreach (var tile in path.Skip(1)) s.Drag(tile);
            s.Up();
            s.Advance(1.2f);
            s.Run(() => s.Board.gameState == NONE && s.Layer!.GetGroupFader.Interactable, 5f, "the board did not settle");
        }
        var last = AutoplayBot.FindWord(s.Layer!)!;
        BoosterManager.Instance.OnEventBoosterShuffle(false);
        s.Step();
        // The last word is played out while the tiles shrink away, as a revealed word's trails land.
        foreach (var tile in last)
        {
            tile.SetSelected(true, false);
            s.Game.ShowWord(tile, true);
        }
        s.Advance(5f);

        Assert.Single(s.F.Analytics.Events, e => e.Name == AnalyticsService.EventLevelEnd);
        Assert.Single(s.F.World.Popups.activePopups, p => p is WinPopup);
        Assert.Equal(2, s.Game.dataInGame.lastLevel); // the win popup raised it once
        Assert.Equal(1, s.Game.dataInGame.ProgressEarnReward);
    }

    [Fact]
    public void AWinLeftForTheMenuIsNotWonAgainByTheNextStart()
    {
        // The last word found, then Escape and play again before the win popup was due: the level's saved words
        // win the new start, and the first start's win must not add a second popup.
        using var s = new ShippedLevelScene(1);
        while (s.Layer!.ActualWordDatas.Count(w => !w.completed && !w.isIgnored) > 1) s.TraceAWord();
        var last = AutoplayBot.FindWord(s.Layer!)!;
        s.Down(last[0]);
        foreach (var tile in last.Skip(1)) s.Drag(tile);
        s.Up();
        s.Advance(0.2f);
        s.F.World.Host.PressKey(Lexcomb.Engine.UserInput.Key.Back);
        s.Step();
        Assert.Equal("menu", s.F.World.Screens.CurrentScreenId);
        s.Game.PlayGameLastLevel();
        s.Advance(5f);

        Assert.Single(s.F.Analytics.Events, e => e.Name == AnalyticsService.EventLevelEnd);
        Assert.Single(s.F.World.Popups.activePopups, p => p is WinPopup);
        Assert.Equal(2, s.Game.dataInGame.lastLevel);
    }
}
