/*
 * Checks how ClipPlayer applies a clip to its node as a test scene's time is advanced by hand. The
 * tests cover scaling with a timed event, a position offset that is undone at the end, and playing
 * with no clip set.
 */
using System.Numerics;
using Lexcomb.Engine.Animation;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.Engine.Animation;

public class ClipPlayerTests
{
    [Fact]
    public void ClipScalesOverTimeAndRunsItsEventOnceAtItsTime()
    {
        using var t = new TestScene();
        var node = t.Add("Tile");
        var player = node.AddComponent<ClipPlayer>();
        var fired = new List<float>();
        var clip = new AnimationClip("pop", 0.3f) { Scale = KeyframeCurve.Linear(0f, 0f, 0.3f, 1f) };
        clip.AddEvent(0.1f, () => fired.Add(player.Time));
        player.Clip = clip;
        player.Play();
        // Play applies the clip's value at time 0 at once, before any time has passed.
        Assert.Equal(0f, node.LocalScale.X);
        t.Host.Advance(0.05f);
        Assert.Empty(fired);
        t.Host.Advance(0.1f);
        Assert.Single(fired);
        // The advance ends at 0.15 s, but the event must see a time close to its own 0.1 s, with a
        // little room for the frame step.
        Assert.InRange(fired[0], 0.1f, 0.12f);
        t.Host.Advance(0.3f);
        Assert.Single(fired);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, node.LocalScale.X, 4);

        player.Play(); // a replay runs the event again
        t.Host.Advance(0.2f);
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void OffsetClipReturnsToWhereItStartedWhenStoppedOrDone()
    {
        using var t = new TestScene();
        var node = t.Add("Bkg");
        node.LocalPosition = new Vector3(5, 7, 0);
        var player = node.AddComponent<ClipPlayer>();
        // The offset is added to the node's own position, so x should peak near 5 + 10 = 15 at 0.1
        // s.
        var shake = new AnimationClip("shake", 0.2f) { OffsetX = new KeyframeCurve(new Keyframe(0, 0), new Keyframe(0.1f, 10), new Keyframe(0.2f, 0)) };
        player.Play(shake);
        t.Host.Advance(0.1f);
        Assert.True(node.LocalPosition.X > 5f);
        player.Stop();
        // Stopping at the peak must restore the exact start, or repeated shakes would make the
        // node drift.
        Assert.Equal(new Vector3(5, 7, 0), node.LocalPosition);
        player.Play(shake);
        t.Host.Advance(0.5f);
        Assert.Equal(5f, node.LocalPosition.X, 4);
    }

    [Fact]
    public void PlayWithoutADefaultClipDoesNothing()
    {
        using var t = new TestScene();
        var player = t.Add("N").AddComponent<ClipPlayer>();
        player.Play();
        Assert.False(player.IsPlaying);
    }
}
