/*
 * Checks a single letter tile, LexcombObj: its arrow direction, its neighbours, its tints and its
 * flight to the hint strip. The direction and neighbour rules need no scene, so they run on bare
 * objects or on the template data. The others take a laid-out tile from BoardFixture and advance
 * its clock, because DestroyWord starts a shrink and then a flight that play out over time.
 */
using System.Numerics;

namespace Lexcomb.Tests.board;

public class LexcombObjTests
{
    /// <summary>
    /// The sign of y picks the row of codes and the rounded x the column: upwards gives 4, 1, 5 for
    /// left, straight, right, and downwards or level gives 3, 0, 2. For (0.5, 0), x counts as right
    /// and y as down, hence 2. The thresholds differ by side: left starts at -0.01, right only at
    /// 0.10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1)]
    [InlineData(0f, -1f, 0)]
    [InlineData(0.866f, 0.5f, 5)]
    [InlineData(0.866f, -0.5f, 2)]
    [InlineData(-0.866f, 0.5f, 4)]
    [InlineData(-0.866f, -0.5f, 3)]
    [InlineData(-0.004f, 1f, 1)] // rounds to -0.00: straight
    [InlineData(0.09f, -1f, 0)] // still straight
    [InlineData(0.10f, 1f, 5)] // the first x that counts as right
    [InlineData(-0.01f, 1f, 4)] // the first x that counts as left
    [InlineData(0.5f, 0f, 2)] // y = 0 counts as down
    [InlineData(-0.5f, 0f, 3)]
    [InlineData(0f, 0f, 0)] // the zero vector
    public void ArrowCodeFollowsTheRoundedColumnAndTheSignOfY(float x, float y, int code)
    {
        Assert.Equal(code, LexcombObj.ArrowCode(new Vector3(x, y, 0)));
    }

    [Fact]
    public void CanConnectLooksOnlyAtTheOwnListByIdentity()
    {
        var a = new LexcombObj();
        var b = new LexcombObj();
        var twin = new LexcombObj { x = b.x, y = b.y };
        a.combsetConnectAround.Add(b);
        Assert.True(a.CanConnect(b));
        Assert.False(b.CanConnect(a)); // b's own list is empty: adjacency is read in the stored direction
        Assert.False(a.CanConnect(a));
        Assert.False(a.CanConnect(twin)); // same coordinates, another tile
    }

    /// <summary>
    /// The result is a fresh list built from HasWord at the time of the call. Callers may empty it
    /// without harming the tile's own neighbours, but must ask again after a tile is taken.
    /// </summary>
    [Fact]
    public void RemainingNeighboursAreTheFreeOnesInANewList()
    {
        var a = new LexcombObj();
        var taken = new LexcombObj { HasWord = true };
        var free = new LexcombObj();
        a.combsetConnectAround.AddRange(new[] { taken, free });
        var remain = a.GetRemainLexcombConnect();
        Assert.Equal(new[] { free }, remain);
        remain.Clear();
        Assert.Equal(2, a.combsetConnectAround.Count);
        free.HasWord = true;
        Assert.Empty(a.GetRemainLexcombConnect());
    }

    /// <summary>
    /// CanConnect reads only the list of the tile it is called on, so a pair stored in one
    /// direction would let a word be traced one way and not back.
    /// </summary>
    [Fact]
    public void TheTemplateNeighbourListsAreSymmetric()
    {
        var tiles = BoardFixture.Template.tiles;
        for (var i = 0; i < tiles.Count; i++)
            foreach (var n in tiles[i].neighbours)
                Assert.Contains(i, tiles[n].neighbours);
    }

    [Fact]
    public void ArrowMarkerShowsOneArrowScaledToTheBoard()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { ("رمل", new[] { 0, 1, 2 }) });
        var tile = f.Tile(0, 0);
        tile.ShowArrowDirection(new Vector3(0.866f, -0.5f, 0));
        // Kept in a local because HideArrow clears the tile's reference, and the hidden marker is
        // still checked afterwards.
        var marker = tile.arrowDirectionObj!;
        Assert.Equal(new[] { 2 }, Enumerable.Range(0, 6).Where(i => marker.arrows[i].ActiveSelf));
        Assert.Equal(f.Board.ScaleContainer, marker.Node.LocalScale.X, 5);
        Assert.Equal(tile.Node.WorldPosition.X, marker.Node.WorldPosition.X, 4);
        tile.HideArrow();
        Assert.False(marker.Node.ActiveSelf);
        Assert.Null(tile.arrowDirectionObj);
        tile.HideArrow(); // no marker: nothing happens
    }

    [Fact]
    public void DeselectedAndShownTilesCarryTwoDifferentOranges()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { ("رمل", new[] { 0, 1, 2 }) });
        var tile = f.Tile(0, 0);
        Assert.Equal(LexcombObj.ShownTint, tile.wordImage!.Color);
        tile.SetSelected(true, true);
        Assert.Equal(LexcombObj.SelectedTint, tile.wordImage.Color);
        Assert.Same(f.Sprites.blocksSelected[1], tile.GetLexcombImage!.Sprite);
        Assert.True(tile.lexcombBKGObj!.IsPlaying); // the shake
        tile.SetSelected(false, false);
        // Deselecting does not bring back the tint that the tile had when it was laid out:
        // ShownTint and DeselectedTint are separate values, and which one a tile wears depends on
        // how it got there.
        Assert.Equal(LexcombObj.DeselectedTint, tile.wordImage.Color);
        Assert.Same(f.Sprites.blocksSelected[0], tile.GetLexcombImage.Sprite);
    }

    [Fact]
    public void ResetWithinTheShrinkCancelsTheFlight()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { ("رمل", new[] { 0, 1, 2 }) });
        var tile = f.Tile(0, 0);
        Assert.NotNull(tile.Target);
        var before = tile.Node.WorldPosition;
        tile.DestroyWord();
        // 0.05 s falls inside the shrink, before the flight begins. The 1.5 s after the reset is
        // longer than the 1.3 s within which an undisturbed tile lands in the next test, so a
        // flight that was still pending would show.
        f.T.Host.Advance(0.05f);
        tile.Reset();
        f.T.Host.Advance(1.5f);
        Assert.False(tile.lexcombMoveEffect!.isUpdate);
        // Reset leaves the tile active and in place but at zero scale, so it stays invisible until
        // something scales it up again.
        Assert.Equal(Vector3.Zero, tile.Node.LocalScale);
        Assert.Equal(before.X, tile.Node.WorldPosition.X, 4);
        Assert.True(tile.Node.ActiveSelf);
    }

    [Fact]
    public void FoundTileFliesToItsHintSlotAndMarksIt()
    {
        using var f = new BoardFixture();
        f.StartLevel(new[] { ("رمل", new[] { 0, 1, 2 }) });
        var tile = f.Tile(0, 0);
        // Slot and parent are read before the flight, as the tile is hidden and back under its
        // parent by the time of the checks.
        var slot = tile.Target!;
        var home = tile.Node.Parent;
        tile.DestroyWord();
        f.T.Host.Advance(1.3f);
        Assert.False(tile.Node.ActiveSelf);
        Assert.True(slot.GetComponent<WordHintTile>()!.completedObj!.ActiveSelf);
        // The flight ended on the hint slot; the landed tile went back to its place on the board, to be laid out again.
        Assert.False(tile.lexcombMoveEffect!.isUpdate);
        Assert.Equal(slot.WorldPosition.X, tile.lexcombMoveEffect.p2.X, 3);
        Assert.Same(home, tile.Node.Parent);
    }
}
