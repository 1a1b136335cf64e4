namespace Lexcomb.Tests.board;

/// <summary>A level of many layers: only the layers on view open one by one, the deeper ones wait off the board
/// until they come near, so the board takes input as soon on a long level as on a short one and an idle frame walks
/// no more of it.</summary>
public class DeepLevelOpeningTests
{
    private static (string, int[])[][] Layers(int count) =>
        Enumerable.Range(0, count).Select(_ => new[] { ("رمل", new[] { 0, 1, 2 }) }).ToArray();

    /// <summary>Frames from the level's set-up to the first frame the board takes input, and the nodes then active
    /// on the board and in the hint rows.</summary>
    private static (int Frames, int ActiveNodes) Open(BoardFixture f, int count)
    {
        f.StartLevel(Layers(count), runToPlay: false);
        var frames = 0;
        while (!f.Board.TakesInput)
        {
            Assert.True(frames < 10_000, $"the level of {count} layers never took input");
            f.T.Host.Step();
            frames++;
        }
        return (frames, ActiveNodes(f.Board.Node) + ActiveNodes(f.Hints.Node));
    }

    private static int ActiveNodes(Lexcomb.Engine.SceneGraph.Node node)
    {
        if (!node.ActiveInHierarchy) return 0;
        var n = 1;
        for (var i = 0; i < node.ChildCount; i++) n += ActiveNodes(node.GetChild(i));
        return n;
    }

    [Theory]
    [InlineData(12)]
    [InlineData(60)]
    public void ALongLevelTakesInputAsSoonAsOneOfTheLayersOnView(int count)
    {
        int inView;
        int inViewNodes;
        using (var f = new BoardFixture()) (inView, inViewNodes) = Open(f, LexcombContainerManager.LAYERS_IN_VIEW);
        using var g = new BoardFixture();
        var (frames, nodes) = Open(g, count);
        Assert.Equal(inView, frames);
        // The states of the sequence are those of the layers on view: the deeper ones make none.
        var opened = g.States.Count(s => s == GameState.ANIMATION_LAYER_BEGIN_GAME);
        Assert.Equal(LexcombContainerManager.LAYERS_IN_VIEW, opened);
        // Nothing of the deeper layers is active: a frame walks what a level of the layers on view has.
        Assert.Equal(inViewNodes, nodes);
    }

    [Fact]
    public void DeeperLayersComeOnViewOneByOneAndEachIsPlayedInItsTurn()
    {
        const int count = 7;
        using var f = new BoardFixture();
        f.StartLevel(Layers(count), runToPlay: true);
        for (var i = 0; i < count; i++)
        {
            f.T.Host.Advance(1f);
            AssertView(f, i, count);
            // The hint rows of each layer were made deepest first, as the openings make them.
            Assert.Same(f.Hints.wordHintLayers[count - 1 - i], f.Hints.currentWordHintLayer);
            Assert.Same(f.Layer(i).wordHintLayer, f.Hints.currentWordHintLayer);
            var layer = f.Layer(i);
            f.Level!.FoundWord("رمل");
            foreach (var t in layer.lexcombObjsInGame.ToArray()) layer.RemoveLexcombFound(t);
            if (i == count - 1) break;
            Assert.True(f.T.Host.RunUntil(() => f.Board.TakesInput, 3f), $"layer {i + 1} never came forward");
        }
        Assert.False(f.Game.Play);
    }

    [Fact]
    public void ALevelStartedAfterALongOneLeftMidwayShowsItsHintRows()
    {
        using var f = new BoardFixture();
        f.StartLevel(Layers(12), runToPlay: true);
        // The rows are pooled: the next level's layers take the ones the deep layers had.
        f.StartLevel(Layers(2), runToPlay: true);
        f.T.Host.Advance(1f);
        AssertView(f, 0, 2);
        Assert.NotEmpty(f.Layer(0).wordHintLayer!.rowObjs);
    }

    /// <summary>Layer <paramref name="inPlay"/> in front with its letters and rows; the next three waiting a step
    /// back each; the rest off the board.</summary>
    private static void AssertView(BoardFixture f, int inPlay, int count)
    {
        var scale = f.Board.ScaleContainer;
        Assert.Same(f.Layer(inPlay), f.Board.GetCurrentLexcombLayer);
        for (var i = inPlay; i < count; i++)
        {
            var layer = f.Layer(i);
            var depth = i - inPlay;
            var shown = depth < LexcombContainerManager.LAYERS_IN_VIEW;
            Assert.Equal(shown, layer.Node.ActiveInHierarchy);
            if (!shown) continue;
            Assert.Equal(depth > 0, layer.IsWaiting);
            Assert.Equal(depth == 0, layer.GetGroupFader.Interactable);
            Assert.Equal(1f, layer.GetGroupFader.Alpha, 3);
            Assert.Equal(depth * LexcombContainer.WaitingStep, layer.GetRectT.AnchoredPosition.Y, 1);
            Assert.Equal(scale * MathF.Pow(0.96f, depth), layer.Node.LocalScale.X, 3);
            foreach (var tile in layer.lexcombObjsInGame)
            {
                Assert.True(tile.Node.ActiveInHierarchy, $"a tile of layer {i} is hidden");
                Assert.Equal(1f, tile.Node.LocalScale.X, 3);
                Assert.Equal(depth == 0, tile.wordImage!.Node.ActiveInHierarchy);
                Assert.NotNull(tile.Target);
            }
            foreach (var row in layer.wordHintLayer!.rowObjs)
            {
                Assert.Equal(depth == 0, row.ActiveInHierarchy);
                if (depth == 0) Assert.Equal(1f, row.GetComponent<Lexcomb.Engine.UI.GroupFader>()?.Alpha ?? 1f, 3);
            }
        }
        // The layer in play is drawn over every layer waiting behind it.
        for (var i = inPlay + 1; i < count; i++)
            Assert.True(f.Layer(i).Node.SiblingIndex < f.Layer(inPlay).Node.SiblingIndex, $"layer {i} is drawn over the layer in play");
    }
}
