/*
 * Exercises one board layer, LexcombContainer, from laying out its words through shuffles to its
 * completion. A test gives each word as text plus template tile numbers, and BoardFixture builds
 * the level and steps its clock. Finding a word often takes two calls here: FoundWord marks it in
 * the level, then RemoveLexcombFound on a tile makes the layer count down and check whether it is
 * done; touches and Game.ShowWord go through the game instead. Shuffle tests depend on timing: the
 * old tiles shrink for 0.07 s per listed tile, the new arrangement is laid, and as much time again
 * passes.
 */
namespace Lexcomb.Tests.board;

public class LexcombContainerTests
{
    /// <summary>
    /// The number at position k is the tile that carries letter k, so tiles 0 to 5 read ر م ل ل م
    /// ر. Both words use the same three letters in opposite order, so the tiles of one spell the
    /// other when traced backwards.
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
            // Slots are asked for by letter within the word: tile 3 carries the first letter of
            // لمر and flies to slot 0 of the second strip, not to slot 3.
            Assert.Same(strips[0].GetWordHintTile(k), f.Tile(0, k).Target);
            Assert.Same(strips[1].GetWordHintTile(k), f.Tile(0, 3 + k).Target);
        }
        Assert.False(f.Tile(0, 6).Node.ActiveSelf); // a template tile without a letter stays hidden
    }

    [Fact]
    public void FoundWordsAreLeftOutAndTheRestRegrouped()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { TwoWords }, runToPlay: true, edit: layers => layers[0][0].completed = true);
        var layer = f.Layer(0);
        // The open word keeps its template tiles 3, 4 and 5, but its group number drops from 1 to
        // 0, because groups count the words laid out and not the words of the level.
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
        // The loop runs over a snapshot, so it holds even if a removal, or the completion that the
        // last one sets off, changes the list.
        foreach (var t in first.lexcombObjsInGame.ToArray()) first.RemoveLexcombFound(t);
        // Three removals move the index by one step only. The second layer's count of 3 below
        // shows that none of them was charged to the layer that came forward.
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
        // One removal is enough. The layer looks for words that are neither found nor ignored
        // instead of waiting for its letter count to reach zero, so it ends with 6 - 1 = 5 letters
        // still counted.
        layer.RemoveLexcombFound(f.Tile(0, 0));
        Assert.False(f.Game.Play); // the only layer is done: the level is won
        Assert.Equal(5, layer.totalCharRemainInLevel);
    }

    [Fact]
    public void LevelWhoseWordsWereAllFoundIsWonAfterTheSetUp()
    {
        using var f = new BoardFixture();
        // With each word already found there is no layer to play, so the set-up is not run to
        // play. The clock is stepped by hand to see both sides of the win: still in play after 0.1
        // s, won by 0.3 s.
        f.StartLevel(new[] { TwoWords }, runToPlay: false, edit: layers => layers[0].ForEach(w => w.completed = true));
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
        // Six tiles at 0.07 s each, once for the shrink and once more after it, make 0.84 s. The
        // found word's three tiles still count, because they stay in the list until the new layout
        // replaces it.
        Assert.Equal(6 * 0.07f * 2, layer.DurationLoadShuffleSuccess, 4);
        // The two steps straddle the end of the shrink at 0.42 s: at 0.39 s the old six tiles are
        // still listed, at 0.45 s only the open word is.
        f.T.Host.Advance(6 * 0.07f - 0.03f);
        Assert.Equal(6, layer.lexcombObjsInGame.Count);
        f.T.Host.Advance(0.06f);
        Assert.Equal(new[] { "لمر" }, layer.lexcombsLayer.Keys);
        Assert.All(layer.lexcombObjsInGame, t => Assert.Equal(0, t.keyWord));
        Assert.Equal(3, layer.totalCharRemainInLevel);
    }

    // Arrangement A lays رمل on tiles 0, 1, 2 and لمر on 3, 4, 5; arrangement B swaps them; بيت stays on 11, 17, 10.
    private static readonly (string, int[])[] Three = { ("رمل", new[] { 0, 1, 2 }), ("لمر", new[] { 3, 4, 5 }), ("بيت", new[] { 11, 17, 10 }) };
    private static readonly (string, int[])[] Swapped = { ("رمل", new[] { 3, 4, 5 }), ("لمر", new[] { 0, 1, 2 }), ("بيت", new[] { 11, 17, 10 }) };
    // بيت moved to 16, 24, 23; the other two as in A.
    private static readonly (string, int[])[] Moved = { ("رمل", new[] { 0, 1, 2 }), ("لمر", new[] { 3, 4, 5 }), ("بيت", new[] { 16, 24, 23 }) };

    /// <summary>
    /// Builds ten arrangements with the given one at index 0, where a layer starts. With Ten(Three,
    /// Swapped) a shuffle lands on Swapped whichever of the other nine indices it draws, so the
    /// outcome is fixed.
    /// </summary>
    private static (string, int[])[][] Ten((string, int[])[] first, (string, int[])[] rest) =>
        Enumerable.Range(0, 10).Select(i => i == 0 ? first : rest).ToArray();

    /// <summary>
    /// A tile's target is set at layout for the word it was laid for. When the player spells
    /// another word over the same tiles, the targets must be set again from the word found and the
    /// order of selection, or the letters would land in the wrong strip.
    /// </summary>
    [Fact]
    public void WordSpelledOnOtherTilesAfterAShuffleFliesToItsOwnSlots()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { Three }, runToPlay: true, layerTexts: new[] { BoardFixture.LayerVariants(Ten(Three, Swapped)) });
        var layer = f.Layer(0);
        layer.Shuffle();
        f.T.Host.Advance(9 * 0.07f * 2 + 0.1f);
        Assert.Equal(new[] { f.Tile(0, 3), f.Tile(0, 4), f.Tile(0, 5) }, layer.lexcombsLayer["رمل"]);
        // لمر traced backwards over the tiles of رمل: the tiles take لمر's own slots, in selection order.
        var slots = layer.wordHintLayer!.wordHintContainersInGame.First(h => h.WordText == "لمر");
        f.Down(f.Tile(0, 5));
        f.Drag(f.Tile(0, 4));
        f.Drag(f.Tile(0, 3));
        // The word completes on the last drag, before the finger is lifted.
        Assert.True(f.Level!.wordsInLevel[1].completed);
        Assert.Same(slots.GetWordHintTile(0), f.Tile(0, 5).Target);
        Assert.Same(slots.GetWordHintTile(1), f.Tile(0, 4).Target);
        Assert.Same(slots.GetWordHintTile(2), f.Tile(0, 3).Target);
    }

    /// <summary>
    /// Each row holds a name, ten arrangements, the words found beforehand and the indices that may
    /// be picked. This must stay a property that builds its value on access: static field
    /// initialisers run in textual order, so a field here would read Twins and TwinsSwapped while
    /// they are still null.
    /// </summary>
    public static TheoryData<string, (string, int[])[][], string[], int[]> ShuffleCases => new()
    {
        // Nine arrangements look like the one on the board, one does not: that one is always taken.
        { "one differs", Ten(Three, Three).Select((v, i) => i == 9 ? Swapped : v).ToArray(), new string[0], new[] { 9 } },
        // All alike: any other arrangement, never the current one.
        { "all alike", Ten(Three, Three), new string[0], new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 } },
        // Arrangements 1-8 differ only in where they put the found word: for the open words they look alike.
        { "found word moved", Ten(Moved, Three).Select((v, i) => i == 9 ? Swapped : v).ToArray(), new[] { "بيت" }, new[] { 9 } },
        // Arrangements 1-8 swap two equal words: the same letters on the same tiles, so they look alike.
        { "equal words swapped", Ten(Twins, TwinsSwapped).Select((v, i) => i == 9 ? Swapped : v).ToArray(), new string[0], new[] { 9 } },
    };

    private static readonly (string, int[])[] Twins = { ("رمل", new[] { 0, 1, 2 }), ("رمل", new[] { 3, 4, 5 }), ("بيت", new[] { 11, 17, 10 }) };
    /// <summary>
    /// Only the owner of each tile group changes: tile 0 carries ر and tile 4 carries م in both
    /// versions, so a comparison by word entry would see a difference that the player cannot.
    /// </summary>
    private static readonly (string, int[])[] TwinsSwapped = { ("رمل", new[] { 3, 4, 5 }), ("رمل", new[] { 0, 1, 2 }), ("بيت", new[] { 11, 17, 10 }) };

    [Theory]
    [MemberData(nameof(ShuffleCases))]
    public void ShuffleNeverBringsBackTheArrangementOnTheBoard(string name, (string, int[])[][] variants, string[] found, int[] allowed)
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { Three }, runToPlay: true, layerTexts: new[] { BoardFixture.LayerVariants(variants) });
        var layer = f.Layer(0);
        foreach (var w in found) f.Level!.FoundWord(w);
        // Picking lays nothing out, so all thirty draws start from the same arrangement. The
        // repeats make it unlikely that a forbidden index slips by unnoticed. The check is for a
        // subset, so an allowed index that never comes up is no failure.
        var picked = Enumerable.Range(0, 30).Select(_ => layer.PickShuffleVariant()).ToHashSet();
        Assert.True(picked.IsSubsetOf(allowed), name + ": picked " + string.Join(",", picked));
    }

    // The laid tiles of an arrangement on the template's right side, and of one on its left.
    private static readonly (string, int[])[] Right = { ("رمل", new[] { 19, 20, 14 }), ("لمر", new[] { 21, 22, 15 }) };
    private static readonly (string, int[])[] Left = { ("رمل", new[] { 12, 18, 11 }), ("لمر", new[] { 17, 10, 5 }) };

    [Fact]
    public void LaidTilesSitCentredOnTheBoardAfterEveryLayout()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { Right }, runToPlay: true, layerTexts: new[] { BoardFixture.LayerVariants(Ten(Right, Left)) });
        var layer = f.Layer(0);
        var board = f.Board.rectT!.Node;
        void AssertCentred(string when)
        {
            // The parent's position is measured because it holds the tile's place on the board,
            // while the tile itself can move and scale.
            var tiles = layer.lexcombObjsInGame.Select(t => t.Node.Parent!.WorldPosition).ToArray();
            // This is the middle of the bounding box, not the average: tiles at x = 1, 2 and 6
            // give 3.5, not 3.
            var middle = (new System.Numerics.Vector2(tiles.Min(p => p.X), tiles.Min(p => p.Y)) + new System.Numerics.Vector2(tiles.Max(p => p.X), tiles.Max(p => p.Y))) / 2;
            var centre = board.LocalToWorldPoint(new System.Numerics.Vector2(f.Board.rectT.Rect.CenterX, f.Board.rectT.Rect.CenterY));
            Assert.True(System.Numerics.Vector2.Distance(middle, centre) < 0.01f, $"{when}: the tiles' middle {middle} is off the board's centre {centre}");
        }
        AssertCentred("at the start");
        layer.Shuffle();
        f.T.Host.Advance(6 * 0.07f * 2 + 0.1f);
        // Proves that the layout really changed; otherwise the second check could pass on the
        // starting arrangement.
        Assert.NotEqual(0, layer.CurrentVariant);
        AssertCentred("after the shuffle");
    }

    [Fact]
    public void LayerFinishedWhileShufflingIsNotLaidOutAgainAndTakesNoTouchesMeanwhile()
    {
        using var f = new BoardFixture();
        var next = new[] { ("نور", new[] { 0, 1, 2 }) };
        // Three layers are needed: if the first were completed twice, the index would go past 1,
        // which a third layer leaves room to see.
        f.StartLevel(new[] { TwoWords, next, next });
        var (first, second) = (f.Layer(0), f.Layer(1));
        f.Level!.FoundWord("رمل");
        foreach (var t in first.lexcombsLayer["رمل"].ToArray()) first.RemoveLexcombFound(t);
        first.Shuffle();
        f.T.Host.Step();
        f.Down(f.Tile(0, 3)); // the tiles are shrinking away: no touch is taken
        Assert.Empty(f.Trail);
        f.Up();
        // The last word is played out while the tiles shrink (a revealed word's trails landing).
        foreach (var t in first.lexcombsLayer["لمر"].ToArray())
        {
            t.SetSelected(true, false);
            f.Game.ShowWord(t, true);
        }
        // Two seconds take the clock well past 0.42 s, when the pending shuffle would have laid
        // the finished layer out.
        f.T.Host.Advance(2f);
        Assert.Same(second, f.Board.GetCurrentLexcombLayer);
        Assert.Equal(1, f.Board.currentLexcombContainerIndex);
        Assert.True(f.Game.Play);
        Assert.Equal(3, second.totalCharRemainInLevel);
        Assert.Equal(0, first.CurrentVariant); // never re-laid
    }

    [Fact]
    public void WordFoundJustBeforeAShuffleLaysOutLeavesTheNewLayoutWhole()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { Three }, runToPlay: true, layerTexts: new[] { BoardFixture.LayerVariants(Ten(Three, Swapped)) });
        var layer = f.Layer(0);
        Assert.True(layer.Shuffle());
        Assert.False(layer.Shuffle()); // one at a time
        // Stops at 0.58 s, 0.05 s before the layout at 0.63 s. The removal of the played word's
        // tiles therefore falls due after the same tiles have been given new letters.
        f.T.Host.Advance(9 * 0.07f - 0.05f);
        // رمل is played out on tiles 0, 1, 2 as the old tiles finish shrinking; they leave half a second later.
        foreach (var t in new[] { f.Tile(0, 0), f.Tile(0, 1), f.Tile(0, 2) })
        {
            t.SetSelected(true, false);
            f.Game.ShowWord(t, true);
        }
        Assert.True(f.Level!.wordsInLevel[0].completed);
        f.T.Host.Advance(2f);
        // The new layout puts لمر on those very tiles: it is whole, and can be traced.
        Assert.Equal(new[] { f.Tile(0, 0), f.Tile(0, 1), f.Tile(0, 2) }, layer.lexcombsLayer["لمر"]);
        Assert.All(layer.lexcombObjsInGame, t => Assert.False(t.isCompleted));
        // Nine letters less the three of رمل. A removal left over from the old layout would bring
        // this below 6 and mark tiles of لمر as completed.
        Assert.Equal(6, layer.totalCharRemainInLevel);
        f.Down(f.Tile(0, 0));
        f.Drag(f.Tile(0, 1));
        f.Drag(f.Tile(0, 2));
        Assert.True(f.Level.wordsInLevel[1].completed);
    }
}
