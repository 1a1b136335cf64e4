/*
 * Checks the booster that plays a word out for the player: trails leave one after another, each
 * selects a tile on landing, and the last one completes the word. The walk runs as a coroutine
 * over the layer's tile list, so the tests step the clock to catch it midway and then interfere
 * with a hand trace or a new layout. The booster is paid for only when the reveal itself delivers
 * the word.
 */
namespace Lexcomb.Tests.board;

public class WordRevealTests
{
    private static readonly (string, int[])[] Words = { ("رمل", new[] { 0, 1, 2 }), ("نور", new[] { 3, 4, 5 }) };

    [Fact]
    public void BoosterRevealSelectsTheFirstOpenWordThroughTrailsAndFindsIt()
    {
        using var f = new BoardFixture();
        f.StartLevel(Words);
        f.Game.dataInGame.boosterShowFullWord = 1;
        f.Boosters.OnEventBoosterFullWordOnLayer(false);
        Assert.Equal(1, f.Game.dataInGame.boosterShowFullWord); // taken when the word has been played out
        f.T.Host.Advance(0.25f);
        Assert.Single(f.Effects.trails, t => t.Node.ActiveSelf); // one trail leaves every 0.2 s
        Assert.True(f.T.Host.RunUntil(() => f.Level!.wordsInLevel[0].completed, 3f));
        Assert.Equal(0, f.Game.dataInGame.boosterShowFullWord);
        Assert.False(f.Level!.wordsInLevel[1].completed);
        f.T.Host.Advance(1f);
        Assert.All(f.Effects.trails, t => Assert.False(t.Node.ActiveSelf));
        Assert.Equal(3, f.Layer(0).totalCharRemainInLevel);
    }

    /// <summary>
    /// Both routes end in the same completed word, so completion alone cannot decide the charge:
    /// the count must stay at 1 when the hand trace gets there first.
    /// </summary>
    [Fact]
    public void WordTracedByHandWhileItIsRevealedTakesNoBooster()
    {
        using var f = new BoardFixture();
        f.StartLevel(Words);
        f.Game.dataInGame.boosterShowFullWord = 1;
        f.Boosters.OnEventBoosterFullWordOnLayer(false);
        // The player traces the word by hand once the last trail is on its way, before it lands.
        Assert.True(f.T.Host.RunUntil(() => f.Effects.trails.Count(t => t.Node.ActiveSelf) == 3, 2f), "three trails never flew at once");
        f.Down(f.Tile(0, 0));
        f.Drag(f.Tile(0, 1));
        f.Drag(f.Tile(0, 2));
        f.Up();
        Assert.True(f.Level!.wordsInLevel[0].completed);
        f.T.Host.Advance(2f);
        // The trails landed on a word already found: nothing was delivered, so nothing is taken.
        Assert.Equal(1, f.Game.dataInGame.boosterShowFullWord);
        Assert.True(f.Boosters.buttonBoosters.Count == 0 || f.Boosters.buttonBoosters.All(b => b.Interactable));
    }

    [Fact]
    public void RevealSkipsFoundTilesAtTheFrontAndDropsThemForGood()
    {
        using var f = new BoardFixture();
        f.StartLevel(Words);
        var layer = f.Layer(0);
        f.Level!.FoundWord("رمل");
        foreach (var t in layer.lexcombsLayer["رمل"].ToArray()) layer.RemoveLexcombFound(t);
        // The walk moves a pointing hand if it is asked to, and the test supplies one, hidden at
        // first, to see it switched on and off.
        var hand = f.T.Add("Hand", f.Canvas.Node);
        hand.AddComponent<MoveTo>();
        hand.SetActive(false);
        f.Game.hand = hand;
        f.Boosters.StartRoutine(layer.BoosterShowFullWordOnLayer(System.Numerics.Vector3.Zero, true));
        // No time has passed yet, so the found tiles are dropped as soon as the routine starts.
        // RemoveLexcombFound alone had left them in the list.
        Assert.Equal(3, layer.lexcombObjsInGame.Count);
        Assert.True(hand.ActiveSelf);
        Assert.True(f.T.Host.RunUntil(() => f.Level.wordsInLevel[1].completed, 3f));
        f.T.Host.Advance(0.1f);
        Assert.False(hand.ActiveSelf); // the walk ended at the end of the list
    }

    [Fact]
    public void ANewLayoutCancelsARevealUnderWay()
    {
        using var f = new BoardFixture();
        f.StartLevel(Words);
        var layer = f.Layer(0);
        f.Boosters.StartRoutine(layer.BoosterShowFullWordOnLayer(System.Numerics.Vector3.Zero, false));
        // By 0.3 s at least one trail is out, so the new layout interrupts a reveal that is really
        // under way.
        f.T.Host.Advance(0.3f);
        layer.Setup(layer.dataGrid, layer.wordDatas, 0);
        f.T.Host.Advance(2f);
        Assert.All(f.Level!.wordsInLevel, w => Assert.False(w.completed));
        // An empty selection shows that no trail of the cancelled reveal went on to select a tile
        // of the new layout.
        Assert.Equal("", f.Game.selectedWord);
    }
}
