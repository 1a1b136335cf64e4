/*
 * Drives a headless canvas with pointer input and checks which component receives each event. Each
 * test places boxes on its UiScene, steps the host once so that the layout pass runs before any
 * input, then clicks, drags or moves. Results are read from the EventRecorder that Target puts
 * beside an image, or from counters hung on a Button or TouchArea. Box positions are canvas points
 * even for a box with a parent, so the numbers in one test can be compared directly. xunit makes a
 * new instance, and so a new scene, for each test case.
 */
using System.Numerics;
using Lexcomb.Engine.UI;

namespace Lexcomb.Tests.Engine.UI;

public sealed class PointerRoutingTests : IDisposable
{
    /// <summary>
    /// Half of 1080 by 1920, so the full-size cover of the last test, placed here, spans x 0 to
    /// 1080 and y 0 to 1920.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The image takes the hit and the recorder on the same node handles it, so the event goes no
    /// further up to a recorder on the parent.
    /// </summary>
    private EventRecorder Target(string name, Vector2 at, Vector2 size, Lexcomb.Engine.SceneGraph.Node? parent = null)
    {
        var image = ui.ImageBox(name, at, size, parent);
        return image.Node.AddComponent<EventRecorder>();
    }

    [Fact]
    public void LaterSiblingsAndChildrenAreOnTop()
    {
        var back = Target("back", Centre, new Vector2(400, 400));
        var front = Target("front", Centre, new Vector2(200, 200));
        // The child spans x 660 to 720, outside front (440 to 640) but inside back (340 to 740),
        // so the second click has to choose between the child and its own parent.
        var child = Target("child", Centre + new Vector2(150, 0), new Vector2(60, 60), back.Node);
        ui.Host.Step();

        ui.Host.Click(Centre);
        ui.Host.Click(Centre + new Vector2(150, 0));

        Assert.Equal("down,up,click", front.Joined);
        Assert.Equal("down,up,click", child.Joined);
        // Both clicks also lie inside back; it stays empty because one node handles each event,
        // even when back is the parent of that node.
        Assert.Empty(back.Events);
    }

    [Fact]
    public void EventsBubbleFromAGraphicToTheFirstHandlerAbove()
    {
        var parent = Target("parent", Centre, new Vector2(400, 400));
        // The icon has an image but no handler. The hit lands on it, and the search for a handler
        // then climbs to the parent; Raycast still returns the graphic that was hit.
        var icon = ui.ImageBox("icon", Centre, new Vector2(50, 50), parent.Node);
        ui.Host.Step();

        ui.Host.Click(Centre);

        Assert.Equal("down,up,click", parent.Joined);
        Assert.Same(icon, ui.Router.Raycast(Centre));
    }

    /// <summary>
    /// Turning off either flag lets the click fall through to back, which lies outside the group;
    /// it is not swallowed by the group.
    /// </summary>
    [Theory]
    [InlineData(true, true, "front")]
    [InlineData(false, true, "back")]
    [InlineData(true, false, "back")]
    [InlineData(false, false, "back")]
    public void GroupFadersGateTheirSubtree(bool interactable, bool blocksInput, string expected)
    {
        var back = Target("back", Centre, new Vector2(400, 400));
        // The group has a rect but no image, so front is the only thing in it that can take a hit.
        var group = ui.Box("group", Centre, new Vector2(300, 300));
        var fader = group.Node.AddComponent<GroupFader>();
        fader.Interactable = interactable;
        fader.BlocksInput = blocksInput;
        var front = Target("front", Centre, new Vector2(200, 200), group.Node);
        ui.Host.Step();

        ui.Host.Click(Centre);

        Assert.Equal(expected == "front" ? "down,up,click" : "", front.Joined);
        Assert.Equal(expected == "back" ? "down,up,click" : "", back.Joined);
    }

    [Fact]
    public void AGroupThatIgnoresItsParentsTakesHitsInsideAClosedGroup()
    {
        var outer = ui.Box("outer", Centre, new Vector2(400, 400));
        outer.Node.AddComponent<GroupFader>().BlocksInput = false;
        var inner = ui.Box("inner", Centre, new Vector2(300, 300), outer.Node);
        // The closed outer group would shut off the whole subtree; with this flag the check stops
        // at the inner fader, whose own BlocksInput was left at its default.
        inner.Node.AddComponent<GroupFader>().IgnoreParentGroups = true;
        var target = Target("target", Centre, new Vector2(100, 100), inner.Node);
        ui.Host.Step();

        ui.Host.Click(Centre);

        Assert.Equal("down,up,click", target.Joined);
    }

    [Fact]
    public void InactiveNodesAndNonTargetsAreNotHit()
    {
        var back = Target("back", Centre, new Vector2(400, 400));
        // Both hidden and glass come after back and cover the clicked point, so either would win
        // the hit if it still counted.
        var hidden = Target("hidden", Centre, new Vector2(200, 200));
        hidden.Node.SetActive(false);
        var glass = ui.ImageBox("glass", Centre, new Vector2(200, 200));
        glass.RaycastTarget = false;
        ui.Host.Step();

        ui.Host.Click(Centre);

        Assert.Equal("down,up,click", back.Joined);
    }

    [Fact]
    public void AMaskStopsHitsOutsideItsRect()
    {
        var back = Target("back", Centre, new Vector2(800, 800));
        var window = ui.Box("window", Centre, new Vector2(200, 200));
        window.Node.AddComponent<RectMask>();
        // The window spans y 860 to 1060 and overflow y 910 to 1310. The click at y 1010 is inside
        // both; the one at y 1210 is on overflow but outside the mask, so it goes to back.
        var overflow = Target("overflow", Centre + new Vector2(0, 150), new Vector2(100, 400), window.Node);
        ui.Host.Step();

        ui.Host.Click(Centre + new Vector2(0, 50));
        ui.Host.Click(Centre + new Vector2(0, 250));

        Assert.Equal("down,up,click", overflow.Joined);
        Assert.Equal("down,up,click", back.Joined);
    }

    [Fact]
    public void ADragStaysWithTheTargetThatGotTheDown()
    {
        var a = Target("a", Centre - new Vector2(200, 0), new Vector2(150, 150));
        var b = Target("b", Centre + new Vector2(200, 0), new Vector2(150, 150));
        ui.Host.Step();

        ui.Host.PointerDown(Centre - new Vector2(200, 0));
        ui.Host.Step();
        // a spans x 265 to 415 and b 665 to 815, so this point is over neither, yet the drag goes
        // on.
        ui.Host.PointerMove(Centre);
        ui.Host.Step();
        ui.Host.PointerMove(Centre + new Vector2(200, 0));
        ui.Host.Step();
        ui.Host.PointerUp(Centre + new Vector2(200, 0));
        ui.Host.Step();

        // The first move raises both begin and drag, the second only drag. The up comes before the
        // end, and no click follows.
        Assert.Equal("down,begin,drag,drag,up,end", a.Joined);
        Assert.Empty(b.Events);
    }

    [Theory]
    [InlineData(0f, 0f, true)] // released where pressed
    [InlineData(6f, 0f, true)] // a small wobble
    [InlineData(60f, 0f, false)] // released next to the target: still over it, but dragged far
    [InlineData(400f, 0f, false)] // released over another target
    public void AClickNeedsTheUpOverThePressedTargetWithoutABigDrag(float dx, float dy, bool clicks)
    {
        var target = Target("target", Centre, new Vector2(200, 200));
        // Spans x 840 to 1040, so the move by 400 ends on its centre. The move by 60 ends at x
        // 600, still inside the target's 440 to 640, so only the distance can rule out that click.
        Target("other", Centre + new Vector2(400, 0), new Vector2(200, 200));
        ui.Host.Step();

        ui.Host.PointerDown(Centre);
        ui.Host.Step();
        ui.Host.PointerMove(Centre + new Vector2(dx, dy));
        ui.Host.Step();
        ui.Host.PointerUp(Centre + new Vector2(dx, dy));
        ui.Host.Step();

        Assert.Equal(clicks, target.Events.Contains("click"));
    }

    [Fact]
    public void ADragAwayAndBackDoesNotClick()
    {
        var target = Target("target", Centre, new Vector2(200, 200));
        ui.Host.Step();

        // The pointer goes 300 up, out of the target, and returns with no step in between. Press
        // and release are at the same point, so comparing just those two would give a click; the
        // way between them has to count.
        ui.Host.PointerDown(Centre);
        ui.Host.PointerMove(Centre + new Vector2(0, 300));
        ui.Host.PointerMove(Centre);
        ui.Host.PointerUp(Centre);
        ui.Host.Step();

        Assert.DoesNotContain("click", target.Events);
    }

    [Fact]
    public void AButtonClicksOnlyWhileItAndItsFadersAreInteractable()
    {
        var group = ui.Box("group", Centre, new Vector2(400, 400));
        var fader = group.Node.AddComponent<GroupFader>();
        var image = ui.ImageBox("button", Centre, new Vector2(200, 100), group.Node);
        var button = image.Node.AddComponent<Button>();
        var clicks = 0;
        var downs = 0;
        button.OnClick += () => clicks++;
        button.OnPointerDown += () => downs++;
        ui.Host.Step();

        // Of the four clicks the first and last count. The second meets a disabled button and the
        // third a disabled fader, and the down event is held back just as the click is, hence 2
        // and 2.
        ui.Host.Click(Centre);
        button.Interactable = false;
        ui.Host.Click(Centre);
        button.Interactable = true;
        fader.Interactable = false;
        // The button's own flag is true again here, so the false comes from the fader above it.
        Assert.False(button.IsInteractable());
        fader.BlocksInput = true;
        ui.Host.Click(Centre);
        fader.Interactable = true;
        ui.Host.Click(Centre);

        Assert.Equal(2, clicks);
        Assert.Equal(2, downs);
    }

    [Fact]
    public void APressedButtonShowsItsTintAndDisabledLook()
    {
        var image = ui.ImageBox("button", Centre, new Vector2(200, 100));
        var button = image.Node.AddComponent<Button>();
        ui.Host.Step();

        ui.Host.PointerDown(Centre);
        ui.Host.Step();
        Assert.Equal(button.PressedColor, image.StateTint);
        ui.Host.PointerUp(Centre);
        ui.Host.Step();
        // The pointer still rests on the button after the release, and the tint is plain white
        // there too.
        Assert.Equal(Lexcomb.Engine.Rendering.Color.White, image.StateTint);
        button.Interactable = false;
        ui.Host.Step();
        Assert.Equal(button.DisabledColor, image.StateTint);
    }

    [Fact]
    public void ATouchAreaReportsEveryMovementWithItsPosition()
    {
        // The box has no image: a TouchArea takes hits by itself.
        var area = ui.Box("board", Centre, new Vector2(800, 800)).Node.AddComponent<TouchArea>();
        var seen = new List<(string kind, Vector2 at)>();
        area.Down += e => seen.Add(("down", e.Position));
        area.Dragged += e => seen.Add(("drag", e.Position));
        area.Up += e => seen.Add(("up", e.Position));
        ui.Host.Step();

        ui.Host.PointerDown(Centre);
        ui.Host.Step();
        // A move of 2 units is already reported, so the area applies no minimum drag distance.
        ui.Host.PointerMove(Centre + new Vector2(2, 0));
        ui.Host.Step();
        // This is x 1440, far outside the area's 140 to 940; the area that got the down keeps
        // getting the moves and the up.
        ui.Host.PointerMove(Centre + new Vector2(900, 0));
        ui.Host.Step();
        ui.Host.PointerUp(Centre + new Vector2(900, 0));
        ui.Host.Step();

        Assert.Equal(new[] { ("down", Centre), ("drag", Centre + new Vector2(2, 0)), ("drag", Centre + new Vector2(900, 0)), ("up", Centre + new Vector2(900, 0)) }, seen);
        Assert.Equal(Lexcomb.Engine.Platform.Screen.CanvasToWorld(Centre + new Vector2(900, 0)), ui.Router.Data.WorldPosition);
    }

    [Fact]
    public void ACoverOverATouchAreaKeepsTouchesOffIt()
    {
        var area = ui.Box("board", Centre, new Vector2(800, 800)).Node.AddComponent<TouchArea>();
        var downs = 0;
        area.Down += _ => downs++;
        // The cover has an image but no handler. The search for one climbs its ancestors and does
        // not go on to what lies behind, so the first click is lost and only the second is
        // counted.
        var cover = ui.ImageBox("cover", Centre, new Vector2(1080, 1920));
        ui.Host.Step();

        ui.Host.Click(Centre);
        cover.Node.SetActive(false);
        ui.Host.Click(Centre);

        Assert.Equal(1, downs);
    }
}
