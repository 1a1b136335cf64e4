/*
 * Checks the short visual effects: pooled gold moves, trail flights, a gliding pointer, praise
 * pictures and timed hiding. Each test builds its own BoardFixture and moves the host's clock by
 * hand with Step or Advance, so timing is tested without waiting. Timed checks look a little
 * before and a little after the due moment, which leaves room for the length of a frame.
 */
using System.Numerics;
using Lexcomb.Tests.board;

namespace Lexcomb.Tests.effects;

public class EffectTests
{
    [Fact]
    public void PoolCreatesOnlyTheMissingElementsUnderItsNamedContainer()
    {
        using var f = new BoardFixture();
        var busy = f.Effects.RegisterGoldMove();
        var idle = f.Effects.RegisterGoldMove();
        // Being inactive is what marks an element as free. The next three requests therefore reuse
        // this one and create two, which makes four in the pool with the busy one.
        idle.Node.SetActive(false);
        var three = new[] { f.Effects.RegisterGoldMove(), f.Effects.RegisterGoldMove(), f.Effects.RegisterGoldMove() };
        Assert.Same(idle, three[0]);
        Assert.Equal(4, f.Effects.goldMoveEffects.Count);
        Assert.DoesNotContain(busy, three);
        Assert.Equal("Gold_Move_Effect_Container", busy.Node.Parent!.Name);
        Assert.Same(f.Effects.Node, busy.Node.Parent.Parent);
    }

    [Fact]
    public void FasterCurveFlightArrivesInHalfASecondAndCallsBackOnce()
    {
        using var f = new BoardFixture();
        var trail = f.Effects.RegisterTrail();
        // A flight lasts one second divided by the speed, so 2 gives 0.5 seconds: not there at
        // 0.45, there at 0.55.
        trail.speed = 2f;
        var target = f.T.Add("Target", f.Canvas.Node);
        target.LocalPosition = new Vector3(300, -200, 0);
        var arrived = 0;
        trail.Move(target, Vector3.Zero, () => arrived++);
        f.T.Host.Advance(0.45f);
        Assert.Equal(0, arrived);
        f.T.Host.Advance(0.1f);
        Assert.Equal(1, arrived);
        Assert.True(Vector3.Distance(target.WorldPosition, trail.Node.WorldPosition) < 1e-4f);
        // Another second passes to show that a finished flight does not call back again.
        f.T.Host.Advance(1f);
        Assert.Equal(1, arrived);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(3f, false)]
    public void GlideIsTwoUnitsASecondAndAFarTargetIsReachedAtOnce(float distance, bool glides)
    {
        using var f = new BoardFixture();
        var hand = f.T.Add("Hand", f.Canvas.Node).AddComponent<MoveTo>();
        var target = f.T.Add("Tile", f.Canvas.Node);
        target.WorldPosition = new Vector3(distance, 0, 0);
        hand.MoveMe(target);
        // At two units a second a step of 0.1 covers 0.2. The near target at 0.5 needs 0.25
        // seconds, so it is reached within the 0.3 that follow; the far one at 3 is reached in
        // this first step.
        f.T.Host.Step(0.1f);
        if (glides) Assert.Equal(0.2f, hand.Node.WorldPosition.X, 3);
        else Assert.Equal(distance, hand.Node.WorldPosition.X, 3);
        f.T.Host.Advance(0.3f);
        Assert.Equal(distance, hand.Node.WorldPosition.X, 3);
        // The flag has to drop on arrival in both cases, by gliding or by jumping.
        Assert.False(hand.needUpdate);
    }

    [Fact]
    public void PraiseBeyondTheListShowsTheLastPicture()
    {
        using var f = new BoardFixture();
        var image = f.T.Add("Praise", f.Canvas.Node).AddComponent<Lexcomb.Engine.UI.Image>();
        // The picture starts hidden, so the test also shows that ShowTextEffect activates its
        // node.
        image.Node.SetActive(false);
        var text = f.T.Add("Text").AddComponent<TextShowEffect>();
        var pictures = Enumerable.Range(0, 3).Select(i => Lexcomb.Engine.Rendering.Sprite.FromTexture(new Lexcomb.Engine.Rendering.Texture("p" + i, 1, 1))).ToList();
        text.textEffects = pictures;
        text.textImage = image;
        text.ShowTextEffect(1);
        Assert.True(image.Node.ActiveSelf);
        Assert.Same(pictures[1], image.Sprite);
        // Index 7 lies past the three pictures and is held at the last one, index 2, instead of
        // throwing.
        text.ShowTextEffect(7);
        Assert.Same(pictures[2], image.Sprite);
    }

    [Fact]
    public void HideModeDeactivatesAfterItsTimeEachTimeItIsShown()
    {
        using var f = new BoardFixture();
        var node = f.T.Add("Praise");
        var timer = node.AddComponent<DestroyByTime>();
        timer.hideObject = true;
        timer.SetTime(0.5f);
        f.T.Host.Advance(0.45f);
        Assert.True(node.ActiveSelf);
        f.T.Host.Advance(0.1f);
        Assert.False(node.ActiveSelf);
        // Showing the node again has to start the full 0.5 seconds afresh: it is still visible
        // after 0.45 and gone after 0.55.
        node.SetActive(true);
        f.T.Host.Advance(0.45f);
        Assert.True(node.ActiveSelf);
        f.T.Host.Advance(0.1f);
        Assert.False(node.ActiveSelf);
        // In hide mode the node is only switched off, so it stays usable for the next showing.
        Assert.False(node.IsDestroyed);
    }
}
