/*
 * Follows one burst of identical particles, all shot straight up, through rise, fall, fade and
 * death.
 */
using System.Numerics;
using Lexcomb.Engine.Animation;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.Engine.Animation;

public class ParticleEffectTests
{
    [Fact]
    public void BurstFallsUnderGravityFadesAndDies()
    {
        using var t = new TestScene();
        var fx = t.Add("Burst").AddComponent<ParticleEffect>();
        fx.Seed(3);
        fx.Count = 8;
        fx.MinSpeed = fx.MaxSpeed = 100f;
        fx.Direction = 90f;
        fx.Spread = 0f; // straight up
        fx.MinLife = fx.MaxLife = 1f;
        fx.FadeFraction = 0.5f;
        fx.Gravity = new Vector2(0, -400f);
        fx.Play();
        Assert.Equal(8, fx.AliveCount);
        t.Host.Advance(0.2f);
        // Height is about 100t - 200t², so roughly 12 at 0.2 s.
        Assert.True(fx.PositionOf(0).Y > 0f);
        Assert.Equal(1f, fx.AlphaOf(0));
        t.Host.Advance(0.55f); // past the top (0.25 s) and into the fade
        Assert.True(fx.PositionOf(0).Y < 15f);
        // At 0.75 s of a 1 s life, half of the fade is over, so alpha is near 0.5.
        Assert.InRange(fx.AlphaOf(0), 0.3f, 0.7f);
        // Total time is now 1.05 s, past every particle's life.
        t.Host.Advance(0.3f);
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);
    }
}
