/*
 * Checks which rows of an expandable list hold views, how views are reused, and how expanding,
 * collapsing, Refresh and Reset change row heights and the scroll offset. xUnit makes a new
 * instance for each test, so each starts with 30 rows of 100 in a 600-tall viewport: content 3000
 * tall, with offsets from 0 to 2400. Tests scroll or call the handler, then compare the rows that
 * hold views with a fixed range or with RowsInViewport. Expanding and collapsing run over several
 * frames, so FinishAnimation must come before final sizes are checked.
 */
namespace Lexcomb.Tests.ui.ScrollRectFrameWork;

public sealed class ExpandableListHandlerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the empty-list test disposes this list and puts another in its place;
    /// Dispose then releases the replacement.
    /// </summary>
    private ListFixture list = new(30);

    public void Dispose() => list.Dispose();

    /// <summary>The rows whose placeholders overlap the viewport at the present offset, from their real places.</summary>
    private List<int> RowsInViewport()
    {
        var rows = new List<int>();
        for (var i = 0; i < list.Data.Count; i++)
        {
            var top = list.TopDepth(i);
            var bottom = top + list.Placeholder(i).Size.Y;
            // Both comparisons are strict, so a row that only touches an edge does not count. At
            // offset 0 row 6 starts at exactly 600 and is out, leaving rows 0 to 5.
            if (top < list.Offset + ListFixture.ViewportHeight && bottom > list.Offset) rows.Add(i);
        }
        return rows;
    }

    /// <summary>
    /// Both ends are included, and the result is empty when first is greater than last.
    /// </summary>
    private static List<int> Range(int first, int last)
    {
        var rows = new List<int>();
        for (var i = first; i <= last; i++) rows.Add(i);
        return rows;
    }

    /// <summary>
    /// A reused view must have its index and data moved on to the new row, so all held views are
    /// checked and not just the ones placed last.
    /// </summary>
    private void AssertViewsShowTheirRows()
    {
        foreach (var row in list.RowsWithViews())
        {
            var view = list.ViewIn(row)!;
            Assert.Equal(row, view.Index);
            Assert.Equal(list.Data[row], view.LastData);
            Assert.Same(list.Handler, view.ExpandableListHandler);
        }
    }

    [Fact]
    public void OnlyTheRowsInViewGetViewsAfterSetup()
    {
        Assert.Equal(30, list.Handler.listItemPlaceholders.Count);
        Assert.Equal(3000f, list.Content.Size.Y, 2);
        Assert.Equal(Range(0, 5), list.RowsWithViews());
        Assert.Equal((0, 5), (list.Handler.topItemIndex, list.Handler.bottomItemIndex));
        Assert.Equal(6, list.Created.Count);
        Assert.All(list.Created, v => Assert.Equal(1, v.Initialized));
        AssertViewsShowTheirRows();
    }

    /// <summary>
    /// At offset 250 the viewport spans 250 to 850, so row 2 (200 to 300) and row 8 (800 to 900)
    /// are both partly in view, which makes seven rows. At 1500 it lines up with the row edges and
    /// only six fit. Several jumps pass a whole viewport in one frame, leaving no row in common,
    /// and the last two go upwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 250f, 2, 8)]
    [InlineData(0f, 1500f, 15, 20)]
    [InlineData(0f, 2400f, 24, 29)]
    [InlineData(1500f, 120f, 1, 7)]
    [InlineData(2400f, 0f, 0, 5)]
    public void AScrollShowsExactlyTheRowsOverlappingTheViewport(float from, float to, int first, int last)
    {
        list.ScrollTo(from);
        list.ScrollTo(to);

        Assert.Equal(Range(first, last), list.RowsWithViews());
        Assert.Equal((first, last), (list.Handler.topItemIndex, list.Handler.bottomItemIndex));
        AssertViewsShowTheirRows();
    }

    [Fact]
    public void ScrollingReusesViewsInsteadOfCreatingThem()
    {
        for (var offset = 0f; offset <= 2400f; offset += 37f) list.ScrollTo(offset);
        // The way down stops at 2368 with row 23 still in view. Starting at 2400 drops it, so the
        // way back places rows 23 to 0, which is 24 rows. The loop ends at 15 and not 0 (2400 - 45
        // × 53), so rows 0 to 6 are in view at the end.
        for (var offset = 2400f; offset >= 0f; offset -= 53f) list.ScrollTo(offset);

        // At most seven rows of 100 overlap a 600-tall viewport at once.
        Assert.InRange(list.Handler.listItemPool.poolObjects.Count, 6, 7);
        // Equal counts show that the list reported each pooled view as new exactly once.
        Assert.Equal(list.Handler.listItemPool.poolObjects.Count, list.Created.Count);
        Assert.All(list.Created, v => Assert.Equal(1, v.Initialized));
        // Each row is placed once on the way down and once on the way back: 6 + 24 + 24.
        Assert.Equal(54, list.Created.Sum(v => v.Shown.Count));
        Assert.Equal(RowsInViewport(), list.RowsWithViews());
    }

    [Fact]
    public void AViewTakenAgainForAnotherRowGetsSetupButNotInitialize()
    {
        var first = list.ViewIn(0)!;

        list.ScrollTo(1500f);

        Assert.Equal(1, first.Removals);
        Assert.Equal(1, first.Initialized);
        // After the jump all six old rows are out of view and their views are free for rows 15 to
        // 20. Which one this view gets is not fixed, so the checks follow its Index.
        Assert.InRange(first.Index, 15, 20);
        Assert.Same(first, list.ViewIn(first.Index));
        Assert.Equal(list.Data[first.Index], first.LastData);
        Assert.Equal(new[] { "row 0", list.Data[first.Index] }, first.Shown);
    }

    [Fact]
    public void AnEmptyListHasNoPlaceholdersAndScrollsWithoutFault()
    {
        list.Dispose();
        list = new ListFixture(0);

        list.ScrollTo(100f);
        list.Handler.Reset();
        list.Handler.Refresh();

        Assert.Empty(list.Handler.listItemPlaceholders);
        // Both indexes stay 0 without rows, so this pair alone does not tell an empty list from
        // one showing only row 0.
        Assert.Equal((0, 0), (list.Handler.topItemIndex, list.Handler.bottomItemIndex));
        Assert.Empty(list.Created);
    }

    [Fact]
    public void ExpandingARowAnimatesItsHeightWhileScrollingIsLocked()
    {
        // The second argument is extra height, not the total: 100 + 200 gives the 300 checked
        // below, and expandedHeight holds that total.
        list.Handler.ExpandListItem(2, 200f);

        Assert.True(list.Handler.IsExpandingOrCollapsing);
        Assert.False(list.View.Enabled);
        Assert.True(list.ViewIn(2)!.IsExpanded);
        list.Ui.Host.Advance(ListFixture.AnimDuration / 2);
        Assert.InRange(list.Placeholder(2).Size.Y, 101f, 299f);
        Assert.False(list.View.Enabled);

        list.FinishAnimation();

        Assert.Equal(300f, list.Placeholder(2).Size.Y, 2);
        Assert.True(list.View.Enabled);
        Assert.Equal(2, list.Handler.expandedItemIndex);
        Assert.Equal(300f, list.Handler.expandedHeight);
        // Rows 0 and 1 take 200 and row 2 takes 300, so row 3 starts at 500 and has its centre at
        // 550.
        Assert.Equal(550f, list.CentreDepth(3), 2);
        Assert.Equal(RowsInViewport(), list.RowsWithViews());
    }

    [Fact]
    public void ExpandingAnotherRowCollapsesTheFirstInTheSameCall()
    {
        list.Handler.ExpandListItem(1, 200f);
        list.FinishAnimation();
        var firstView = list.ViewIn(1)!;

        list.Handler.ExpandListItem(3, 100f);

        Assert.Equal(3, list.Handler.expandedItemIndex);
        Assert.False(firstView.IsExpanded);
        Assert.True(list.ViewIn(3)!.IsExpanded);
        list.Ui.Host.Advance(ListFixture.AnimDuration / 2);
        Assert.InRange(list.Placeholder(1).Size.Y, 101f, 299f);
        Assert.InRange(list.Placeholder(3).Size.Y, 101f, 199f);
        // The expanded index and both IsExpanded flags change inside the call, but Collapsed is
        // reported only once the row has finished shrinking.
        Assert.Equal(0, firstView.Collapses);

        list.FinishAnimation();

        Assert.Equal(100f, list.Placeholder(1).Size.Y, 2);
        Assert.Equal(200f, list.Placeholder(3).Size.Y, 2);
        Assert.Equal(1, firstView.Collapses);
        Assert.Single(list.Handler.listItemPlaceholders, p => p.Size.Y > ListFixture.RowHeight + 0.5f);
        Assert.True(list.View.Enabled);
    }

    [Fact]
    public void RequestsDuringAnAnimationAreIgnored()
    {
        list.Handler.ExpandListItem(2, 200f);

        // Both requests are dropped and not queued: after the animation row 4 is still 100 tall
        // and row 2 is still open.
        list.ViewIn(4)!.Expand(300f);
        list.Handler.CollapseListItem(2, false);
        list.FinishAnimation();

        Assert.Equal(2, list.Handler.expandedItemIndex);
        Assert.Equal(300f, list.Placeholder(2).Size.Y, 2);
        Assert.Equal(100f, list.Placeholder(4).Size.Y, 2);
        Assert.Equal(0, list.ViewIn(2)!.Collapses);
    }

    [Fact]
    public void CollapsingARowThatIsNotExpandedIsIgnoredAndTheExpandedOneCollapsesOnRequest()
    {
        list.Handler.ExpandListItem(2, 200f);
        list.FinishAnimation();

        list.Handler.CollapseListItem(4, false);
        Assert.False(list.Handler.IsExpandingOrCollapsing);
        Assert.Equal(2, list.Handler.expandedItemIndex);

        var view = list.ViewIn(2)!;
        // Collapsing through the view has the same effect as asking the handler. Afterwards
        // expandedItemIndex is -1, which means no row is expanded.
        view.Collapse();
        Assert.True(list.Handler.IsExpandingOrCollapsing);
        Assert.False(list.View.Enabled);
        list.FinishAnimation();

        Assert.Equal(-1, list.Handler.expandedItemIndex);
        Assert.Equal(100f, list.Placeholder(2).Size.Y, 2);
        Assert.Equal(1, view.Collapses);
        Assert.False(view.IsExpanded);
        Assert.True(list.View.Enabled);
    }

    /// <summary>
    /// The target is the row's final middle less 300, kept between 0 and the new content height
    /// less 600. Row 4 grows to 200, so its middle is 500 and the offset 200. Row 29 would give
    /// 2700, but the content is now 3100 tall, so it stops at 2500. Row 3 becomes 800 tall;
    /// centring would give 400 and cut off its top, so 300 is used.
    /// </summary>
    [Theory]
    [InlineData(0f, 4, 100f, 200f)]     // centred: the row's middle at the viewport's middle
    [InlineData(0f, 0, 100f, 0f)]       // near the top: never above the content
    [InlineData(2400f, 29, 100f, 2500f)] // the last row: stops at the content's new end
    [InlineData(2400f, 28, 300f, 2700f)] // the end and the middle meet
    [InlineData(0f, 3, 700f, 300f)]     // taller than the viewport: its top at the viewport's top
    public void ExpandingScrollsTheRowToTheMiddleWithinTheContent(float start, int index, float extra, float expected)
    {
        list.ScrollTo(start);

        list.Handler.ExpandListItem(index, extra);
        list.FinishAnimation();
        list.Ui.Host.Advance(1f);

        Assert.Equal(expected, list.Offset, 1);
        Assert.Equal(RowsInViewport(), list.RowsWithViews());
    }

    [Fact]
    public void TheScrollTargetAllowsForTheShrinkingRowAbove()
    {
        list.Handler.ExpandListItem(1, 200f);
        list.FinishAnimation();

        // Row 1 shrinks from 300 to 100 while row 6 grows to 300. Row 6 ends with its top at 600
        // and its middle at 750, so the offset must be 450. Aiming from its starting top of 800
        // would overshoot by 200.
        list.Handler.ExpandListItem(6, 200f);
        list.FinishAnimation();

        Assert.Equal(list.CentreDepth(6), list.Offset + ListFixture.ViewportHeight / 2, 1);
        Assert.Equal(RowsInViewport(), list.RowsWithViews());
    }

    [Fact]
    public void CollapsingTheLastRowScrollsBackToTheNewEnd()
    {
        list.ScrollTo(2400f);
        list.Handler.ExpandListItem(29, 100f);
        list.FinishAnimation();
        Assert.Equal(2500f, list.Offset, 1);

        list.Handler.CollapseListItem(29, false);
        list.FinishAnimation();
        // Taken before the extra second, so the two checks show that the offset is right when the
        // animation ends and does not drift afterwards.
        var settled = list.Offset;
        list.Ui.Host.Advance(1f);

        Assert.Equal(2400f, settled, 1);
        Assert.Equal(2400f, list.Offset, 1);
    }

    [Fact]
    public void RefreshRerunsSetupOnTheShownViewsWithTheirData()
    {
        list.Handler.ExpandListItem(1, 100f);
        list.FinishAnimation();
        // The list entries are replaced in place, and Refresh must pick them up from there. Row 20
        // is out of view, so its change must not give it a view.
        list.Data[1] = "opened";
        list.Data[3] = "changed";
        list.Data[20] = "far away";

        list.Handler.Refresh();

        Assert.Equal("opened", list.ViewIn(1)!.LastData);
        Assert.True(list.ViewIn(1)!.LastExpanded);
        Assert.Equal("changed", list.ViewIn(3)!.LastData);
        Assert.False(list.ViewIn(3)!.LastExpanded);
        Assert.Null(list.ViewIn(20));
        Assert.All(list.Created, v => Assert.Equal(1, v.Initialized));
    }

    [Fact]
    public void ResetGoesBackToTheTopWithNothingExpandedAndEveryVisibleRowShown()
    {
        list.Handler.ExpandListItem(2, 200f);
        list.FinishAnimation();
        // Rows 2 and above up to the offset leave the viewport, so Reset has to close an expanded
        // row that is no longer shown.
        list.ScrollTo(1000f);

        list.Handler.Reset();

        Assert.Equal(0f, list.Offset);
        Assert.Equal(-1, list.Handler.expandedItemIndex);
        Assert.Equal(Range(0, 5), list.RowsWithViews());
        // The offset, index and views are right as soon as Reset returns; the row's height is
        // checked only after a frame has run.
        list.Ui.Host.Step();
        Assert.Equal(100f, list.Placeholder(2).Size.Y, 2);
        Assert.Equal(Range(0, 5), list.RowsWithViews());
        Assert.All(list.RowsWithViews(), r => Assert.False(list.ViewIn(r)!.IsExpanded));
    }

    [Fact]
    public void TheAnimationRoutineHostIsRemovedWhenTheAnimationEnds()
    {
        list.Handler.ExpandListItem(2, 200f);
        Assert.NotNull(list.Ui.Test.Root.Find("routine"));

        list.FinishAnimation();

        // If the node stayed, each expand or collapse would leave another one in the scene.
        Assert.Null(list.Ui.Test.Root.Find("routine"));
    }

    [Fact]
    public void EveryNewViewIsReportedOnceBeforeItsInitialize()
    {
        var initializedWhenReported = new List<int>();
        // Records how often the view had been initialized at the moment it was reported, so 0
        // proves the order. This replaces the fixture's own callback, and Created no longer grows;
        // the pool is counted instead.
        list.Handler.OnItemCreated = v => initializedWhenReported.Add(((ListFixture.RowView)v).Initialized);

        list.ScrollTo(250f);

        // Rows 2 to 8 are in view: two views moved down from rows 0 and 1, one was made for the seventh row.
        Assert.Equal(7, list.Handler.listItemPool.poolObjects.Count);
        Assert.Equal(new[] { 0 }, initializedWhenReported);
    }

    [Fact]
    public void IdleViewsAreParkedInTheInactivePoolContainer()
    {
        list.ScrollTo(250f);
        // At 250 rows 2 to 8 need seven views. At 200 row 8 starts exactly at the lower edge and
        // drops out, which leaves one view idle.
        list.ScrollTo(200f);

        var container = list.Content.Node.Find("pool_container");
        Assert.NotNull(container);
        Assert.False(container!.ActiveSelf);
        var parked = list.Handler.listItemPool.poolObjects.Where(p => p.isInPool).ToList();
        Assert.All(parked, p => Assert.Same(container, p.Node.Parent));
        Assert.Single(parked);
        Assert.False(parked[0].Node.ActiveSelf);
    }
}
