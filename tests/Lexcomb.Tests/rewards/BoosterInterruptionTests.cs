/*
 * Presses the boosters of a shipped level at awkward moments and checks that the player pays
 * correctly and the board can still be played. A test builds a ShippedLevelScene, which starts at
 * 200 gold with no boosters in stock, brings the level to the wanted moment, and presses through
 * Click or calls a BoosterManager handler directly. It then advances the clock until the play-out
 * is over before it compares gold, stock and the number of open words. Cost and
 * AssertPaidOnceAtMost hold the shared arithmetic, and many tests end by tracing a word to show
 * that input is still taken.
 */
using Lexcomb.Authoring;
using Lexcomb.DevTools;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.UI;
using Lexcomb.Tests.game;

namespace Lexcomb.Tests.rewards;

/// <summary>Boosters pressed through their buttons while something else is under way.</summary>
public class BoosterInterruptionTests
{
    /// <summary>
    /// Sends the press in as a click at the button's place on the canvas instead of calling its
    /// handler, so the button's own state has a say in whether it counts. The frame run afterwards
    /// keeps two calls in a row from falling into the same frame.
    /// </summary>
    private static void Click(ShippedLevelScene s, Button b)
    {
        s.F.World.Host.Click(GameWorld.CanvasCenterOf(b.Node));
        s.Step();
    }

    /// <summary>
    /// Reads the price from the running manager, so the tests follow the shipped prices instead of
    /// repeating them. Rows are found by position (0 letter hint, 1 full word, 2 for any other
    /// type), and a scene must exist before this is called.
    /// </summary>
    private static int Cost(BoosterType t) => BoosterManager.Instance.hintDatas[t switch
    {
        BoosterType.WORD_HINT_TILE => 0,
        BoosterType.SHOW_FULL_WORD => 1,
        _ => 2,
    }].cost;

    // From 200 gold and none in stock: at most one price is paid, and what was paid for is used or still in stock.
    private static void AssertPaidOnceAtMost(BoosterType type, int gold, int stock)
    {
        var cost = Cost(type);
        // The first check allows no purchase or a single one. With a price of 25, 200 and 175 pass
        // while 150, two purchases, fails.
        Assert.True(gold == 200 || gold == 200 - cost, $"gold {gold}");
        // Stock is valued at its price and added to the gold. With a price of 25, 175 gold and
        // stock 1 give 200 (bought and kept), 175 and stock 0 give 175 (bought and used), but 200
        // and stock 1 give 225 and fail, as a booster came for nothing.
        Assert.True(gold + cost * stock == 200 || gold + cost * stock == 200 - cost, $"gold {gold} stock {stock}");
    }

    [Fact]
    public void ShufflePressedRepeatedlyChargesOnce()
    {
        using var s = new ShippedLevelScene(2);
        var b = BoosterManager.Instance;
        var cost = Cost(BoosterType.SHUFFLE);
        // Six presses a frame apart all fall within the first shuffle's play-out, so only the
        // first may buy.
        for (var i = 0; i < 6; i++) Click(s, b.buttonShuffle!);
        s.Advance(4f);
        var d = s.Game.GetDataInGame;
        // Stock 0 together with one price gone shows that the booster bought was also used, not
        // left over from a second purchase.
        Assert.Equal((0, 200 - cost), (d.boosterShuffle, d.gold));
        Assert.True(b.buttonShuffle!.Interactable);
        Assert.True(b.buttonSetting!.Interactable);
        s.AssertATracedWordIsTaken();
    }

    // Shuffle pressed again each time its button comes back: each press is paid once and lays the tiles out once.
    [Fact]
    public void ShufflePressedAgainAsSoonAsItComesBack()
    {
        using var s = new ShippedLevelScene(2);
        var b = BoosterManager.Instance;
        var cost = Cost(BoosterType.SHUFFLE);
        var layouts = 0;
        for (var press = 0; press < 3; press++)
        {
            // Waiting for the button itself, not for a fixed time, places the next press on the
            // first frame that can accept it.
            s.Run(() => b.buttonShuffle!.Interactable, 5f, "the shuffle button did not come back");
            Click(s, b.buttonShuffle!);
            // The total must be met exactly: on the second press (press = 1) the gold has to read
            // 200 - 2 * cost. A double charge would jump past that value and the wait would run
            // out.
            s.Run(() => s.Game.GetDataInGame.gold == 200 - (press + 1) * cost, 1f, "the press was not paid");
            layouts++;
        }
        // The last shuffle is still playing here, so it needs time to end before the layer and the
        // button are expected to be interactable again.
        s.Advance(4f);
        var d = s.Game.GetDataInGame;
        Assert.Equal((0, 200 - layouts * cost), (d.boosterShuffle, d.gold));
        Assert.True(s.Layer!.GetGroupFader.Interactable);
        Assert.True(b.buttonShuffle!.Interactable);
        Assert.False(Log.Contains(LogLevel.Error, ""));
        s.AssertATracedWordIsTaken();
    }

    [Fact]
    public void ShuffleWithExactlyItsPrice()
    {
        using var s = new ShippedLevelScene(2);
        var b = BoosterManager.Instance;
        var cost = Cost(BoosterType.SHUFFLE);
        // Puts the purchase on its boundary: gold equal to the price must be enough and must leave
        // exactly 0.
        s.Game.GetDataInGame.gold = cost;
        Click(s, b.buttonShuffle!);
        s.Advance(4f);
        var d = s.Game.GetDataInGame;
        Assert.Equal((0, 0), (d.boosterShuffle, d.gold));
        s.AssertATracedWordIsTaken();
    }

    [Fact]
    public void FullWordWithExactlyItsPrice()
    {
        using var s = new ShippedLevelScene(2);
        var b = BoosterManager.Instance;
        var cost = Cost(BoosterType.SHOW_FULL_WORD);
        s.Game.GetDataInGame.gold = cost;
        // Counted before the press, because the booster completes one of these words and the test
        // expects exactly one fewer afterwards.
        var open = s.Layer!.ActualWordDatas.Count(w => !w.completed);
        Click(s, b.buttonShowFullWordOnLayer!);
        s.Advance(5f);
        var d = s.Game.GetDataInGame;
        Assert.Equal((0, 0), (d.boosterShowFullWord, d.gold));
        Assert.Equal(open - 1, s.Layer!.ActualWordDatas.Count(w => !w.completed));
        Assert.True(b.buttonSetting!.Interactable);
    }

    [Theory]
    [InlineData(BoosterType.SHUFFLE)]
    [InlineData(BoosterType.SHOW_FULL_WORD)]
    [InlineData(BoosterType.WORD_HINT_TILE)]
    public void PressedWhileAWordIsHalfTraced(BoosterType type)
    {
        using var s = new ShippedLevelScene(2);
        var b = BoosterManager.Instance;
        var open = s.Layer!.ActualWordDatas.Count(w => !w.completed);
        var path = AutoplayBot.FindWord(s.Layer!)!;
        // Two tiles are selected and the finger stays down, so the booster arrives in the middle
        // of a trace.
        s.Down(path[0]);
        s.Drag(path[1]);
        // The handlers are called directly because the pointer is still held on the board; a click
        // on a button would bring a second press and release into the trace.
        switch (type)
        {
            case BoosterType.SHUFFLE: b.OnEventBoosterShuffle(false); break;
            case BoosterType.SHOW_FULL_WORD: b.OnEventBoosterFullWordOnLayer(false); break;
            default: b.OnEventBoosterWordHintTile(); break;
        }
        s.Advance(0.3f);
        // The finger goes on along the path found before the booster ran, although a shuffle may
        // have moved those tiles by now. The drag and release must do no harm even when the path
        // no longer spells the word.
        foreach (var t in path.Skip(2)) s.Drag(t);
        s.Up();
        s.Advance(5f);
        var d = s.Game.GetDataInGame;
        var stock = type switch { BoosterType.SHUFFLE => d.boosterShuffle, BoosterType.SHOW_FULL_WORD => d.boosterShowFullWord, _ => d.boosterWordHintTile };
        // Whether the press is accepted in mid-trace is left open for the shuffle and the letter
        // hint; either outcome passes as long as gold and stock agree.
        AssertPaidOnceAtMost(type, d.gold, stock);
        Assert.True(b.buttonSetting!.Interactable);
        // The word played out is the booster's alone: the half-traced letters leave, and the word is delivered.
        if (type == BoosterType.SHOW_FULL_WORD)
            Assert.Equal((0, 200 - Cost(type), open - 1), (stock, d.gold, s.Layer!.ActualWordDatas.Count(w => !w.completed)));
        Assert.False(Log.Contains(LogLevel.Error, ""));
        s.AssertATracedWordIsTaken();
    }

    [Theory]
    [InlineData(BoosterType.SHUFFLE)]
    [InlineData(BoosterType.SHOW_FULL_WORD)]
    [InlineData(BoosterType.WORD_HINT_TILE)]
    public void PressedWhileAFoundWordFlies(BoosterType type)
    {
        using var s = new ShippedLevelScene(2);
        var b = BoosterManager.Instance;
        var open = s.Layer!.ActualWordDatas.Count(w => !w.completed);
        var path = AutoplayBot.FindWord(s.Layer!)!;
        s.Down(path[0]);
        foreach (var t in path.Skip(1)) s.Drag(t);
        // Letting go on the last tile completes the word, and the two frames that follow leave it
        // found but still on its way when the booster is pressed.
        s.Up();
        s.Step();
        s.Step();
        var button = type switch { BoosterType.SHUFFLE => b.buttonShuffle!, BoosterType.SHOW_FULL_WORD => b.buttonShowFullWordOnLayer!, _ => b.buttonShowWordHintTile! };
        Click(s, button);
        s.Advance(5f);
        var d = s.Game.GetDataInGame;
        var stock = type switch { BoosterType.SHUFFLE => d.boosterShuffle, BoosterType.SHOW_FULL_WORD => d.boosterShowFullWord, _ => d.boosterWordHintTile };
        AssertPaidOnceAtMost(type, d.gold, stock);
        // A word paid for and taken from stock was delivered besides the traced one.
        if (type == BoosterType.SHOW_FULL_WORD && stock == 0 && d.gold != 200) Assert.Equal(open - 2, s.Layer!.ActualWordDatas.Count(w => !w.completed));
        Assert.True(b.buttonSetting!.Interactable);
        Assert.False(Log.Contains(LogLevel.Error, ""));
        s.AssertATracedWordIsTaken();
    }

    [Fact]
    public void RevealOnAWordWithOneLetterLeft()
    {
        using var s = new ShippedLevelScene(2);
        var b = BoosterManager.Instance;
        var words = s.Layer!.GetWordData;
        // Marks the open words as fully hinted, so that the one word set back below is the only
        // place a letter can still be revealed. Completed words keep their value.
        foreach (var w in words) w.hintShow = w.completed ? w.hintShow : w.word.Length;
        var target = words.First(w => !w.completed);
        // One letter short of full: a word of four letters stands at 3, and the press has to bring
        // it to 4 and no further.
        target.hintShow = target.word.Length - 1;
        Click(s, b.buttonShowWordHintTile!);
        s.Advance(3f);
        var d = s.Game.GetDataInGame;
        Assert.Equal((0, 200 - Cost(BoosterType.WORD_HINT_TILE)), (d.boosterWordHintTile, d.gold));
        Assert.Equal(target.word.Length, target.hintShow);
        Assert.False(Log.Contains(LogLevel.Error, ""));
        s.AssertATracedWordIsTaken();
    }

    // Two boosters pressed in one frame (two fingers), in either order.
    [Theory]
    [InlineData(BoosterType.SHUFFLE, BoosterType.SHOW_FULL_WORD)]
    [InlineData(BoosterType.SHOW_FULL_WORD, BoosterType.SHUFFLE)]
    [InlineData(BoosterType.WORD_HINT_TILE, BoosterType.SHUFFLE)]
    [InlineData(BoosterType.SHOW_FULL_WORD, BoosterType.WORD_HINT_TILE)]
    public void TwoBoostersInOneFrame(BoosterType first, BoosterType second)
    {
        using var s = new ShippedLevelScene(2);
        var b = BoosterManager.Instance;
        var d = s.Game.GetDataInGame;
        // One of each in stock means neither press has to buy, so the gold must still be 200
        // whichever booster wins.
        d.boosterShuffle = d.boosterShowFullWord = d.boosterWordHintTile = 1;
        Press(first);
        Press(second);
        s.Advance(5f);
        Assert.True(b.buttonSetting!.Interactable);
        Assert.Equal(200, d.gold);
        Assert.False(Log.Contains(LogLevel.Error, ""));
        s.AssertATracedWordIsTaken();

        // Calls the handlers without running a frame in between; Click would step the scene and
        // pull the two presses apart.
        static void Press(BoosterType t)
        {
            var b = BoosterManager.Instance;
            switch (t)
            {
                case BoosterType.SHUFFLE: b.OnEventBoosterShuffle(false); break;
                case BoosterType.SHOW_FULL_WORD: b.OnEventBoosterFullWordOnLayer(false); break;
                default: b.OnEventBoosterWordHintTile(); break;
            }
        }
    }

    // The last word of the first layer found, and a booster pressed as the next layer comes forward.
    [Theory]
    [InlineData(BoosterType.SHUFFLE)]
    [InlineData(BoosterType.SHOW_FULL_WORD)]
    [InlineData(BoosterType.WORD_HINT_TILE)]
    public void PressedWhileTheLayerChanges(BoosterType type)
    {
        using var s = new ShippedLevelScene(71);
        // With a single layer the wait for the next one could not succeed, so a change to the
        // level's data is reported here by name.
        Assert.True(s.Board.lexcombContainersInLevel.Count > 1, "the level has one layer");
        var b = BoosterManager.Instance;
        var first = s.Layer!;
        while (first.ActualWordDatas.Count(w => !w.completed) > 1) s.TraceAWord();
        var path = AutoplayBot.FindWord(first)!;
        s.Down(path[0]);
        foreach (var t in path.Skip(1)) s.Drag(t);
        s.Up();
        // The press is timed from the moment the current layer switches, plus one frame, which
        // puts it at the start of the new layer's arrival.
        s.Run(() => s.Layer != first, 3f, "the next layer did not come");
        s.Step();
        var button = type switch { BoosterType.SHUFFLE => b.buttonShuffle!, BoosterType.SHOW_FULL_WORD => b.buttonShowFullWordOnLayer!, _ => b.buttonShowWordHintTile! };
        Click(s, button);
        s.Advance(6f);
        var d = s.Game.GetDataInGame;
        var stock = type switch { BoosterType.SHUFFLE => d.boosterShuffle, BoosterType.SHOW_FULL_WORD => d.boosterShowFullWord, _ => d.boosterWordHintTile };
        AssertPaidOnceAtMost(type, d.gold, stock);
        // The board has to be back at rest with its new layer taking touches; a booster that cut
        // into the change could leave either one locked.
        Assert.Equal(GameState.NONE, s.Board.gameState);
        Assert.True(b.buttonSetting!.Interactable);
        Assert.True(s.Layer!.GetGroupFader.Interactable);
        Assert.False(Log.Contains(LogLevel.Error, ""));
        s.AssertATracedWordIsTaken();
    }

    // The level's last word found and each booster pressed before the win popup comes.
    [Fact]
    public void PressedWhileTheWinPopupIsComing()
    {
        using var s = new ShippedLevelScene(2);
        var b = BoosterManager.Instance;
        var d = s.Game.GetDataInGame;
        // With stock in hand a press would need no gold, so a booster wrongly accepted shows up as
        // a missing item.
        d.boosterShuffle = d.boosterShowFullWord = 1;
        while (s.Layer!.ActualWordDatas.Count(w => !w.completed) > 1) s.TraceAWord();
        var path = AutoplayBot.FindWord(s.Layer!)!;
        s.Down(path[0]);
        foreach (var t in path.Skip(1)) s.Drag(t);
        s.Up();
        s.Advance(0.1f);
        // Read after the last word is found and before the presses. Later gold may only rise, so
        // the level's rewards pass while a purchase would not.
        var gold = d.gold;
        Click(s, b.buttonShuffle!);
        Click(s, b.buttonShowFullWordOnLayer!);
        s.Run(() => PopUpFrameWork.PopupManager.instance!.activePopups.Count > 0, 3f, "the win popup did not come");
        Assert.Equal((1, 1), (d.boosterShuffle, d.boosterShowFullWord));
        Assert.True(d.gold >= gold, $"gold {gold} -> {d.gold}");
        Assert.False(Log.Contains(LogLevel.Error, ""));
    }

    // The gear pressed while a booster plays out does nothing; once it has, the gear opens and closes the settings
    // and the board is played on.
    [Theory]
    [InlineData(BoosterType.SHUFFLE)]
    [InlineData(BoosterType.SHOW_FULL_WORD)]
    [InlineData(BoosterType.WORD_HINT_TILE)]
    public void GearDuringAPlayOut(BoosterType type)
    {
        using var s = new ShippedLevelScene(2);
        var b = BoosterManager.Instance;
        var settings = SettingPopup.Instance;
        var button = type switch { BoosterType.SHUFFLE => b.buttonShuffle!, BoosterType.SHOW_FULL_WORD => b.buttonShowFullWordOnLayer!, _ => b.buttonShowWordHintTile! };
        Click(s, button);
        // A tenth of a second into the play-out, the settings state is noted and the gear is
        // pressed twice, half a second apart, with the effect still running or just ending.
        s.Advance(0.1f);
        var open = settings.isOpenSetting;
        Click(s, b.buttonSetting!);
        s.Advance(0.5f);
        Click(s, b.buttonSetting!);
        s.Advance(5f);
        Assert.Equal(open, settings.isOpenSetting);
        // With the play-out over, one press has to open the settings and the next has to close
        // them, each given half a second to move.
        Click(s, b.buttonSetting!);
        s.Advance(0.5f);
        Assert.True(settings.isOpenSetting);
        Click(s, b.buttonSetting!);
        s.Advance(0.5f);
        Assert.False(settings.isOpenSetting);
        Assert.True(button.Interactable);
        Assert.False(Log.Contains(LogLevel.Error, ""));
        s.AssertATracedWordIsTaken();
    }

    // A tap while the word is played out lets go of the letters played out so far: the word is not found, nothing
    // is taken, and the letters played out after the tap let go too, so the next traced word is taken.
    [Fact]
    public void ATapDuringThePlayOutLeavesNoLettersBehind()
    {
        using var s = new ShippedLevelScene(2);
        var b = BoosterManager.Instance;
        var d = s.Game.GetDataInGame;
        d.boosterShowFullWord = 1;
        var open = s.Layer!.ActualWordDatas.Count(w => !w.completed);
        b.OnEventBoosterFullWordOnLayer(false);
        // The tap must land after the first letter is selected and before the word is complete, so
        // the test waits on the selection itself.
        s.Run(() => s.Game.combsetSelected.Count > 0, 2f, "no letter was played out");
        s.Down(s.Layer.lexcombObjsInGame.Last(t => !t.isCompleted));
        s.Up();
        s.Advance(4f);
        // The booster is still in stock because it is only taken once its word has been played
        // out, which the tap prevented.
        Assert.Equal((1, open), (d.boosterShowFullWord, s.Layer!.ActualWordDatas.Count(w => !w.completed)));
        Assert.True(b.buttonShowFullWordOnLayer!.Interactable);
        s.AssertATracedWordIsTaken();
    }
}
