using System.Numerics;
using Lexcomb.Tests.board;

namespace Lexcomb.Tests.game;

public class WordResolutionTests
{
    // Word 0 on tiles 0, 1, 2; word 1, its mirror, on tiles 3, 4, 5. Tracing 2, 1, 0 spells word 1 on word 0's tiles.
    private static readonly (string, int[])[] Mirror = { ("رمل", new[] { 0, 1, 2 }), ("لمر", new[] { 3, 4, 5 }) };

    [Fact]
    public void WordIsAcceptedOnItsLastLetterBeforeTouchUpAndNotTwice()
    {
        using var f = new BoardFixture();
        f.StartLevel(Mirror);
        var words = f.Level!.wordsInLevel;
        f.Down(f.Tile(0, 0));
        f.Drag(f.Tile(0, 1));
        Assert.False(words[0].completed);
        f.Drag(f.Tile(0, 2));
        Assert.True(words[0].completed); // still pressed
        // The word takes its trail and arrows at once.
        Assert.Empty(f.Trail);
        Assert.DoesNotContain(f.Effects.arrowDirectionObjs, a => a.Node.ActiveSelf);
        f.SoundsPlayed.Played.Clear();
        f.T.Host.Advance(0.05f); // the follow-up has cleared the selection
        Assert.Equal(new[] { "word_correct" }, f.SoundsPlayed.Played);
        Assert.Equal("", f.Game.selectedWord);
        Assert.Equal(1, f.Game.textEffectIndex);
        Assert.All(new[] { 0, 1, 2 }, i => Assert.True(f.Tile(0, i).isCompleted));
        Assert.Equal(3, f.Layer(0).totalCharRemainInLevel);

        // The rest of that drag selects nothing, and lifting the finger is no wrong word.
        f.Drag(f.Tile(0, 3));
        f.Drag(f.Tile(0, 4));
        Assert.Equal("", f.Game.selectedWord);
        Assert.Empty(f.Trail);
        f.Up();
        f.T.Host.Advance(0.5f);
        Assert.Equal(new[] { "word_correct" }, f.SoundsPlayed.Played);
        Assert.Equal(1, f.Game.textEffectIndex);
        Assert.False(words[1].completed);
        Assert.Empty(f.Trail);

        // The next press starts a new word.
        f.Down(f.Tile(0, 3));
        Assert.Equal("ل", f.Game.selectedWord);
        Assert.Equal(new[] { f.Tile(0, 3) }, f.Trail);
    }

    [Fact]
    public void WrongWordIsDroppedWithAShakeOnTouchUp()
    {
        using var f = new BoardFixture();
        f.StartLevel(Mirror);
        f.Down(f.Tile(0, 0));
        f.Drag(f.Tile(0, 1));
        f.SoundsPlayed.Played.Clear();
        // Two of the three letters match no word, so letting go drops the selection.
        f.Up();
        Assert.Equal(new[] { "word_wrong" }, f.SoundsPlayed.Played);
        Assert.Equal("", f.Game.selectedWord);
        Assert.Equal(0, f.Game.combsetSelected.Count);
        Assert.True(f.Tile(0, 0).lexcombBKGObj!.IsPlaying);
        Assert.True(f.Tile(0, 1).lexcombBKGObj!.IsPlaying);
        Assert.All(f.Level!.wordsInLevel, w => Assert.False(w.completed));
        Assert.Equal(0, f.VisibleArrows);
    }

    [Fact]
    public void ExtraWordIsNeverAccepted()
    {
        using var f = new BoardFixture();
        // The edit marks word 0 as ignored before play starts; its tiles are still on the board
        // and can be traced.
        f.StartLevel(new[] { Mirror }, runToPlay: true, edit: l => l[0][0].isIgnored = true);
        f.Down(f.Tile(0, 0));
        f.Drag(f.Tile(0, 1));
        f.Drag(f.Tile(0, 2));
        Assert.False(f.Level!.wordsInLevel[0].completed);
        // The full spelling stays selected, since no match means no follow-up that clears it.
        Assert.Equal("رمل", f.Game.selectedWord);
    }

    [Fact]
    public void WordSpelledOnAnotherWordsTilesIsRetargetedAndTheLayerReshuffled()
    {
        using var f = new BoardFixture();
        f.StartLevel(Mirror);
        // A known booster count lets the end of the test show that this shuffle costs nothing.
        f.Game.dataInGame.boosterShuffle = 2;
        var layer = f.Layer(0);
        var slots = layer.wordHintLayer!.wordHintContainersInGame[1];
        // Tiles 2, 1, 0 carry the letters of word 1 in order, while its own tiles 3, 4, 5 stay
        // untouched.
        f.Down(f.Tile(0, 2));
        f.Drag(f.Tile(0, 1));
        f.Drag(f.Tile(0, 0));
        Assert.True(f.Level!.wordsInLevel[1].completed);
        Assert.False(f.Level.wordsInLevel[0].completed);
        // The selected tiles, in selection order, take the slots of the word they spelled.
        Assert.Same(slots.GetWordHintTile(0), f.Tile(0, 2).Target);
        Assert.Same(slots.GetWordHintTile(1), f.Tile(0, 1).Target);
        Assert.Same(slots.GetWordHintTile(2), f.Tile(0, 0).Target);
        f.Up();
        f.T.Host.Advance(0.9f);
        Assert.Equal(6, layer.lexcombObjsInGame.Count); // no shuffle yet
        // The clock now stands at 1.1 s plus 0.07 s for each of the six tiles, about 1.5 s after
        // the touch up, which is enough for the shuffle to start and finish.
        f.T.Host.Advance(0.2f + 6 * 0.07f);
        // The free shuffle has laid the open word out again; the found one is gone from the board.
        Assert.Equal(new[] { "رمل" }, layer.lexcombsLayer.Keys);
        Assert.Equal(3, layer.lexcombObjsInGame.Count);
        Assert.Equal(2, f.Game.dataInGame.boosterShuffle); // free: no booster taken
    }

    [Fact]
    public void LastWordOfTheLastLayerWinsTheLevel()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { ("رمل", new[] { 0, 1, 2 }) });
        f.Down(f.Tile(0, 0));
        f.Drag(f.Tile(0, 1));
        f.Drag(f.Tile(0, 2));
        Assert.True(f.Game.Play); // the tiles leave 0.01 s later
        f.T.Host.Advance(0.05f);
        Assert.False(f.Game.Play);
        f.Up(); // ignored after the win; the word took its trail already
        Assert.Empty(f.Trail);
        Assert.DoesNotContain("word_wrong", f.SoundsPlayed.Played);
    }

    /// <summary>
    /// The first two portions are a third of the total rounded down and the last takes the rest, so
    /// nothing is lost: 31 gives 10, 10 and 11, and 1 gives 0, 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(60, 20, 20, 20)]
    [InlineData(31, 10, 10, 11)]
    [InlineData(1, 0, 0, 1)]
    [InlineData(0, 0, 0, 0)]
    public void RewardIsPaidInThreeFlyingPortions(int total, int a, int b, int c)
    {
        using var f = new BoardFixture();
        f.Game.goldIconPoint = f.T.Add("GoldIcon", f.Canvas.Node);
        // The icon lies away from the starting point at zero, so the coins have a distance to fly.
        f.Game.goldIconPoint.LocalPosition = new Vector3(400, 900, 0);
        var gold = f.Game.dataInGame.gold;
        f.SoundsPlayed.Played.Clear();
        f.Game.StartRoutine(f.Game.EarnRewardGold(total, Vector3.Zero));
        f.T.Host.Advance(0.1f);
        // After 0.1 s the three coins are out and still flying; by 0.7 s they have landed and are
        // hidden.
        Assert.Equal(new[] { a, b, c }, f.Effects.goldMoveEffects.Select(e => e.value));
        Assert.All(f.Effects.goldMoveEffects, e => Assert.True(e.Node.ActiveSelf));
        f.T.Host.Advance(0.6f);
        Assert.All(f.Effects.goldMoveEffects, e => Assert.False(e.Node.ActiveSelf));
        Assert.Equal(gold + total, f.Game.dataInGame.gold);
        Assert.Equal(new[] { "gold_earn", "gold_earn", "gold_earn" }, f.SoundsPlayed.Played); // also for 0 gold

        // A second reward reuses the three coins and credits each portion once.
        f.Game.StartRoutine(f.Game.EarnRewardGold(total, Vector3.Zero));
        f.T.Host.Advance(0.8f);
        Assert.Equal(3, f.Effects.goldMoveEffects.Count);
        Assert.Equal(gold + 2 * total, f.Game.dataInGame.gold);
    }

    /// <summary>
    /// A balance equal to the price is enough; one gold short is not.
    /// </summary>
    [Theory]
    [InlineData(30, 30, true)]
    [InlineData(30, 31, false)]
    public void CanBuyWhenTheBalanceCoversThePrice(int gold, int price, bool expected)
    {
        using var f = new BoardFixture();
        f.Game.dataInGame.gold = gold;
        var counter = f.T.Add("Gold", f.Canvas.Node).AddComponent<Lexcomb.Engine.UI.UIRect>();
        f.Game.goldContainer = counter;
        Assert.Equal(expected, f.Game.CanBuy(price));
        // CanBuy only answers the question; the gold is not taken here.
        Assert.Equal(gold, f.Game.dataInGame.gold);
        var largest = 0f;
        // The pulse ends back at normal size, so the largest scale is collected frame by frame; a
        // look at the end alone would miss it.
        for (var i = 0; i < 50; i++)
        {
            f.T.Host.Step();
            largest = Math.Max(largest, counter.Node.LocalScale.X);
        }
        // Compared to one decimal, since no frame need fall exactly on the peak.
        Assert.Equal(expected ? 1f : 1.2f, largest, 1); // a refused purchase pulses the counter
        Assert.Equal(1f, counter.Node.LocalScale.X, 2);
    }
}
