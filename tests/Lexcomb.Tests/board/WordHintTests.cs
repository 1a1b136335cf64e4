/*
 * Checks how hint strips are packed into rows and how the letter booster shares its hints out.
 * Each successful booster call reveals one more letter, moving round the words and passing over
 * those that are completed, ignored or fully revealed.
 */
using Lexcomb.Authoring;
namespace Lexcomb.Tests.board;

public class WordHintTests
{
    /// <summary>
    /// Words keep their order and a row closes when the next word would pass 14: 5 + 5 + 4 = 14
    /// fits, so the 3 starts a second row. A word of 15 letters still gets a row of its own, and no
    /// words give no rows.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 5, 4, 3 }, new[] { 3, 1 })]
    [InlineData(new[] { 2, 15, 2 }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 14, 1 }, new[] { 1, 1 })]
    [InlineData(new int[0], new int[0])]
    public void WordsArePackedIntoRowsOfAtMost14Letters(int[] lengths, int[] wordsPerRow)
    {
        var words = lengths.Select(n => new WordData { word = new string('ب', n) }).ToList();
        Assert.Equal(wordsPerRow, WordHintTileManager.SplitIntoRows(words).Select(r => r.Count));
    }

    [Fact]
    public void HintsGoRoundTheOpenWordsLetterByLetter()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { ("رمل", new[] { 0, 1, 2 }), ("نور", new[] { 3, 4, 5 }), ("باب", new[] { 6, 12, 18 }) });
        var words = f.Level!.wordsInLevel;
        words[1].completed = true; // found: skipped by the cursor
        var strips = f.Layer(0).wordHintLayer!.wordHintContainersInGame;
        // The strip holds its slots in reverse, so letter 0 of a three-letter word is at index 3 -
        // 1 - 0 = 2.
        bool Revealed(int strip, int letter) => strips[strip].wordHintTilesInGame[strips[strip].wordHintTilesInGame.Count - 1 - letter].completedObj!.ActiveSelf;
        Assert.True(f.Hints.BoosterWordHintTile());
        Assert.True(f.Hints.BoosterWordHintTile());
        Assert.True(f.Hints.BoosterWordHintTile());
        // The three calls went to words 0, 2 and 0 again.
        Assert.Equal(new[] { 2, 0, 1 }, words.Select(w => w.hintShow));
        Assert.True(Revealed(0, 0) && Revealed(0, 1) && !Revealed(0, 2));
        Assert.True(Revealed(2, 0) && !Revealed(2, 1));
        Assert.False(Revealed(1, 0));
    }

    [Fact]
    public void NoHintWhenEveryOpenWordIsFullyRevealed()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { ("رمل", new[] { 0, 1, 2 }), ("نور", new[] { 3, 4, 5 }) });
        var words = f.Level!.wordsInLevel;
        words[0].hintShow = 3;
        words[1].isIgnored = true;
        Assert.False(f.Hints.BoosterWordHintTile());
        Assert.Equal(0, words[1].hintShow);
    }
}
