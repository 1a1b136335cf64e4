using Lexcomb.Tests.game;

namespace Lexcomb.Tests.rewards;

/// <summary>A booster that plays out (a word revealed by trails, a shuffle) keeps the gear off with the boosters,
/// and leaving the level before it has played out loses nothing that was paid for.</summary>
public class BoosterPlayOutTests
{
    [Theory]
    [InlineData(BoosterType.SHOW_FULL_WORD, 1)] // from stock
    [InlineData(BoosterType.SHOW_FULL_WORD, 0)] // bought for the press
    [InlineData(BoosterType.SHUFFLE, 1)]
    [InlineData(BoosterType.SHUFFLE, 0)]
    public void LeavingMidPlayOutLosesNothingPaidFor(BoosterType type, int stock)
    {
        using var s = new ShippedLevelScene(2);
        var boosters = BoosterManager.Instance;
        var d = s.Game.GetDataInGame;
        if (type == BoosterType.SHOW_FULL_WORD) d.boosterShowFullWord = stock;
        else d.boosterShuffle = stock;
        s.Game.SaveData();
        var cost = boosters.hintDatas[type == BoosterType.SHOW_FULL_WORD ? 1 : 2].cost;
        var gear = boosters.buttonSetting;
        Assert.NotNull(gear);
        Assert.True(gear!.Interactable);

        if (type == BoosterType.SHOW_FULL_WORD) boosters.OnEventBoosterFullWordOnLayer(false);
        else boosters.OnEventBoosterShuffle(false);
        s.Advance(0.25f);
        Assert.False(gear.Interactable);
        Assert.False(boosters.buttonShuffle!.Interactable);

        // Away to the level list before the word is found or the tiles are laid again.
        s.F.World.Screens.Show("levels");
        s.Advance(2f);

        var goldAfter = 200 - (stock == 0 ? cost : 0);
        int Stock(DataInGame r) => type == BoosterType.SHOW_FULL_WORD ? r.boosterShowFullWord : r.boosterShuffle;
        Assert.Equal((1, goldAfter), (Stock(d), d.gold));
        var saved = ShippedLevelScene.Stored();
        Assert.Equal((1, goldAfter), (Stock(saved), saved.gold));
        Assert.All(s.Game.GetCurrentLevelData!.wordsInLevel, w => Assert.False(w.completed));
    }

    [Theory]
    [InlineData(BoosterType.SHOW_FULL_WORD, 1)]
    [InlineData(BoosterType.SHOW_FULL_WORD, 0)]
    [InlineData(BoosterType.SHUFFLE, 1)]
    [InlineData(BoosterType.SHUFFLE, 0)]
    public void ClosingTheGameMidPlayOutLosesNothingPaidFor(BoosterType type, int stock)
    {
        // What the last frame saved is what a closed game starts from: a booster still playing out is not gone.
        using var s = new ShippedLevelScene(2);
        var boosters = BoosterManager.Instance;
        var d = s.Game.GetDataInGame;
        if (type == BoosterType.SHOW_FULL_WORD) d.boosterShowFullWord = stock;
        else d.boosterShuffle = stock;
        s.Game.SaveData();
        if (type == BoosterType.SHOW_FULL_WORD) boosters.OnEventBoosterFullWordOnLayer(false);
        else boosters.OnEventBoosterShuffle(false);
        s.Advance(0.25f);

        var saved = ShippedLevelScene.Stored();
        Assert.Equal(1, type == BoosterType.SHOW_FULL_WORD ? saved.boosterShowFullWord : saved.boosterShuffle);

        // Once it has played out, it is used.
        s.Advance(4f);
        saved = ShippedLevelScene.Stored();
        Assert.Equal(0, type == BoosterType.SHOW_FULL_WORD ? saved.boosterShowFullWord : saved.boosterShuffle);
    }
}
