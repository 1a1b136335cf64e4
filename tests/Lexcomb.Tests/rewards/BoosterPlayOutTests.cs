using Lexcomb.Tests.game;

namespace Lexcomb.Tests.rewards;

/// <summary>A booster that plays out (a word revealed by trails, a shuffle) keeps the gear off with the boosters,
/// and leaving the level before it has played out loses nothing that was paid for.</summary>
public class BoosterPlayOutTests
{
    // Each booster that plays out, taken from stock (1) or bought for the press (0).
    public static TheoryData<BoosterType, int> Presses() => new()
    {
        { BoosterType.SHOW_FULL_WORD, 1 },
        { BoosterType.SHOW_FULL_WORD, 0 },
        { BoosterType.SHUFFLE, 1 },
        { BoosterType.SHUFFLE, 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void LeavingMidPlayOutLosesNothingPaidFor(BoosterType type, int stock)
    {
        using var s = new ShippedLevelScene(2);
        var boosters = BoosterManager.Instance;
        var d = s.Game.GetDataInGame;
        var cost = boosters.hintDatas[type == BoosterType.SHOW_FULL_WORD ? 1 : 2].cost;
        var gear = boosters.buttonSetting;
        Assert.NotNull(gear);
        Assert.True(gear!.Interactable);

        PressWithStock(s, type, stock);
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
    [MemberData(nameof(Presses))]
    public void ClosingTheGameMidPlayOutLosesNothingPaidFor(BoosterType type, int stock)
    {
        // What the last frame saved is what a closed game starts from: a booster still playing out is not gone.
        using var s = new ShippedLevelScene(2);
        PressWithStock(s, type, stock);

        var saved = ShippedLevelScene.Stored();
        Assert.Equal(1, type == BoosterType.SHOW_FULL_WORD ? saved.boosterShowFullWord : saved.boosterShuffle);

        // Once it has played out, it is used.
        s.Advance(4f);
        saved = ShippedLevelScene.Stored();
        Assert.Equal(0, type == BoosterType.SHOW_FULL_WORD ? saved.boosterShowFullWord : saved.boosterShuffle);
    }

    // Saves the stock of the booster, presses it and lets its play-out begin.
    private static void PressWithStock(ShippedLevelScene s, BoosterType type, int stock)
    {
        var d = s.Game.GetDataInGame;
        if (type == BoosterType.SHOW_FULL_WORD) d.boosterShowFullWord = stock;
        else d.boosterShuffle = stock;
        s.Game.SaveData();
        if (type == BoosterType.SHOW_FULL_WORD) BoosterManager.Instance.OnEventBoosterFullWordOnLayer(false);
        else BoosterManager.Instance.OnEventBoosterShuffle(false);
        s.Advance(0.25f);
    }
}
