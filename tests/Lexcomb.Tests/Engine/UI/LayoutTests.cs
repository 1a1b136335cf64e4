/*
 * Tests the layout components: rows, columns, content fitters and layout elements. Box makes a
 * parent rect in the test scene and Child adds fixed-size rects under it; then either a host step
 * or ForceRebuildImmediate runs the layout, and Edges reads where the children ended up. Expected
 * values are in the parent's space with y upwards, so a centred 400 by 600 panel reaches from -200
 * to 200 and from -300 to 300. The order in which children are added matters, since layouts place
 * them by it.
 */
using System.Numerics;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace Lexcomb.Tests.Engine.UI;

public sealed class LayoutTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the scene is not shared
    /// between tests, and Dispose ends it after the test.
    /// </summary>
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>A fixed-size child rect (centre pivot) under <paramref name="parent"/>.</summary>
    private static UIRect Child(Node parent, string name, float w, float h)
    {
        var node = new Node(name);
        var rect = node.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(w, h);
        node.SetParent(parent);
        return rect;
    }

    /// <summary>The child's rect edges in its parent's space: left, bottom, right, top.</summary>
    private static (float left, float bottom, float right, float top) Edges(UIRect r)
    {
        // Rect is measured from the node's pivot, so adding the node's local position turns its
        // edges into the parent's space.
        var p = r.Node.LocalPosition;
        var rect = r.Rect;
        return (p.X + rect.X, p.Y + rect.Y, p.X + rect.XMax, p.Y + rect.YMax);
    }

    [Theory]
    [InlineData(false, new[] { "a", "b", "c" })]
    [InlineData(true, new[] { "c", "b", "a" })]
    public void AColumnStacksFromTheTopWithPaddingAndSpacing(bool reverse, string[] topToBottom)
    {
        var panel = ui.Box("panel", Centre, new Vector2(400, 600));
        var layout = panel.Node.AddComponent<VerticalLayout>();
        layout.Padding = new Padding(Left: 10, Top: 20);
        layout.Spacing = 5;
        layout.ReverseArrangement = reverse;
        var heights = new Dictionary<string, float> { ["a"] = 50, ["b"] = 60, ["c"] = 70 };
        var rects = new Dictionary<string, UIRect>();
        foreach (var name in new[] { "a", "b", "c" }) rects[name] = Child(panel.Node, name, 100, heights[name]);
        ui.Host.Step();

        // Half the panel's height less the top padding gives 280. In normal order the tops are 280
        // for a, 225 for b and 160 for c; reversed they are 280 for c, 205 for b and 140 for a.
        var top = 300f - 20f;
        foreach (var name in topToBottom)
        {
            var e = Edges(rects[name]);
            Assert.Equal(top, e.top, 3);
            Assert.Equal(-200f + 10f, e.left, 3);
            top -= heights[name] + 5;
        }
    }

    [Fact]
    public void AReversedRowRunsRightToLeftWithTheAlignmentKept()
    {
        var row = ui.Box("row", Centre, new Vector2(500, 100));
        var layout = row.Node.AddComponent<HorizontalLayout>();
        layout.ReverseArrangement = true;
        layout.ChildAlignment = ChildAlignment.MiddleRight;
        layout.Spacing = 10;
        var first = Child(row.Node, "first", 100, 40);
        var second = Child(row.Node, "second", 80, 40);
        ui.Host.Step();

        // Right-aligned: the last child comes first from the left, the first child ends at the right edge.
        Assert.Equal(250f, Edges(first).right, 3);
        // The first child covers 150 to 250, and the spacing of 10 puts the second one's right
        // edge at 140.
        Assert.Equal(250f - 100f - 10f, Edges(second).right, 3);
        Assert.Equal(0f, (Edges(first).top + Edges(first).bottom) / 2, 3);
    }

    [Fact]
    public void IgnoredAndInactiveChildrenTakeNoPlace()
    {
        var panel = ui.Box("panel", Centre, new Vector2(400, 600));
        panel.Node.AddComponent<VerticalLayout>();
        var a = Child(panel.Node, "a", 100, 50);
        var floating = Child(panel.Node, "floating", 100, 50);
        floating.Node.AddComponent<LayoutElement>().IgnoreLayout = true;
        // The offset of 77 is a position that the column would not give, so finding it unchanged
        // below shows that the layout left this child alone.
        floating.AnchoredPosition = new Vector2(77, 0);
        var hidden = Child(panel.Node, "hidden", 100, 50);
        hidden.Node.SetActive(false);
        var b = Child(panel.Node, "b", 100, 50);
        ui.Host.Step();

        // With both others skipped, b follows directly under a, although two children were added
        // between them.
        Assert.Equal(Edges(a).bottom, Edges(b).top, 3);
        Assert.Equal(new Vector2(77, 0), floating.AnchoredPosition);
    }

    [Fact]
    public void AFitterSizesTheContentToItsChildren()
    {
        var content = ui.Box("content", Centre, new Vector2(300, 10));
        // With the pivot on the top edge, a change of height moves the bottom edge and leaves the
        // top where it was.
        content.Pivot = new Vector2(0.5f, 1);
        var layout = content.Node.AddComponent<VerticalLayout>();
        layout.Padding = new Padding(Top: 10, Bottom: 30);
        layout.Spacing = 4;
        content.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Child(content.Node, "a", 100, 50);
        var b = Child(content.Node, "b", 100, 50);
        ui.Host.Step();
        Assert.Equal(10 + 50 + 4 + 50 + 30, content.Size.Y, 3);

        b.SizeDelta = new Vector2(100, 150);
        ui.Host.Step();
        // Changing a child's size is enough to have the next step lay out and fit again: the
        // height goes from 144 to 244.
        Assert.Equal(10 + 50 + 4 + 150 + 30, content.Size.Y, 3);
        Assert.Equal(0f, Edges(content).top - (content.Node.LocalPosition.Y), 3);
    }

    [Fact]
    public void ANestedFittedRowCountsWithItsFittedWidth()
    {
        var column = ui.Box("column", Centre, new Vector2(600, 600));
        var outer = column.Node.AddComponent<HorizontalLayout>();
        outer.Spacing = 0;
        // The width of 1 is a wrong start value on purpose: the row must be fitted to 30 + 10 + 30
        // = 70 before the outer row places the next child. Both have to happen within the one step
        // below, or that child would start at -299 instead of -230.
        var inner = Child(column.Node, "inner", 1, 40);
        inner.Node.AddComponent<HorizontalLayout>().Spacing = 10;
        inner.Node.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        Child(inner.Node, "x", 30, 40);
        Child(inner.Node, "y", 30, 40);
        var after = Child(column.Node, "after", 50, 40);
        ui.Host.Step();

        Assert.Equal(70f, inner.Size.X, 3);
        Assert.Equal(-300f + 70f, Edges(after).left, 3);
    }

    [Fact]
    public void ControlledWidthsShareTheSpareRoom()
    {
        var row = ui.Box("row", Centre, new Vector2(420, 100));
        var layout = row.Node.AddComponent<HorizontalLayout>();
        layout.ControlChildWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.Spacing = 10;
        // The width of 999 must have no effect, because ControlChildWidth makes the layout set the
        // width from PreferredWidth and the spare room.
        var a = Child(row.Node, "a", 999, 40);
        a.Node.AddComponent<LayoutElement>().PreferredWidth = 100;
        var b = Child(row.Node, "b", 999, 40);
        b.Node.AddComponent<LayoutElement>().PreferredWidth = 200;
        ui.Host.Step();

        // 420 - 10 spacing - 300 preferred = 110 spare, 55 each.
        Assert.Equal(155f, a.Size.X, 3);
        Assert.Equal(255f, b.Size.X, 3);
        // The widths and the spacing add up to the row's 420, so the last child ends exactly at
        // the right edge.
        Assert.Equal(210f, Edges(b).right, 3);
    }

    /// <summary>
    /// Stands in for wrapping text: 240 wide on one line of 30, and 60 high when given less width.
    /// </summary>
    private sealed class FakeText : Component, ILayoutContent
    {
        public float PreferredWidth => 240;

        public float GetPreferredHeight(float width) => width >= 240 ? 30 : 60;
    }

    [Fact]
    public void ALabelLikeContentSizesItsFitter()
    {
        var label = ui.Box("label", Centre, new Vector2(10, 10));
        label.Node.AddComponent<FakeText>();
        var fitter = label.Node.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        LayoutRebuilder.ForceRebuildImmediate(label);

        // The height depends on the width, so the width has to be fitted first. Asked at the
        // starting width of 10, the content would answer 60 instead of 30.
        Assert.Equal(new Vector2(240, 30), label.Size);
    }

    [Fact]
    public void AnImmediateRebuildPlacesChildrenBeforeTheNextFrame()
    {
        var panel = ui.Box("panel", Centre, new Vector2(400, 600));
        panel.Node.AddComponent<VerticalLayout>().Spacing = 10;
        var a = Child(panel.Node, "a", 100, 50);
        var b = Child(panel.Node, "b", 100, 50);
        // Before any layout pass both children sit at the same place, which shows that the
        // positions below come from the rebuild.
        Assert.Equal(Edges(a).top, Edges(b).top, 3);

        LayoutRebuilder.ForceRebuildImmediate(panel);

        Assert.Equal(300f, Edges(a).top, 3);
        // The first child's height of 50 plus the spacing of 10 puts the second one 60 lower.
        Assert.Equal(300f - 60f, Edges(b).top, 3);
    }

    [Fact]
    public void AChildMovedByHandStaysUntilTheLayoutChanges()
    {
        var panel = ui.Box("panel", Centre, new Vector2(400, 600));
        panel.Node.AddComponent<VerticalLayout>();
        var a = Child(panel.Node, "a", 100, 50);
        ui.Host.Step();
        var placed = a.AnchoredPosition;

        // Moving a child does not mark the layout as changed, so the next step keeps the new
        // place.
        a.Node.LocalPosition += new Vector3(0, 40, 0);
        ui.Host.Step();
        Assert.Equal(placed + new Vector2(0, 40), a.AnchoredPosition);

        // A new child does mark the layout as changed; the whole column is then placed again and
        // the move by hand is lost.
        Child(panel.Node, "b", 100, 50);
        ui.Host.Step();
        Assert.Equal(placed, a.AnchoredPosition);
    }
}
