using System.Numerics;
using Lexcomb.Authoring;

namespace Lexcomb.Tests.board;

public class LexcombContainerManagerTests
{
    // Tiles 0, 1, 2 of the template are neighbours in a chain (0-1, 1-2, 0-2); tile 3 neighbours 0 and 2;
    // tile 16 is far from tile 0.
    private static readonly (string, int[])[] Words = { ("رمل", new[] { 0, 1, 2 }), ("باب", new[] { 3, 4, 16 }) };

    /// <summary>
    /// Each row holds the layer count, the states after the common first one, and the hint rows
    /// expected for layer 0, 1 and so on. Every further layer adds four states, giving 2, 6 and 10.
    /// Hint rows are numbered the other way round from layers: with three layers, layer 0 uses rows
    /// 2.
    /// </summary>
    public static TheoryData<int, GameState[], int[]> Openings => new()
    {
        { 1, new[] { GameState.WAIT_RUN_ANIMATION_BEGIN_GAME, GameState.NONE }, new[] { 0 } },
        {
            2,
            new[]
            {
                GameState.WAIT_RUN_ANIMATION_BEGIN_GAME, GameState.ANIMATION_HIDE_LAYER, GameState.WAIT_RUN_ANIMATION_HIDE_LAYER,
                GameState.ANIMATION_LAYER_BEGIN_GAME, GameState.WAIT_RUN_ANIMATION_BEGIN_GAME, GameState.NONE,
            },
            new[] { 1, 0 }
        },
        {
            3,
            new[]
            {
                GameState.WAIT_RUN_ANIMATION_BEGIN_GAME, GameState.ANIMATION_HIDE_LAYER, GameState.WAIT_RUN_ANIMATION_HIDE_LAYER,
                GameState.ANIMATION_LAYER_BEGIN_GAME, GameState.WAIT_RUN_ANIMATION_BEGIN_GAME, GameState.ANIMATION_HIDE_LAYER,
                GameState.WAIT_RUN_ANIMATION_HIDE_LAYER, GameState.ANIMATION_LAYER_BEGIN_GAME, GameState.WAIT_RUN_ANIMATION_BEGIN_GAME,
                GameState.NONE,
            },
            new[] { 2, 1, 0 }
        },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void LayersOpenDeepestFirstAndTheFirstEndsInFront(int count, GameState[] afterFirst, int[] hintLayers)
    {
        using var f = new BoardFixture();
        var layers = Enumerable.Range(0, count).Select(_ => new[] { ("رمل", new[] { 0, 1, 2 }) }).ToArray();
        f.StartLevel(layers, runToPlay: true);
        Assert.Equal(new[] { GameState.ANIMATION_LAYER_BEGIN_GAME }.Concat(afterFirst), f.States);
        Assert.Equal(f.Board.Node.ChildCount - 1, f.Layer(0).Node.SiblingIndex);
        Assert.Same(f.Hints.wordHintLayers[hintLayers[0]], f.Hints.currentWordHintLayer);
        for (var i = 1; i < count; i++)
        {
            // A waiting layer stands a step up and a little smaller per layer back, its hexes plain.
            Assert.Equal(f.Board.ScaleContainer * MathF.Pow(0.96f, i), f.Layer(i).Node.LocalScale.X, 3);
            Assert.Equal(i * LexcombContainer.WaitingStep, f.Layer(i).GetRectT.AnchoredPosition.Y, 3);
            Assert.True(f.Layer(i).IsWaiting);
            Assert.False(f.Layer(i).GetGroupFader.BlocksInput);
        }
        Assert.True(f.Boosters.buttonBoosters.All(b => b.Interactable));

        // Play each layer out: the next one comes forward and its hint rows become current, the last one wins.
        for (var i = 0; i < count; i++)
        {
            var layer = f.Layer(i);
            f.States.Clear();
            f.Level!.FoundWord("رمل");
            foreach (var t in layer.lexcombObjsInGame.ToArray()) layer.RemoveLexcombFound(t);
            if (i == count - 1) break;
            Assert.Same(f.Hints.wordHintLayers[hintLayers[i + 1]], f.Hints.currentWordHintLayer);
            Assert.True(f.T.Host.RunUntil(() => f.Board.gameState == GameState.NONE, 3f));
            Assert.Equal(new[] { GameState.ANIMATION_SHOW_NEXT_LAYER, GameState.WAIT_RUN_ANIMATION_NEXT_LAYER, GameState.NONE }, f.States);
            Assert.Equal(f.Board.ScaleContainer, f.Layer(i + 1).Node.LocalScale.X, 3);
        }
        Assert.False(f.Game.Play);
        Assert.Same(f.Layer(count - 1), f.Board.GetCurrentLexcombLayer);
    }

    /// <summary>Layers laid out, with one whose words were all found before (left out of the level), or none.</summary>
    [Theory]
    [InlineData(1, -1)]
    [InlineData(3, -1)]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    public void TheOpeningStartsInTheFrameTheLayersAreLaidOutWithEveryLayerCounted(int count, int found)
    {
        using var f = new BoardFixture();
        var layers = Enumerable.Range(0, count).Select(_ => new[] { ("رمل", new[] { 0, 1, 2 }) }).ToArray();
        f.StartLevel(layers, runToPlay: false, edit: split =>
        {
            if (found >= 0) split[found][0].completed = true;
        });
        f.T.Host.Step();

        var left = found >= 0 ? count - 1 : count;
        Assert.True(f.Board.LoadAllBoardSuccess, "the layers laid out in the first frame were not all counted by its end");
        Assert.Equal(GameState.ANIMATION_LAYER_BEGIN_GAME, Assert.Single(f.States));
        Assert.Equal(left, f.Board.lexcombContainersInLevel.Count);
        Assert.Equal(left - 1, f.Board.LexcombContainerIndex);
        Assert.Same(f.Board.lexcombContainersInLevel[0], f.Board.GetCurrentLexcombLayer);
        f.RunToPlay();
        Assert.True(f.Game.Play);
    }

    [Fact]
    public void LayerIsScaledToTheSmallerSideOfTheBoard()
    {
        using var f = new BoardFixture();
        // Set before StartLevel, since the scale is worked out for the level being set up. Of 1350
        // and 1800 the smaller side counts, so the layer still fits the width.
        f.Board.rectT!.SizeDelta = new Vector2(1350, 1800);
        f.StartLevel(Words);
        Assert.Equal(1350f / BoardTemplates.LayerSize.X, f.Board.ScaleContainer, 4);
        Assert.Equal(f.Board.ScaleContainer, f.Layer(0).Node.LocalScale.X, 4);
    }

    [Fact]
    public void DragPicksTheNearestOpenTileAndFollowsNeighboursOnly()
    {
        using var f = new BoardFixture();
        f.StartLevel(Words);
        var (t0, t1, t2, t4) = (f.Tile(0, 0), f.Tile(0, 1), f.Tile(0, 2), f.Tile(0, 4));
        // Touching a little off a tile's centre still takes that tile.
        f.T.Host.PointerDown(BoardFixture.CanvasOf(t0.Node) + new Vector2(20, -15));
        f.T.Host.Step();
        Assert.Equal(new[] { t0 }, f.Trail);
        f.Drag(f.Tile(0, 16)); // not a neighbour of tile 0
        Assert.Equal(new[] { t0 }, f.Trail);
        Assert.Equal("ر", f.Game.selectedWord);
        f.Drag(t1);
        f.Drag(t1); // still on the last tile: nothing changes
        Assert.Equal(new[] { t0, t1 }, f.Trail);
        // Arrows join neighbouring tiles of the trail, so two tiles show one.
        Assert.Equal(1, f.VisibleArrows);
        Assert.Equal("رم", f.Game.selectedWord);
        f.Drag(t4); // 4 is no neighbour of 1
        Assert.Equal(new[] { t0, t1 }, f.Trail);
        // The tile under the finger and the trail are separate: tile 4 becomes the selected tile
        // although it could not be added.
        Assert.Same(t4, f.Board.lexcombSelected);
        // The two letters collected so far are no word of this level, so the release counts as
        // wrong: the trail, arrows and text are cleared and the tiles in the trail shake.
        f.Up();
        Assert.Empty(f.Trail);
        Assert.Equal(0, f.VisibleArrows);
        Assert.Equal("", f.Game.selectedWord);
        Assert.Equal(LexcombObj.DeselectedTint, t0.wordImage!.Color);
        Assert.True(t0.lexcombBKGObj!.IsPlaying); // the wrong-word shake
        Assert.False(t2.lexcombBKGObj!.IsPlaying);
    }

    [Fact]
    public void SteppingBackOntoTheSecondToLastTileRemovesTheLast()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { ("رملب", new[] { 0, 1, 2, 3 }) });
        var (a, b, c) = (f.Tile(0, 0), f.Tile(0, 1), f.Tile(0, 2));
        f.Down(a);
        f.Drag(b);
        f.Drag(c);
        Assert.Equal("رمل", f.Game.selectedWord);
        f.Drag(a); // an older tile of the trail: nothing happens
        Assert.Equal(new[] { a, b, c }, f.Trail);
        f.Drag(b);
        Assert.Equal(new[] { a, b }, f.Trail);
        Assert.Equal("رم", f.Game.selectedWord);
        // An arrow belongs to the tile it leaves from. Dropping c frees b's arrow, while a keeps
        // the one that leads to b.
        Assert.Null(b.arrowDirectionObj);
        Assert.NotNull(a.arrowDirectionObj);
        Assert.Equal(LexcombObj.DeselectedTint, c.wordImage!.Color);
        Assert.False(c.lexcombBKGObj!.IsPlaying); // no shake when stepping back
    }

    [Fact]
    public void TouchesAreIgnoredOnceTheLevelIsOver()
    {
        using var f = new BoardFixture();
        f.StartLevel(Words);
        f.Game.Play = false;
        // Remembered so the test can show that an ignored touch does not even move the touch
        // point.
        var before = f.Board.touchPoint!.WorldPosition;
        f.Down(f.Tile(0, 0));
        f.Up();
        Assert.Empty(f.Trail);
        Assert.Equal(before, f.Board.touchPoint.WorldPosition);
        Assert.Equal("", f.Game.selectedWord);
    }

    [Fact]
    public void FoundTilesAreNeverSelectedAgain()
    {
        using var f = new BoardFixture();
        f.StartLevel(Words);
        var layer = f.Layer(0);
        layer.RemoveLexcombFound(f.Tile(0, 0));
        f.Down(f.Tile(0, 0));
        // The found tile is not taken, and no open tile is taken in its place: none is under the finger.
        Assert.Null(f.Board.lexcombSelected);
        Assert.Empty(f.Trail);
        f.Drag(f.Tile(0, 1));
        Assert.Equal(new[] { f.Tile(0, 1) }, f.Trail);
    }

    // Offsets from the centre of tile 0 in tile radii, downwards and to the left, where no other tile is laid
    // (only tiles 0, 1 above it and 2 up to its right carry letters).
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-0.5f, 0f, true)]
    [InlineData(0f, -0.9f, true)]
    [InlineData(-0.6f, -0.6f, true)]
    [InlineData(0f, -1.3f, false)]
    [InlineData(-1.5f, 0f, false)]
    [InlineData(-1.2f, -1.2f, false)]
    [InlineData(-6f, -9f, false)] // far off the board, near the screen's bottom
    public void PressTakesATileOnlyWhenItIsOnIt(float dx, float dy, bool takesTile)
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { Words[0] });
        var tile = f.Tile(0, 0);
        var radius = 60f * f.Board.ScaleContainer; // half the tile's 120 units, in canvas units
        f.T.Host.PointerDown(BoardFixture.CanvasOf(tile.Node) + new Vector2(dx, dy) * radius);
        f.T.Host.Step();
        Assert.Equal(takesTile ? new[] { tile } : Array.Empty<LexcombObj>(), f.Trail);
        Assert.Equal(takesTile ? tile : null, f.Board.lexcombSelected);
        Assert.Equal(takesTile ? "ر" : "", f.Game.selectedWord);
        if (dx * dx + dy * dy > 9) return; // off the board area: no drag follows
        // A drag that goes on from a point off the tiles picks up the tile it reaches.
        f.Drag(f.Tile(0, 1));
        Assert.Equal(takesTile ? new[] { tile, f.Tile(0, 1) } : new[] { f.Tile(0, 1) }, f.Trail);
    }

    [Fact]
    public void MissingPositionFileIsReportedAndLeavesTheBoardEmpty()
    {
        using var f = new BoardFixture();
        // Sets the level up once with its text present, without waiting for play, so that the
        // second SetUp below differs only in the missing text.
        f.StartLevel(new[] { Words }, runToPlay: false);
        f.Positions.Clear();
        f.Board.SetUp();
        // Uses a fixed time because RunToPlay would fail here: no layer ever becomes current. The
        // half second also gives a mistaken win the chance to show.
        f.T.Host.Advance(0.5f);
        Assert.Empty(f.Board.GetLexcombContainersInLevel);
        Assert.Null(f.Board.GetCurrentLexcombLayer);
        Assert.True(Lexcomb.Engine.Platform.Log.Contains(Lexcomb.Engine.Platform.LogLevel.Error, "LevelPosition/7_Position"));
        Assert.True(f.Game.Play); // not won by default
    }
}
