/*
 * Checks the strips above the board that show the words to find: how words are packed into rows,
 * which letter the hint booster reveals next, and which layer's rows are visible. Packing is a
 * plain function of word lengths; the other tests run on BoardFixture, where each layer owns its
 * rows but draws them from one shared manager, f.Hints.
 */
namespace Lexcomb.Tests.board;

public class WordHintTests
{
    /// <summary>
    /// Words fill a row in order until the next would pass 14 letters: 5 + 5 + 4 is exactly 14, so
    /// the 3 opens a second row. A 15-letter word fits no row and still gets one to itself, and no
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
        // A strip stores its tiles last letter first, so letter 0 of a three-letter word is at
        // index 2.
        bool Revealed(int strip, int letter) => strips[strip].wordHintTilesInGame[strips[strip].wordHintTilesInGame.Count - 1 - letter].completedObj!.ActiveSelf;
        Assert.True(f.Hints.BoosterWordHintTile());
        Assert.True(f.Hints.BoosterWordHintTile());
        Assert.True(f.Hints.BoosterWordHintTile());
        // Three hints go to word 0, then word 2, then word 0 again.
        Assert.Equal(new[] { 2, 0, 1 }, words.Select(w => w.hintShow));
        Assert.True(Revealed(0, 0) && Revealed(0, 1) && !Revealed(0, 2));
        Assert.True(Revealed(2, 0) && !Revealed(2, 1));
        Assert.False(Revealed(1, 0));
    }

    // The deepest layer takes its rows first and hides them as it steps back; the layer opened after it must not
    // take those hidden rows again, or its strips would sit in them beside the waiting layer's.
    [Fact]
    public void EachLayerKeepsItsOwnHintRowsAndOnlyTheLayerInPlayShowsItsStrips()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { ("رمل", new[] { 0, 1, 2 }) }, new[] { ("باب", new[] { 3, 4, 16 }) });
        var front = f.Layer(0).wordHintLayer!;
        var back = f.Layer(1).wordHintLayer!;
        Assert.Empty(front.rowObjs.Intersect(back.rowObjs));
        Assert.Equal(2, f.Hints.rowsContainer.Count);

        // Reads the words from rows that are switched on; OfType drops children that carry no
        // strip.
        IEnumerable<string> Shown() => f.Hints.rowsContainerInGame.Where(r => r.ActiveSelf)
            .SelectMany(r => r.Children).Select(c => c.GetComponent<WordHintContainer>()).OfType<WordHintContainer>()
            .Select(c => c.WordText);
        Assert.Equal(new[] { "رمل" }, Shown());

        f.Level!.FoundWord("رمل");
        foreach (var t in f.Layer(0).lexcombObjsInGame.ToArray()) f.Layer(0).RemoveLexcombFound(t);
        Assert.True(f.T.Host.RunUntil(() => f.Board.gameState == GameState.NONE && !front.rowObjs[0].ActiveSelf, 3f));
        Assert.Equal(new[] { "باب" }, Shown());
    }

    /// <summary>
    /// Each word is ruled out for its own reason: the first has all 3 letters revealed, the second
    /// is ignored. The false result tells the caller that no hint was given.
    /// </summary>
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
