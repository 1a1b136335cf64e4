/*
 * Checks the tweens that UIAnimation attaches to nodes as components: how they start, loop, shape
 * their values, end and are removed. A test builds a TestScene, gets a tween from a factory
 * method, sets its fields before Play and then drives the host in quarter-second frames, so
 * expected values can be worked out by hand. Results are read from the rect, graphic or fader the
 * tween writes to. GetAnimation looks up a node's tween by type, and the factories use the same
 * kind of match to reuse a running tween, which is why ending and destroying one matter to the
 * next.
 */
using System.Numerics;
using Lexcomb.Engine.Animation;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.UI;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.ui;

public class UIAnimationTests
{
    // Quarter-second frames keep every sum exact in binary floating point.
    private const float Dt = 0.25f;

    /// <summary>
    /// A concrete Graphic for the color test, which reads only its Color; nothing has to be
    /// painted.
    /// </summary>
    private sealed class Swatch : Graphic
    {
        public override void Draw(DrawContext context)
        {
        }
    }

    private static UIRect AddRect(TestScene t, string name = "Panel")
    {
        var rect = t.Add(name).AddComponent<UIRect>();
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    [Fact]
    public void FactoryReusesTheRunningTweenAndRetargetsItFromWhereItIs()
    {
        using var t = new TestScene();
        var rect = AddRect(t);
        var first = UIAnimation.PositionX(rect, 0f, 100f, 1f);
        first.Play();
        t.Host.Step(Dt);
        t.Host.Step(Dt);
        Assert.Equal(50f, rect.AnchoredPosition.X);

        // Without a start value the tween sets off from the current 50, leaving 150 to cover in
        // one second: one frame gives 50 + 37.5 = 87.5. An elapsedTime of 0.25 afterwards shows
        // that the clock started again instead of going on from 0.5.
        var second = UIAnimation.PositionX(rect, 200f, 1f);
        second.Play();
        Assert.Same(first, second);
        Assert.Single(rect.Node.Components.OfType<UIAnimation>());
        Assert.Equal(50f, rect.AnchoredPosition.X);
        t.Host.Step(Dt);
        Assert.Equal(50f + 150f * 0.25f, rect.AnchoredPosition.X);
        Assert.Equal(0.25f, second.elapsedTime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ZeroDurationWritesTheEndValueAndEndsInOneTick(bool startOnFirstFrame)
    {
        using var t = new TestScene();
        var rect = AddRect(t);
        var finished = 0;
        var anim = UIAnimation.ScaleX(rect, 0f, 5f, 0f);
        anim.startOnFirstFrame = startOnFirstFrame;
        anim.OnAnimationFinished = _ => finished++;
        anim.Play();
        // With startOnFirstFrame, Play itself writes a value, which for a zero duration is already
        // the end value 5. Otherwise the scale keeps its initial 1 until the first tick. Either
        // way the tween counts as playing until that tick ends it.
        Assert.Equal(startOnFirstFrame ? 5f : 1f, rect.Node.LocalScale.X);
        Assert.True(anim.IsPlaying);

        t.Host.Step(Dt);
        Assert.Equal(5f, rect.Node.LocalScale.X);
        Assert.False(anim.IsPlaying);
        Assert.Equal(1, finished);
        Assert.Null(UIAnimation.GetAnimation(rect.Node, UIAnimation.Type.ScaleX));
    }

    [Fact]
    public void ReverseGoesBackAndForthWaitingTheDelayBeforeEveryLeg()
    {
        using var t = new TestScene();
        var rect = AddRect(t);
        var finished = 0;
        var anim = UIAnimation.PositionY(rect, 0f, 10f, 0.5f);
        anim.loopType = UIAnimation.LoopType.Reverse;
        anim.startDelay = 0.5f;
        anim.OnAnimationFinished = _ => finished++;
        anim.Play();

        var seen = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            t.Host.Step(Dt);
            seen.Add(rect.AnchoredPosition.Y);
        }
        // Two frames of delay, two of motion, then the same backwards, then forwards again.
        Assert.Equal(new[] { 0f, 0f, 5f, 10f, 10f, 10f, 5f, 0f, 0f, 0f, 5f, 10f }, seen);
        // A reversing tween turns round instead of finishing, so the callback is not called and
        // the tween stays on its node.
        Assert.Equal(0, finished);
        Assert.Same(anim, UIAnimation.GetAnimation(rect.Node, UIAnimation.Type.PositionY));
    }

    [Fact]
    public void RepeatFromTheCurrentValueHoldsStillAfterTheFirstRun()
    {
        using var t = new TestScene();
        var rect = AddRect(t);
        var finished = 0;
        // No start value is given, so the first run goes from the current scale 1 to 3 and stands
        // at 2 after one of its two frames. Later runs start from the value reached, 3, and so go
        // from 3 to 3.
        var anim = UIAnimation.ScaleY(rect, 3f, 0.5f);
        anim.loopType = UIAnimation.LoopType.Repeat;
        anim.OnAnimationFinished = _ => finished++;
        anim.Play();
        t.Host.Step(Dt);
        Assert.Equal(2f, rect.Node.LocalScale.Y);
        t.Host.Advance(2f, Dt);
        Assert.Equal(3f, rect.Node.LocalScale.Y);
        Assert.True(anim.IsPlaying);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void TweenAskedForInTheFrameTheOldOneEndedIsANewOneThatKeepsItsFader()
    {
        using var t = new TestScene();
        var node = t.Add("Badge");
        UIAnimation? second = null;
        var first = UIAnimation.Alpha(node, 1f, 0f, 0.25f);
        // The callback asks for the same type on the same node while the first tween is ending.
        // Handing that tween back would lose the new run, because the ending one is destroyed.
        first.OnAnimationFinished = n =>
        {
            second = UIAnimation.Alpha(n, 0f, 1f, 0.5f);
            second.Play();
        };
        first.Play();
        t.Host.Step(Dt);

        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.False(second!.IsDestroyed);
        // The fader the first tween added went with it; the new tween writes into one that stays.
        var fader = Assert.Single(node.Components.OfType<GroupFader>(), f => !f.IsDestroyed);
        t.Host.Step(Dt);
        // One frame into a half-second run gives 0.5, so the new tween did not advance in the
        // frame that created it.
        Assert.Equal(0.5f, fader.Alpha);
        Assert.Same(second, UIAnimation.GetAnimation(node, UIAnimation.Type.Alpha));
    }

    [Theory]
    [InlineData(UIAnimation.Type.PositionX, "UI rect")]
    [InlineData(UIAnimation.Type.PositionY, "UI rect")]
    [InlineData(UIAnimation.Type.Width, "UI rect")]
    [InlineData(UIAnimation.Type.Height, "UI rect")]
    [InlineData(UIAnimation.Type.Color, "UI graphic")]
    public void MissingTargetIsNamedAndTheRunDoesNotStart(UIAnimation.Type type, string part)
    {
        using var t = new TestScene();
        var bare = t.Add("Bare");
        // Color has a factory of its own because its end points are colors, while the other types
        // run between two floats.
        var anim = type == UIAnimation.Type.Color
            ? UIAnimation.CreateColorAnimation(bare, false, Color.White, Color.Black, 1f)
            : UIAnimation.CreateAnimation(type, bare, false, 0f, 1f, 1f);
        anim.Play();
        Assert.False(anim.IsPlaying);
        var error = Assert.Single(Log.Recent, e => e.Level == LogLevel.Error);
        Assert.Equal($"[UIAnimation] Cannot play {type} animation on Bare because it has no {part}.", error.Message);
        t.Host.Step(Dt);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void AlphaAddsAFaderThatDoesNotBlockInputAndRemovesItWhenDone()
    {
        using var t = new TestScene();
        var node = t.Add("Toast");
        var anim = UIAnimation.Alpha(node, 0f, 1f, 0.5f);
        // This makes Play write the start value at once, so the fader can be checked at 0 before
        // any frame has run.
        anim.startOnFirstFrame = true;
        anim.Play();
        var fader = node.GetComponent<GroupFader>();
        Assert.NotNull(fader);
        Assert.False(fader!.BlocksInput);
        Assert.Equal(0f, fader.Alpha);
        t.Host.Step(Dt);
        Assert.Equal(0.5f, fader.Alpha);
        t.Host.Step(Dt);
        Assert.True(fader.IsDestroyed);
        Assert.Null(node.GetComponent<GroupFader>());
        Assert.Null(node.GetComponent<UIAnimation>());
    }

    [Fact]
    public void AlphaLeavesAFaderTheNodeAlreadyHad()
    {
        using var t = new TestScene();
        var node = t.Add("Panel");
        var own = node.AddComponent<GroupFader>();
        // The node has its own fader here, so the tween writes into that one, leaves its
        // BlocksInput alone and does not remove it at the end.
        UIAnimation.Alpha(node, 0f, 0.5f).Play();
        t.Host.Advance(0.5f, Dt);
        Assert.False(own.IsDestroyed);
        Assert.Same(own, node.GetComponent<GroupFader>());
        Assert.Equal(0f, own.Alpha);
        Assert.True(own.BlocksInput);
    }

    /// <summary>
    /// The run goes from 0 to 2, so each value is twice the eased half. Linear gives 2 * 0.5 = 1,
    /// EaseIn cubes the half (2 * 0.125 = 0.25) and EaseOut mirrors it (2 * 0.875 = 1.75).
    /// </summary>
    public static TheoryData<UIAnimation.Style, float> HalfwayValues => new()
    {
        { UIAnimation.Style.Linear, 1f },
        { UIAnimation.Style.EaseIn, 0.25f },
        { UIAnimation.Style.EaseOut, 1.75f },
        // The custom curve rises to 1.5 at the half: the value overshoots the end, unclamped.
        { UIAnimation.Style.Custom, 3f },
    };

    [Theory]
    [MemberData(nameof(HalfwayValues))]
    public void StyleShapesTheRun(UIAnimation.Style style, float halfway)
    {
        using var t = new TestScene();
        var rect = AddRect(t);
        var anim = UIAnimation.Width(rect, 0f, 2f, 1f);
        anim.style = style;
        anim.animationCurve = new KeyframeCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.5f), new Keyframe(1f, 1f));
        anim.Play();
        t.Host.Advance(0.5f, Dt);
        Assert.Equal(halfway, rect.SizeDelta.X, 4);
        // The untouched 100 shows that a Width tween writes only the X part of SizeDelta.
        Assert.Equal(100f, rect.SizeDelta.Y);
        t.Host.Advance(0.5f, Dt);
        Assert.Equal(2f, rect.SizeDelta.X, 4);
    }

    [Fact]
    public void ACustomStyleWithoutACurveIsReportedAndEasesOut()
    {
        using var t = new TestScene();
        var rect = AddRect(t);
        var anim = UIAnimation.Width(rect, 0f, 2f, 1f);
        anim.style = UIAnimation.Style.Custom;
        anim.Play();
        t.Host.Advance(0.5f, Dt);
        Assert.True(Log.Contains(LogLevel.Warning, "Custom style but no curve"));
        // This is the EaseOut value from HalfwayValues, which shows which style takes over when
        // the curve is missing.
        Assert.Equal(1.75f, rect.SizeDelta.X, 4);
    }

    [Fact]
    public void ColorIsMixedWithTheCurveClampedToItsEnds()
    {
        using var t = new TestScene();
        var swatch = t.Add("Swatch").AddComponent<Swatch>();
        var anim = UIAnimation.Color(swatch, new Color(0f, 0f, 0f, 0f), new Color(1f, 0.5f, 0f, 1f), 1f);
        anim.style = UIAnimation.Style.Custom;
        // The curve reaches 2 at the half. Unclamped, that would mix a green of 0.5 * 2 = 1;
        // clamped to 1 it gives exactly the end color, green 0.5.
        anim.animationCurve = new KeyframeCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 2f), new Keyframe(1f, 1f));
        anim.Play();
        t.Host.Advance(0.5f, Dt);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), swatch.Color);
    }

    [Fact]
    public void StopDoesNotCancelADelayedStart()
    {
        using var t = new TestScene();
        var rect = AddRect(t);
        var anim = UIAnimation.RotationZ(rect, 90f, 0.5f);
        anim.startDelay = 0.5f;
        anim.Play();
        // Stop comes while the start delay is still running. The first half second uses up the
        // delay and the run begins all the same; the second half second takes it to 90.
        anim.Stop();
        t.Host.Advance(0.5f, Dt);
        Assert.True(anim.IsPlaying);
        t.Host.Advance(0.5f, Dt);
        Assert.Equal(90f, rect.Node.LocalRotationZ);
    }

    [Fact]
    public void DestroyAllAnimationsEndsLoopsAndFreesTheNodeForNewTweens()
    {
        using var t = new TestScene();
        var rect = AddRect(t);
        var spin = UIAnimation.RotationZ(rect, 0f, 360f, 1f);
        spin.loopType = UIAnimation.LoopType.Repeat;
        spin.id = "idle";
        spin.Play();
        t.Host.Step(Dt);
        Assert.Single(UIAnimation.GetAnimationsById(rect.Node, "idle"));

        UIAnimation.DestroyAllAnimations(rect.Node);
        // The factory must give a new tween in the same frame as DestroyAllAnimations, before any
        // step has run; otherwise the caller would be handed the loop that is going away.
        Assert.NotSame(spin, UIAnimation.RotationZ(rect, 0f, 1f));
        t.Host.Step(Dt);
        Assert.True(spin.IsDestroyed);
        Assert.Empty(UIAnimation.GetAnimationsById(rect.Node, "idle"));
    }
}
