/*
 * Plays small levels through BoardFixture and checks how a layer groups its tiles by word, when a
 * layer or a level counts as done, and how a shuffle lays the board out again. A test starts a
 * level from pairs of word and tile indexes, reports a find with FoundWord, and clears tiles with
 * RemoveLexcombFound. Delayed work runs on the host's clock, so the tests call Advance before they
 * assert on anything that happens after a wait.
 */
using Lexcomb.Authoring;
namespace Lexcomb.Tests.board;

public class LexcombContainerTests
{
    /// <summary>
    /// The numbers are template tile indexes in letter order, so tiles 0 to 2 spell the first word
    /// and 3 to 5 the second. The words are each other's reverse, so a swapped group or letter
    /// order would show up in the asserts.
    /// </summary>
    private static readonly (string, int[])[] TwoWords = { ("رمل", new[] { 0, 1, 2 }), ("لمر", new[] { 3, 4, 5 }) };

    [Fact]
    public void TilesGetTheirWordGroupAndFlyToTheirStripMirrored()
    {
        using var f = new BoardFixture();
        f.StartLevel(TwoWords);
        var layer = f.Layer(0);
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1 }, layer.lexcombObjsInGame.Select(t => t.keyWord));
        Assert.Equal("رملل" + "مر", string.Concat(layer.lexcombObjsInGame.Select(t => t.word)));
        Assert.Equal(new[] { "رمل", "لمر" }, layer.ActualWordDatas.Select(w => w.word));
        Assert.Equal(new[] { f.Tile(0, 0), f.Tile(0, 1), f.Tile(0, 2) }, layer.lexcombsLayer["رمل"]);
        Assert.Same(layer.lexcombsLayer, f.Game.combsetLayer);
        var strips = layer.wordHintLayer!.wordHintContainersInGame;
        for (var k = 0; k < 3; k++)
        {
            Assert.Same(strips[0].GetWordHintTile(k), f.Tile(0, k).Target);
            Assert.Same(strips[1].GetWordHintTile(k), f.Tile(0, 3 + k).Target);
        }
        Assert.False(f.Tile(0, 6).Node.ActiveSelf); // a template tile without a letter stays hidden
    }

    [Fact]
    public void FoundWordsAreLeftOutAndTheRestRegrouped()
    {
        using var f = new BoardFixture();
        // Completing the first word leaves tiles 0 to 2 out of the layout. The other word then
        // gets group 0, not 1, because groups are numbered over the words laid out and not by
        // position in the level.
        f.StartLevel(new[] { TwoWords }, runToPlay: true, edit: layers => layers[0][0].completed = true);
        var layer = f.Layer(0);
        Assert.Equal(new[] { 3, 4, 5 }, layer.lexcombObjsInGame.Select(t => layer.lexcombObjs.IndexOf(t)));
        Assert.All(layer.lexcombObjsInGame, t => Assert.Equal(0, t.keyWord));
        Assert.Equal(new[] { "لمر" }, layer.ActualWordDatas.Select(w => w.word));
    }

    [Fact]
    public void LayerCompletesOncePerLayoutAndTheNextOneIsUntouched()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { ("رمل", new[] { 0, 1, 2 }) }, new[] { ("نور", new[] { 0, 1, 2 }) });
        var first = f.Layer(0);
        var second = f.Layer(1);
        f.Level!.FoundWord("رمل");
        // The loop runs over a copy, so it stays valid even if a removal changes the list. The
        // third removal ends the layer, and the index moves on at once, before the clock does.
        foreach (var t in first.lexcombObjsInGame.ToArray()) first.RemoveLexcombFound(t);
        Assert.Equal(1, f.Board.currentLexcombContainerIndex);
        Assert.Same(second, f.Board.GetCurrentLexcombLayer);
        Assert.Equal(3, second.totalCharRemainInLevel);
        Assert.True(f.Game.Play);
        f.T.Host.Advance(1.1f);
        Assert.False(first.Node.ActiveSelf); // hidden 1 s after completion
    }

    [Fact]
    public void OnlyIgnoredWordsLeftCountsAsDone()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { TwoWords }, runToPlay: true, edit: layers => layers[0][1].isIgnored = true);
        var layer = f.Layer(0);
        f.Level!.FoundWord("رمل");
        // One removal is enough here: with one word found and the other ignored, no open word is
        // left, although 6 - 1 = 5 letters still count as remaining.
        layer.RemoveLexcombFound(f.Tile(0, 0));
        Assert.False(f.Game.Play); // the only layer is done: the level is won
        Assert.Equal(5, layer.totalCharRemainInLevel);
    }

    [Fact]
    public void LevelWhoseWordsWereAllFoundIsWonAfterTheSetUp()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { TwoWords }, runToPlay: false, edit: layers => layers[0].ForEach(w => w.completed = true));
        // With runToPlay false the test steps through the set-up itself: after 0.1 s there is no
        // layer and play is still on, and by 0.3 s the level has ended.
        f.T.Host.Advance(0.1f);
        Assert.Empty(f.Board.GetLexcombContainersInLevel);
        Assert.True(f.Game.Play);
        f.T.Host.Advance(0.2f);
        Assert.False(f.Game.Play);
    }

    [Fact]
    public void ShuffleLaysTheOpenWordsOutAgainAfterTheShrink()
    {
        using var f = new BoardFixture();
        f.StartLevel(TwoWords);
        var layer = f.Layer(0);
        f.Level!.FoundWord("رمل");
        foreach (var t in layer.lexcombsLayer["رمل"].ToArray()) layer.RemoveLexcombFound(t);
        layer.Shuffle();
        Assert.Equal(6 * 0.07f * 2, layer.DurationLoadShuffleSuccess, 4);
        // The layout changes half way through the shuffle, at 6 * 0.07 = 0.42 s. At 0.39 s the
        // list still holds six tiles, found ones included; the next step reaches 0.45 s, when the
        // open word alone is laid out.
        f.T.Host.Advance(6 * 0.07f - 0.03f);
        Assert.Equal(6, layer.lexcombObjsInGame.Count);
        f.T.Host.Advance(0.06f);
        Assert.Equal(new[] { "لمر" }, layer.lexcombsLayer.Keys);
        Assert.All(layer.lexcombObjsInGame, t => Assert.Equal(0, t.keyWord));
        Assert.Equal(3, layer.totalCharRemainInLevel);
    }
}
