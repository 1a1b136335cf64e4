/*
 * Checks the three boosters (reveal a letter, play out a word, shuffle) on a small board with two
 * three-letter words, on tiles 0 to 2 and 3 to 5. Tests name a booster by its row number, which
 * indexes the price rows, the scene's costs and the achievement arrays alike. The usual path is to
 * build a BoosterScene with chosen gold and stock, press a row, advance time, and compare stock,
 * gold, label, sounds and achievement counts. The last tests cover the bar's layout, the checking
 * of the configured rows and a missing price list.
 */
using System.Numerics;
using Lexcomb.Authoring;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.UI;

namespace Lexcomb.Tests.rewards;

public class BoosterManagerTests
{
    /// <summary>
    /// Row numbers, not BoosterType values: the enum value is the row plus one, so row 2 is type 3.
    /// </summary>
    private const int Letter = 0, Word = 1, Shuffle = 2;

    /// <summary>
    /// Both arrays are indexed by row, so their order has to match Letter, Word, Shuffle.
    /// </summary>
    private static readonly AchievementsType[] Bought = { AchievementsType.BUY_HINT_ONE_LETTER, AchievementsType.BUY_HINT_FULL_LETTER, AchievementsType.BUY_SHUFFLE };
    private static readonly AchievementsType[] Used = { AchievementsType.USE_HINT_ONE_LETTER, AchievementsType.USE_HINT_FULL_LETTER, AchievementsType.USE_SHUFFLE };

    private static int Stock(DataInGame d, int row) => row switch
    {
        Letter => d.boosterWordHintTile,
        Word => d.boosterShowFullWord,
        _ => d.boosterShuffle,
    };

    /// <summary>
    /// True as soon as one button is on. Its negation therefore means that the whole bar is off,
    /// while tests that need the whole bar on check every button instead.
    /// </summary>
    private static bool AnyButtonOn(BoosterScene s) => s.Boosters.buttonBoosters.Any(b => b.Interactable);

    /// <summary>
    /// Counts letters as the player sees them, from the hint tiles whose completed object is
    /// active, summed over the current layer's words. It does not look at hintShow.
    /// </summary>
    private static int RevealedHintTiles(BoosterScene s) =>
        s.Hints.currentWordHintLayer!.wordHintContainersInGame.Sum(c => c.wordHintTilesInGame.Count(t => t.completedObj!.ActiveSelf));

    [Theory]
    [InlineData(2, 500, 2, 500, "x2")] // from stock: nothing used
    [InlineData(0, 500, 1, 475, "x1")] // bought for the press: it stays in stock
    public void HintWithNothingLeftToHintUsesNoBooster(int stock, int gold, int stockAfter, int goldAfter, string label)
    {
        using var s = new BoosterScene(gold: gold, letters: 6);
        // Two words of three letters take six hints, so these presses use up the stock and leave
        // nothing to reveal.
        for (var i = 0; i < 6; i++) s.Press(Letter);
        Assert.All(s.Layer!.wordDatas, w => Assert.Equal(3, w.hintShow));
        Assert.False(s.Hints.BoosterWordHintTile());
        // Adds the difference, so the stock ends at the case's value whatever the six presses
        // left.
        s.Boosters.AddBooster(BoosterType.WORD_HINT_TILE, stock - s.Data.boosterWordHintTile);
        s.Sounds.Played.Clear();
        var used = s.Count(AchievementsType.USE_HINT_ONE_LETTER);

        s.Press(Letter);

        // With stock 2 the press changes nothing. With stock 0 it still buys one for 25 (500 to
        // 475), and since there is no letter to spend it on, the stock ends at 1 and the label at
        // x1.
        Assert.Equal(stockAfter, s.Data.boosterWordHintTile);
        Assert.Equal(goldAfter, s.Data.gold);
        Assert.Equal(label, s.Boosters.hintDatas[Letter].boosterText!.Text);
        Assert.DoesNotContain("hint_used", s.Sounds.Played);
        Assert.Equal(used, s.Count(AchievementsType.USE_HINT_ONE_LETTER));
        Assert.Equal(6, RevealedHintTiles(s));
    }

    /// <summary>Whether each booster's effect has run, a second after the press.</summary>
    public static TheoryData<int> Rows => new() { Letter, Word, Shuffle };

    /// <summary>
    /// Looks for the visible effect of a row's booster, or for its absence when ran is false. The
    /// Word and Shuffle branches run frames while they wait, up to their full limit if the effect
    /// never comes, so the clock has moved on when this returns.
    /// </summary>
    private static void AssertEffectRan(BoosterScene s, int row, bool ran)
    {
        switch (row)
        {
            case Letter:
                // Holds for scenes that start with no letter revealed, since it expects a total of
                // exactly 1 or 0.
                Assert.Equal(ran ? 1 : 0, RevealedHintTiles(s));
                break;
            case Word:
                // The word is completed only at the end of its play-out, hence the wait. Boosters
                // begin with the first word of the layer.
                Assert.Equal(ran, s.F.World.RunUntil(() => s.Layer!.wordDatas[0].completed, 3f));
                break;
            default:
                // A shuffle shrinks the tiles away and takes the layer's touches until the new layout is in.
                Assert.Equal(ran, !s.Layer!.GetGroupFader.Interactable);
                Assert.Equal(ran, s.F.World.RunUntil(() => s.Layer.lexcombObjsInGame.All(t => t.GetRectT.Node.LocalScale.X < 0.05f), 1f));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void BuyingWithExactlyThePriceLeavesNoGoldAndRunsTheEffect(int row)
    {
        using var s = new BoosterScene(gold: BoosterScene.Costs[row]);
        s.Press(row);
        Assert.Equal(0, s.Data.gold);
        // One purchase is counted, and the drop in gold must not be booked as earned coins.
        Assert.Equal(1, s.Count(Bought[row]));
        Assert.Equal(0, s.Count(AchievementsType.EARN_COIN));
        Assert.Contains("hint_used", s.Sounds.Played);
        Assert.DoesNotContain("gold_earn", s.Sounds.Played);
        Assert.Equal("0", s.Game.goldText!.Text);
        AssertEffectRan(s, row, true);
        // The booster bought is used: a revealed word once it has been played out.
        s.Advance(2f);
        Assert.Equal(0, Stock(s.Data, row));
        Assert.Equal(1, s.Count(Used[row]));
        // With the stock back at 0 the label returns from a count to the price, and the badge is
        // shown again.
        Assert.Equal(BoosterScene.Costs[row].ToString(), s.Boosters.hintDatas[row].boosterText!.Text);
        Assert.True(s.Boosters.hintDatas[row].goldObj!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void TooLittleGoldPulsesTheCounterAndChangesNothing(int row)
    {
        // One coin short, for example 24 against a price of 25, is the closest case that must
        // still be refused.
        var gold = BoosterScene.Costs[row] - 1;
        using var s = new BoosterScene(gold: gold);
        s.Sounds.Played.Clear();
        s.Press(row);
        s.Advance(0.2f);
        // The pulse is short: it is caught 0.2 seconds after the press, and by the end of the test
        // the counter must be back at its normal scale.
        Assert.True(s.Game.goldContainer!.Node.LocalScale.X > 1.05f, "the gold counter did not pulse");
        Assert.Equal(gold, s.Data.gold);
        Assert.Equal(0, Stock(s.Data, row));
        // Other achievements may have been counted by the scene's start, so only the bought and
        // used ones are ruled out.
        Assert.DoesNotContain(s.Counted, c => Bought.Contains(c.Key) || Used.Contains(c.Key));
        Assert.DoesNotContain("hint_used", s.Sounds.Played);
        Assert.True(s.Button(row).Interactable);
        AssertEffectRan(s, row, false);
        s.Advance(0.6f);
        Assert.Equal(1f, s.Game.goldContainer.Node.LocalScale.X, 2);
    }

    [Fact]
    public void WordBoosterSpellsItsWordLetterByLetterThroughTheWordLogic()
    {
        using var s = new BoosterScene(words: 1);
        var word = s.Layer!.wordDatas[0];
        // Taken before the press, as the trails are expected to set out from this button.
        var from = s.Button(Word).Node.WorldPosition;
        s.Press(Word);
        Assert.Equal(0, s.Count(AchievementsType.USE_HINT_FULL_LETTER)); // used when the word has been played out

        var seen = new List<string>();
        var trailStarts = new List<Vector3>();
        var buttonsOffWhileSpelling = true;
        // The condition doubles as a per-frame recorder: it notes letters, trails and button
        // states on each frame until the word is completed.
        Assert.True(s.F.World.RunUntil(() =>
        {
            // Only a change is added, so frames that show the same selection collapse into one
            // entry and the list reads as the sequence of spellings.
            if (seen.Count == 0 || seen[^1] != s.Game.selectedWord) seen.Add(s.Game.selectedWord);
            foreach (var t in EffectManager.Instance.trails)
                if (t.Node.ActiveSelf && !trailStarts.Contains(t.Node.WorldPosition) && trailStarts.Count < 3 && Vector3.Distance(t.Node.WorldPosition, from + new Vector3(0.5f, 0.5f, 0)) < 0.01f)
                    trailStarts.Add(t.Node.WorldPosition);
            // The buttons are held to being off only while the word is open, because they may come
            // back once it is completed.
            if (!word.completed && AnyButtonOn(s)) buttonsOffWhileSpelling = false;
            return word.completed;
        }, 3f));

        // One letter at a time, each through the word logic, accepted on its last letter.
        Assert.Equal(new[] { "", "ر", "رم", "رمل" }, seen);
        Assert.NotEmpty(trailStarts);
        Assert.True(buttonsOffWhileSpelling);
        Assert.False(s.Layer.wordDatas[1].completed);
        Assert.True(s.F.World.RunUntil(() => AnyButtonOn(s), 1f), "the buttons stayed off after the word was resolved");
        Assert.True(s.Boosters.buttonBoosters.All(b => b.Interactable));
        s.Advance(0.5f);
        Assert.Equal(0, s.Data.gold);
        Assert.Equal(0, s.Data.boosterShowFullWord);
        Assert.Equal(BoosterScene.Costs[Word].ToString(), s.Boosters.hintDatas[Word].boosterText!.Text);
        Assert.Equal(1, s.Count(AchievementsType.USE_HINT_FULL_LETTER));
        Assert.All(new[] { 0, 1, 2 }, i => Assert.True(s.Tile(i).isCompleted));
    }

    [Fact]
    public void ShuffleLaysOutOnlyTheUnsolvedWordsAndReenablesTheButtonsAfterItsDuration()
    {
        using var s = new BoosterScene(shuffles: 1);
        // Solving the second word first leaves one word for the shuffle, so a layout that wrongly
        // included solved words would show six letters, not three.
        s.Trace(3, 4, 5); // finds the second word
        s.Advance(0.6f);
        Assert.True(s.Layer!.wordDatas[1].completed);
        Assert.True(s.Button(Shuffle).Interactable);

        s.Press(Shuffle);
        var duration = s.Layer.DurationLoadShuffleSuccess;
        // Keeps the timing below meaningful: the test stops 0.1 seconds before the end, which
        // needs a duration clearly longer than that.
        Assert.True(duration > 0.2f);
        Assert.False(AnyButtonOn(s));
        s.Advance(duration - 0.1f);
        Assert.False(AnyButtonOn(s));
        // From 0.1 seconds before the end, 0.15 more lands 0.05 seconds past it, so the buttons
        // must return within that narrow window.
        s.Advance(0.15f);
        Assert.True(s.Boosters.buttonBoosters.All(b => b.Interactable));
        s.Advance(0.5f);

        var layer = s.Layer;
        Assert.Equal(new[] { "رمل" }, layer.lexcombsLayer.Keys);
        Assert.Equal("رمل", string.Concat(layer.lexcombObjsInGame.Select(t => t.word)));
        // Counts over the layer's whole list of tiles, so tiles of the solved word that stayed
        // visible would be noticed here.
        Assert.Equal(3, layer.lexcombObjs.Count(t => t.Node.ActiveSelf));
        Assert.All(layer.lexcombObjsInGame, t => Assert.True(t.Node.ActiveSelf && !t.isCompleted));
        Assert.True(layer.GetGroupFader.Interactable);
        Assert.Equal(0, s.Data.boosterShuffle);
        Assert.Equal(1, s.Count(AchievementsType.USE_SHUFFLE));

        // The re-laid word is still spelled through the ordinary word logic.
        var tiles = layer.lexcombObjsInGame.Select(t => layer.lexcombObjs.IndexOf(t)).ToArray();
        // Trace takes positions in lexcombObjs, and the shuffle may have put the letters on other
        // tiles, so the positions are looked up again in spelling order.
        s.Trace(tiles);
        Assert.True(layer.wordDatas[0].completed);
    }

    [Fact]
    public void HintFillsTheSameLetterInThePanelAndInTheHintTiles()
    {
        using var s = new BoosterScene(letters: 3);
        var panel = SolvedWordsManager.Instance;
        // Hints go round the words before they go deeper: three presses give the first letter of
        // each word and then the second letter of the first.
        s.Press(Letter);
        s.Press(Letter);
        s.Press(Letter);
        Assert.Equal(0, s.Data.boosterWordHintTile);
        Assert.Equal(3, s.Count(AchievementsType.USE_HINT_ONE_LETTER));
        Assert.Equal(3, s.Sounds.Played.Count(id => id == "hint_used"));

        // Word 0 letter 0, word 1 letter 0, word 0 letter 1: the same letters in both places.
        var expected = new[] { ("رمل", new[] { 0, 1 }), ("نور", new[] { 0 }) };
        var strips = s.Hints.currentWordHintLayer!.wordHintContainersInGame;
        for (var w = 0; w < expected.Length; w++)
        {
            var (text, shown) = expected[w];
            var strip = strips[w];
            Assert.Equal(text, strip.WordText);
            var slots = panel.wordsObjs[text][0].GetComponent<SolvedWord>()!.lettersObj;
            for (var i = 0; i < text.Length; i++)
            {
                var revealed = shown.Contains(i);
                // The hint tiles stand in the reverse order of the string: in a word of three
                // letters, letter 0 is on tile 2 and letter 2 on tile 0. The panel's slots follow
                // the string's own order.
                var tile = strip.wordHintTilesInGame[text.Length - 1 - i];
                Assert.Equal(revealed, tile.completedObj!.ActiveSelf);
                // The tile carries its letter's sprite whether or not it is revealed; only the
                // completed object tells the two apart. In the panel an unrevealed slot has empty
                // text.
                Assert.Same(SpriteManager.Instance.GetWordsImage(text[i].ToString())!.wordNormal, tile.textImage!.Sprite);
                var letter = slots[i].GetComponent<SolvedLetter>()!.lettetText!.Text;
                Assert.Equal(revealed ? text[i].ToString() : "", letter);
            }
        }
    }

    /// <summary>
    /// Each case gives the row, the stock at load, the expected label and whether the price badge
    /// is shown. No stock, or a negative one, shows the price.
    /// </summary>
    public static TheoryData<int, int, string, bool> Labels => new()
    {
        { Letter, 0, "25", true },
        { Letter, 1, "x1", false },
        { Word, 3, "x3", false },
        { Word, 0, "60", true },
        { Shuffle, 12, "x12", false },
        { Shuffle, -1, "15", true },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void CountLabelAndPriceBadgeFollowOwnership(int row, int stock, string text, bool priceShown)
    {
        using var s = new BoosterScene(letters: row == Letter ? stock : 0, words: row == Word ? stock : 0, shuffles: row == Shuffle ? stock : 0);
        var hint = s.Boosters.hintDatas[row];
        Assert.Equal(text, hint.boosterText!.Text);
        Assert.Equal(priceShown, hint.goldObj!.ActiveSelf);

        // One more bought, then used again: the label follows every change and the record is saved each time.
        // (A negative saved stock loads as none owned.)
        var owned = Math.Max(stock, 0);
        // Turns the row into its enum value, as in row 0 to type 1.
        var type = (BoosterType)(row + 1);
        // From a saved stock of -1 this must lead to x1, not x0, which shows that the negative
        // value was raised to 0 on loading.
        s.Boosters.AddBooster(type, 1);
        Assert.Equal(owned + 1 >= 1 ? "x" + (owned + 1) : BoosterScene.Costs[row].ToString(), hint.boosterText.Text);
        Assert.Equal(owned + 1 < 1, hint.goldObj.ActiveSelf);
        // Looks into the saved text itself: after adding to a stock of 12 shuffles it must contain
        // the field boosterShuffle with 13, so a change kept only in memory fails.
        Assert.Contains("\"" + new[] { "boosterWordHintTile", "boosterShowFullWord", "boosterShuffle" }[row] + "\":" + (owned + 1), Lexcomb.Engine.Storage.Preferences.GetString("Data"));
        s.Boosters.AddBooster(type, -1);
        // Taking the added one away must restore the first label. This also holds for the -1 case,
        // because 0 owned shows the same price.
        Assert.Equal(text, hint.boosterText.Text);
        Assert.Equal(priceShown, hint.goldObj.ActiveSelf);
    }

    [Fact]
    public void FirstLevelHelpWalksTheHandOverAWordForFree()
    {
        using var s = new BoosterScene(newPlayer: true);
        Assert.True(s.Game.hasHelp);
        Assert.False(AnyButtonOn(s));
        var hand = s.Game.hand!;
        Assert.True(s.F.World.RunUntil(() => hand.ActiveSelf, 2f), "the help hand never came");
        // The hand starts on the word's first tile and the cover keeps the player's touches off the board.
        Assert.True(Vector3.Distance(hand.WorldPosition, s.Tile(0).Node.WorldPosition) < 0.01f);
        Assert.True(s.Game.coverImage!.Node.ActiveSelf);
        // The test makes no trace of its own, so the word can only be completed by the help
        // playing it out.
        Assert.True(s.F.World.RunUntil(() => s.Layer!.wordDatas[0].completed, 4f));
        Assert.True(s.F.World.RunUntil(() => AnyButtonOn(s), 2f), "the buttons stayed off after the help");
        Assert.False(hand.ActiveSelf);
        Assert.False(s.Game.coverImage.Node.ActiveSelf);
        Assert.False(s.Game.hasHelp);
        // The help runs with no gold and no stock, and neither may drop below zero to pay for it.
        Assert.Equal((0, 0), (s.Data.gold, s.Data.boosterShowFullWord));
        // A word played out by the help counts neither as a booster used nor as one bought; only
        // the start of the level is counted.
        Assert.Equal(new[] { AchievementsType.PLAYED }, s.Counted.Keys);
        Assert.Equal(BoosterScene.Costs[Word].ToString(), s.Boosters.hintDatas[Word].boosterText!.Text);
    }

    [Fact]
    public void FreeReshuffleNeedsNoStockNoGoldAndCountsNothing()
    {
        using var s = new BoosterScene();
        // True asks for the free shuffle, which runs although this scene has neither gold nor
        // stock.
        s.Boosters.OnEventBoosterShuffle(true);
        Assert.False(s.Layer!.GetGroupFader.Interactable);
        Assert.False(AnyButtonOn(s));
        // The same 0.2 seconds after which a refused purchase shows its pulse, so a counter at
        // rest here means that gold was not asked for.
        s.Advance(0.2f);
        Assert.Equal(1f, s.Game.goldContainer!.Node.LocalScale.X, 2); // no purchase was tried
        Assert.True(s.F.World.RunUntil(() => AnyButtonOn(s), 2f));
        Assert.Equal((0, 0), (s.Data.gold, s.Data.boosterShuffle));
        Assert.Equal(new[] { AchievementsType.PLAYED }, s.Counted.Keys);
        Assert.Contains("hint_used", s.Sounds.Played);
    }

    [Fact]
    public void BoostersDoNothingOnceTheLastWordIsFound()
    {
        using var s = new BoosterScene(letters: 1, words: 1, shuffles: 1);
        // Both words are traced, which ends the level, and the presses come in the gap before the
        // win popup while the buttons are on. The boosters themselves must refuse.
        s.Trace(0, 1, 2);
        s.Trace(3, 4, 5);
        s.Advance(0.1f);
        Assert.True(AnyButtonOn(s)); // the found word's follow-up turns them on before the win popup
        s.Sounds.Played.Clear();
        s.Press(Letter);
        s.Press(Word);
        s.Press(Shuffle);
        Assert.Equal((1, 1, 1), (s.Data.boosterWordHintTile, s.Data.boosterShowFullWord, s.Data.boosterShuffle));
        Assert.DoesNotContain("hint_used", s.Sounds.Played);
        s.Advance(2f);
        // Runs past the win to see that the presses did not set off a second one.
        Assert.Equal(1, s.Count(AchievementsType.WIN_GAME)); // the level is won once
    }

    public static TheoryData<int, int> Screens => new() { { 1080, 1920 }, { 1080, 2340 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void BoosterBarStaysClearInPortrait(int width, int height)
    {
        // The size has to be set before the scene is built so that the layout is made for it. It
        // is shared static state, so the finally block restores it even when a check fails.
        Screen.Configure(width, height);
        try
        {
            using var s = new BoosterScene();
            var canvas = new RectF(0, 0, Screen.CanvasWidth, Screen.CanvasHeight);
            var buttons = s.Boosters.buttonBoosters.Select(b => CanvasRect(b.Node)).ToArray();
            var badges = s.Boosters.buttonBoosters.Select(b => CanvasRect(b.Node.Find("Badge")!)).ToArray();
            var hints = CanvasRect(s.Hints.Node);
            var board = CanvasRect(s.Board.Node);
            for (var i = 0; i < buttons.Length; i++)
            {
                Assert.True(Inside(canvas, buttons[i]) && Inside(canvas, badges[i]), $"booster {i} leaves the screen");
                // Badges are tested separately since they can reach beyond their button. Against
                // the board only the button itself is checked.
                Assert.False(Overlap(buttons[i], hints) || Overlap(badges[i], hints), $"booster {i} runs into the hint rows");
                Assert.False(Overlap(buttons[i], board), $"booster {i} runs into the board");
                // Starting at i + 1 compares each pair once and never a button with itself.
                for (var j = i + 1; j < buttons.Length; j++)
                    Assert.False(Overlap(buttons[i], buttons[j]) || Overlap(badges[i], badges[j]), $"boosters {i} and {j} overlap");
            }
        }
        finally
        {
            Screen.Reset();
        }
    }

    /// <summary>
    /// Brings a node's rect into canvas units so that nodes with different parents can be compared.
    /// Corners 0 and 2 lie opposite each other, so their difference gives width and height.
    /// </summary>
    private static RectF CanvasRect(Lexcomb.Engine.SceneGraph.Node node)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        node.GetComponent<UIRect>()!.GetWorldCorners(c);
        var a = Screen.WorldToCanvas(c[0]);
        var b = Screen.WorldToCanvas(c[2]);
        return new RectF(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>
    /// Allows half a unit on each side, so rounding in the conversion does not count as leaving the
    /// screen.
    /// </summary>
    private static bool Inside(RectF outer, RectF r) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rects that only touch do not overlap: one ending at x = 10
    /// and one starting at 10 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Each case gives the types, the costs and a part of the expected message, with null for rows
    /// that are accepted. Row numbers in messages start at 0: in 1, 3, 2 the first wrong entry is
    /// row 1.
    /// </summary>
    public static TheoryData<int[], int[], string?> BoosterFiles => new()
    {
        { new[] { 1, 2, 3 }, new[] { 25, 60, 15 }, null },
        { new[] { 1, 3, 2 }, new[] { 25, 60, 15 }, "row 1 has boosterType 3" },
        { new[] { 1, 2 }, new[] { 25, 60 }, "expected 3 rows" },
        { new[] { 1, 2, 3 }, new[] { 25, -1, 15 }, "negative cost" },
    };

    [Theory]
    [MemberData(nameof(BoosterFiles))]
    public void BoosterRowsAreCheckedAgainstTheirFile(int[] types, int[] costs, string? problem)
    {
        var config = new GameConfig { Boosters = types.Select((t, i) => new HintData { boosterType = (BoosterType)t, cost = costs[i] }).ToList() };
        if (problem == null)
        {
            // Accepted rows come back as the very list from the config, not as a copy.
            Assert.Same(config.Boosters, GameScreenBuilder.CheckedBoosterRows(config));
            return;
        }
        var e = Assert.Throws<ConfigException>(() => GameScreenBuilder.CheckedBoosterRows(config));
        // The message has to name the file as well as the problem, so that whoever edits the
        // prices knows where to look.
        Assert.Contains("config/boosters.json", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void WithoutPricesNothingIsGivenAway()
    {
        using var s = new BoosterScene(gold: 500);
        // With the rows gone there is no price to look up, although 500 gold would cover any of
        // the usual ones. The presses must then give nothing, take nothing and leave a warning in
        // the log.
        s.Boosters.hintDatas.Clear();
        s.Press(Letter);
        s.Press(Shuffle);
        Assert.Equal((500, 0, 0), (s.Data.gold, s.Data.boosterWordHintTile, s.Data.boosterShuffle));
        Assert.Equal(0, RevealedHintTiles(s));
        Assert.True(Log.Contains(LogLevel.Warning, "No price is configured"));
    }
}
