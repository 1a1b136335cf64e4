using Lexcomb.DevTools;

namespace Lexcomb.Tests.game;

/// <summary>The drag rules on the real scene's level 1: A, B, C are the first three tiles of the path that spells
/// the level's first word; X is a tile of the layer that does not touch A.</summary>
public class DragOnShippedLevelTests
{
    private sealed class Level1 : IDisposable
    {
        public readonly ShippedLevelScene S = new(1);
        public readonly Dictionary<char, LexcombObj> Tiles = new();

        /// <summary>The tiles that spell the first word.</summary>
        public readonly List<LexcombObj> Word;

        public Level1()
        {
            var path = AutoplayBot.FindWord(S.Layer!)!;
            Word = path;
            Assert.True(path.Count >= 3, "level 1's first word has at least three letters");
            (Tiles['A'], Tiles['B'], Tiles['C']) = (path[0], path[1], path[2]);
            Tiles['X'] = S.Layer!.lexcombObjsInGame.First(t => t != path[0] && !path[0].CanConnect(t));
            S.Sounds.Played.Clear();
        }

        public int VisibleArrows => EffectManager.Instance.arrowDirectionObjs.Count(a => a.Node.ActiveSelf && a.arrows.Any(n => n.ActiveSelf));

        public void Dispose() => S.Dispose();
    }

    [Theory]
    [InlineData("AX", "A")] // X is no neighbour of A: the touch lands on X, the trail stays
    [InlineData("AXB", "AB")] // and the drag goes on from A to a neighbour
    [InlineData("ABCB", "AB")] // back onto the second-to-last tile: the last one comes off
    [InlineData("ABCA", "ABC")] // back onto an older tile: nothing
    public void DragFollowsNeighboursAndStepsBackOverTheLastTile(string gesture, string trail)
    {
        using var f = new Level1();
        var s = f.S;
        s.Down(f.Tiles[gesture[0]]);
        foreach (var c in gesture[1..]) s.Drag(f.Tiles[c]);

        var expected = trail.Select(c => f.Tiles[c]).ToList();
        Assert.Equal(expected, s.Trail);
        Assert.Same(f.Tiles[gesture[^1]], s.Board.lexcombSelected);
        Assert.Equal(string.Concat(expected.Select(t => t.GetWord)), s.Game.selectedWord);
        Assert.Equal(expected.Count - 1, f.VisibleArrows);
        Assert.Null(expected[^1].arrowDirectionObj); // no arrow leaves the last tile
        foreach (var t in f.Tiles.Values)
            Assert.Equal(expected.Contains(t), t.wordImage!.Color == LexcombObj.SelectedTint);
        Assert.All(f.Tiles.Values, t => Assert.False(t.lexcombBKGObj!.IsPlaying)); // stepping back does not shake
        Assert.Empty(s.Sounds.Played);
        Assert.All(s.Game.GetCurrentLevelData!.wordsInLevel, w => Assert.False(w.completed));
    }

    [Theory]
    [InlineData("A", new string[0], false)] // a plain tap lets go quietly
    [InlineData("AB", new[] { "word_wrong" }, true)] // two tiles that spell nothing: wrong
    [InlineData("word", new[] { "word_correct" }, false)] // a found word is never wrong, before or after the release
    public void TheErrorSoundAndShakeAreOnlyForAReleasedNonWordOfTwoTilesOrMore(string gesture, string[] sounds, bool shakes)
    {
        using var f = new Level1();
        var s = f.S;
        var tiles = gesture == "word" ? f.Word : gesture.Select(c => f.Tiles[c]).ToList();
        s.Down(tiles[0]);
        foreach (var t in tiles.Skip(1)) s.Drag(t);
        s.Up();
        Assert.All(tiles, t => Assert.Equal(shakes, t.lexcombBKGObj!.IsPlaying));
        s.Advance(0.5f);

        Assert.Equal(sounds, s.Sounds.Played);
        Assert.Empty(s.Trail);
        Assert.Equal("", s.Game.selectedWord);
    }

    [Fact]
    public void AWordTakenMidDragClearsTheTrailAtOnceAndTheRestOfThatDragSelectsNothing()
    {
        using var f = new Level1();
        var s = f.S;
        s.Down(f.Word[0]);
        foreach (var t in f.Word.Skip(1)) s.Drag(t);
        Assert.Empty(s.Trail);
        Assert.Equal(0, f.VisibleArrows);

        // The finger goes on over the tiles left on the board: nothing is selected until it lifts.
        var rest = s.Layer!.lexcombObjsInGame.Where(t => !f.Word.Contains(t) && !t.isCompleted).ToList();
        var next = rest.First(t => rest.Any(u => u != t && t.CanConnect(u)));
        s.Drag(next);
        s.Drag(rest.First(u => u != next && next.CanConnect(u)));
        s.Advance(0.3f);
        Assert.Empty(s.Trail);
        Assert.Equal(0, f.VisibleArrows);
        Assert.Equal(0, s.Game.combsetSelected.Count);
        Assert.All(rest, t => Assert.NotEqual(LexcombObj.SelectedTint, t.wordImage!.Color));
        s.Up();
        Assert.DoesNotContain("word_wrong", s.Sounds.Played);

        // A new press selects again.
        s.Down(next);
        Assert.Equal(new[] { next }, s.Trail);
    }

    [Fact]
    public void EachFoundWordShowsTheNextPraisePictureOverTheBoardForAWhile()
    {
        using var f = new Level1();
        var s = f.S;
        var praise = TextShowEffect.Instance;
        var picture = praise.textImage!;
        Assert.True(praise.textEffects.Count >= 2);
        Assert.False(picture.Node.ActiveInHierarchy);

        for (var i = 0; i < 2; i++)
        {
            var path = i == 0 ? f.Word : AutoplayBot.FindWord(s.Layer!)!;
            s.Down(path[0]);
            foreach (var t in path.Skip(1)) s.Drag(t);
            s.Up();
            s.Advance(0.3f);
            Assert.True(picture.Node.ActiveInHierarchy, $"no praise after word {i + 1}");
            Assert.Same(praise.textEffects[i], picture.Sprite);
            Assert.Equal(1f, picture.Node.LocalScale.X, 3);
            // Over the board, under the header: inside the game screen's canvas.
            var centre = Lexcomb.Authoring.GameWorld.CanvasCenterOf(picture.Node);
            Assert.InRange(centre.Y, 300f, 1500f);
            s.Advance(Lexcomb.Authoring.GameScreenBuilder.PraiseSeconds);
            Assert.False(picture.Node.ActiveInHierarchy, $"the praise after word {i + 1} never hid");
            if (s.Layer == null || !s.Game.Play) break;
            s.Advance(1.2f);
        }
    }

    [Fact]
    public void TouchUpAfterAWrongWordClearsItWithASoundAndAShake()
    {
        using var f = new Level1();
        var s = f.S;
        var (a, b) = (f.Tiles['A'], f.Tiles['B']);
        s.Down(a);
        s.Drag(b);
        s.Up();

        Assert.Equal(new[] { "word_wrong" }, s.Sounds.Played);
        Assert.True(a.lexcombBKGObj!.IsPlaying);
        Assert.True(b.lexcombBKGObj!.IsPlaying);
        Assert.False(f.Tiles['C'].lexcombBKGObj!.IsPlaying);
        Assert.Equal(LexcombObj.DeselectedTint, a.wordImage!.Color);
        Assert.Equal(LexcombObj.DeselectedTint, b.wordImage!.Color);
        Assert.Empty(s.Trail);
        Assert.Equal(0, s.Game.combsetSelected.Count);
        Assert.Equal("", s.Game.selectedWord);
        Assert.Equal(0, f.VisibleArrows);
        Assert.All(s.Game.GetCurrentLevelData!.wordsInLevel, w => Assert.False(w.completed));

        // The next drag starts afresh.
        s.Down(b);
        Assert.Equal(new[] { b }, s.Trail);
        Assert.Equal(b.GetWord, s.Game.selectedWord);
    }
}
