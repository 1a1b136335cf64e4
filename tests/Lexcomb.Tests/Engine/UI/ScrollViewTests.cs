/*
 * Checks how a ScrollView moves its content under drags, flings, the wheel and a position set from
 * code. The constructor builds the same list for each test case and steps once, so that the sizes
 * are known before a test starts. Drag presses and moves but leaves the pointer down; a test that
 * wants the release sends PointerUp itself. Results are read from Offset, which runs from 0 at the
 * top of the list to 1400 at the bottom.
 */
using System.Numerics;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace Lexcomb.Tests.Engine.UI;

public sealed class ScrollViewTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly UiScene ui = new();
    private readonly ScrollView view;

    /// <summary>A 600-tall view over a column of ten 200-tall rows (2000 tall content).</summary>
    public ScrollViewTests()
    {
        view = ScrollView.Create(ui.Canvas.Node, "list");
        var rect = view.Node.GetComponent<UIRect>()!;
        rect.SizeDelta = new Vector2(800, 600);
        view.Content!.Node.AddComponent<VerticalLayout>();
        // Takes the content's height from the layout: 10 rows of 200 give 2000, and 2000 - 600
        // leaves a scroll range of 1400.
        view.Content.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 10; i++)
        {
            var row = new Node("row" + i);
            row.AddComponent<UIRect>().SizeDelta = new Vector2(800, 200);
            row.SetParent(view.Content.Node);
        }
        ui.Host.Step();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Canvas Y grows upwards, so a larger offset means the content has moved up and lower rows
    /// show.
    /// </summary>
    private float Offset => view.Content!.AnchoredPosition.Y;

    private void Drag(float dy, int steps = 5)
    {
        ui.Host.PointerDown(Centre);
        ui.Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            // dy * i comes first, so the division is done in floats: 300 in 5 steps goes 60, 120,
            // up to exactly 300.
            ui.Host.PointerMove(Centre + new Vector2(0, dy * i / steps));
            ui.Host.Step();
        }
    }

    [Fact]
    public void TheContentFollowsTheDrag()
    {
        Assert.Equal(2000f, view.Content!.Size.Y, 3);

        Drag(300);

        // The full 300 arrives, so nothing of the drag is lost to a starting threshold.
        Assert.Equal(300f, Offset, 2);
        Assert.True(view.IsDragging);
    }

    [Fact]
    public void AFlingGlidesOnAndSlowsDown()
    {
        Drag(300);
        ui.Host.PointerUp(Centre + new Vector2(0, 300));
        ui.Host.Step();
        var released = Offset;
        var v0 = view.Velocity.Y;

        ui.Host.Advance(0.2f);
        var v1 = view.Velocity.Y;

        Assert.True(v0 > 0);
        Assert.True(Offset > released);
        // Still moving after 0.2 s, but at least a tenth slower.
        Assert.InRange(v1, 0.01f, v0 * 0.9f);
        ui.Host.Advance(6f);
        // Compared without a tolerance: the speed has to end at exactly zero, not just come near
        // it.
        Assert.Equal(0f, view.Velocity.Y);
    }

    [Fact]
    public void WithoutInertiaTheContentStopsOnRelease()
    {
        view.Inertia = false;
        Drag(300);
        ui.Host.PointerUp(Centre + new Vector2(0, 300));
        ui.Host.Step();
        var released = Offset;

        ui.Host.Advance(0.5f);

        Assert.Equal(released, Offset, 3);
    }

    [Theory]
    [InlineData(-300f)] // pulled down past the top
    [InlineData(2000f)] // pushed up past the bottom
    public void ClampedContentStopsAtTheEnds(float dy)
    {
        view.Movement = ScrollMovement.Clamped;

        Drag(dy);

        // The pointer is still down here, so the limit holds during the drag and not only after
        // release.
        Assert.InRange(Offset, 0f, 1400f);
        Assert.Equal(dy < 0 ? 0f : 1400f, Offset, 2);
    }

    [Fact]
    public void ElasticContentStretchesPastTheTopAndSpringsBack()
    {
        Drag(-300);
        var stretched = Offset;
        ui.Host.PointerUp(Centre + new Vector2(0, -300));
        ui.Host.Advance(1f);

        // The pointer went 300 past the top but the content follows by less, which is the elastic
        // resistance.
        Assert.InRange(stretched, -299f, -1f);
        Assert.Equal(0f, Offset, 2);
    }

    [Fact]
    public void TheWheelScrollsWithinTheEnds()
    {
        // A negative turn scrolls towards the bottom, by ScrollSensitivity for each unit.
        ui.Host.Wheel(Centre, -2);
        ui.Host.Step();
        Assert.Equal(2 * view.ScrollSensitivity, Offset, 2);

        ui.Host.Wheel(Centre, 100);
        ui.Host.Step();
        // The wheel stops at the end within one step, though Movement is at its default, under
        // which a drag stretches past it.
        Assert.Equal(0f, Offset, 2);
    }

    [Fact]
    public void TheNormalizedPositionRunsFromTopToBottom()
    {
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);

        // 1 is the top and 0 the bottom, so the offset is (1 - position) * 1400; 0.5 gives 700.
        view.VerticalNormalizedPosition = 0f;
        Assert.Equal(1400f, Offset, 2);

        view.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(700f, Offset, 2);
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ValueChangedIsRaisedOnceAFrameWhenTheContentMoved()
    {
        var seen = new List<Vector2>();
        view.OnValueChanged += seen.Add;
        ui.Host.Step();
        Assert.Empty(seen);

        view.VerticalNormalizedPosition = 0f;
        ui.Host.Step();
        // The second step moves nothing, so it must not raise the event again.
        ui.Host.Step();

        var only = Assert.Single(seen);
        Assert.Equal(0f, only.Y, 4);
    }

    [Fact]
    public void ADisabledViewIgnoresDragsAndStopsItsFling()
    {
        Drag(300);
        ui.Host.PointerUp(Centre + new Vector2(0, 300));
        ui.Host.Step();
        view.Enabled = false;
        var at = Offset;

        // The view was released with speed, so without the stop it would glide on here; the drag
        // after it tests the other half.
        ui.Host.Advance(0.3f);
        Drag(200);

        Assert.Equal(at, Offset, 3);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void DraggingFromAButtonInTheListScrollsInsteadOfClicking()
    {
        var row = view.Content!.Node.GetChild(0);
        row.AddComponent<Image>();
        var button = row.AddComponent<Button>();
        var clicks = 0;
        button.OnClick += () => clicks++;
        ui.Host.Step();
        var rowCentre = Lexcomb.Engine.Platform.Screen.WorldToCanvas(new Vector2(row.WorldPosition.X, row.WorldPosition.Y));

        ui.Host.Click(rowCentre);
        Assert.Equal(1, clicks);

        ui.Host.PointerDown(rowCentre);
        ui.Host.Step();
        // The button does not take the drag, so it passes up to the view, and 150 units is too far
        // for a click.
        ui.Host.PointerMove(rowCentre + new Vector2(0, 150));
        ui.Host.Step();
        ui.Host.PointerUp(rowCentre + new Vector2(0, 150));
        ui.Host.Step();

        Assert.Equal(1, clicks);
        // Only a lower bound, as inertia may add some glide after the release.
        Assert.True(Offset > 100f);
        Assert.False(button.IsPressed);
    }
}
