/*
 * Checks how per-frame samples of button and position become pointer events. PointerTracker feeds
 * the static Input, the host's Step delivers the events, and a Recorder set as Input.Dispatcher
 * turns each into text to compare. The dispatcher must be in place before the first step.
 */
using System.Numerics;
using Lexcomb.Engine.Raylib;
using Lexcomb.Engine.UserInput;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.Engine.Raylib;

public class PointerTrackerTests
{
    private sealed class Recorder : IInputDispatcher
    {
        public readonly List<string> Events = new();

        public void Dispatch(in InputEvent e) => Events.Add($"{e.Kind} {e.Position.X},{e.Position.Y}");
    }

    // Samples "held x,y" one per frame, and the events the scene receives over all of them.
    [Theory]
    [InlineData("0 5,5|0 6,6", "")] // hovering without the button gives nothing
    [InlineData("1 5,5|1 5,5|0 5,5", "PointerDown 5,5|PointerUp 5,5")] // a click without motion
    [InlineData("1 5,5|1 9,5|1 9,7|0 9,7", "PointerDown 5,5|PointerMove 9,5|PointerMove 9,7|PointerUp 9,7")] // a drag
    [InlineData("1 5,5|0 8,8", "PointerDown 5,5|PointerMove 8,8|PointerUp 8,8")] // released after moving within a frame
    [InlineData("1 1,1|0 1,1|1 2,2|0 2,2", "PointerDown 1,1|PointerUp 1,1|PointerDown 2,2|PointerUp 2,2")]
    public void SamplesBecomeDownDragAndUp(string samples, string expected)
    {
        using var t = new TestScene();
        var rec = new Recorder();
        Input.Dispatcher = rec;
        var tracker = new PointerTracker();
        foreach (var s in samples.Split('|'))
        {
            // Splitting on both space and comma turns "1 5,5" into held, x and y.
            var parts = s.Split(' ', ',');
            tracker.Sample(parts[0] == "1", new Vector2(float.Parse(parts[1]), float.Parse(parts[2])));
            // One step per sample makes each a frame of its own. A release at a new place still
            // gives a move before the up, as in "1 5,5|0 8,8".
            t.Host.Step();
        }
        Assert.Equal(expected, string.Join("|", rec.Events));
    }

    [Fact]
    public void ReleaseLetsGoOfAHeldPointerOnce()
    {
        using var t = new TestScene();
        var rec = new Recorder();
        Input.Dispatcher = rec;
        var tracker = new PointerTracker();
        tracker.Sample(true, new Vector2(3, 4));
        tracker.Release();
        // The pointer is already up, so this adds no second PointerUp.
        tracker.Release();
        t.Host.Step();
        // Release takes no position; the up event carries the last sampled one, 3,4.
        Assert.Equal(new[] { "PointerDown 3,4", "PointerUp 3,4" }, rec.Events);
        Assert.False(Input.PointerHeld);
    }
}
