using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.Animation;

/// <summary>A burst of sprites thrown from the node's origin with random velocities, pulled by gravity and faded
/// out over their life; drawn in the node's local units.</summary>
public sealed class ParticleEffect : Component, IDrawable
{
    private Particle[] particles = Array.Empty<Particle>();
    private int alive;
    private Random? seeded;

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Spin;
        public float Angle;
    }

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Particles thrown per burst.</summary>
    public int Count { get; set; } = 24;

    public float MinSpeed { get; set; } = 200f;

    public float MaxSpeed { get; set; } = 600f;

    /// <summary>Degrees: the burst is thrown within <see cref="Spread"/> of this direction (90 = up).</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 180f;

    /// <summary>Acceleration in local units per second squared (y up; negative pulls down).</summary>
    public Vector2 Gravity { get; set; } = new(0, -900f);

    public float MinLife { get; set; } = 0.6f;

    public float MaxLife { get; set; } = 1.2f;

    public float MinSize { get; set; } = 20f;

    public float MaxSize { get; set; } = 40f;

    /// <summary>Fraction of the life, at its end, over which a particle fades to nothing.</summary>
    public float FadeFraction { get; set; } = 0.5f;

    public int AliveCount => alive;

    public bool IsPlaying => alive > 0;

    /// <summary>Gives this effect a sequence of its own (for repeatable tests); unseeded it draws from the shared
    /// source, which a seeded run sets.</summary>
    public void Seed(int seed) => seeded = RandomSource.Create(seed);

    /// <summary>Throws a burst of <see cref="Count"/> particles, keeping any still alive.</summary>
    public void Play()
    {
        var random = seeded ?? RandomSource.Shared;
        var total = alive + Math.Max(0, Count);
        if (particles.Length < total) Array.Resize(ref particles, total);
        for (var i = 0; i < Count; i++)
        {
            var angle = (Direction + (float)(random.NextDouble() - 0.5) * Spread) * (MathF.PI / 180f);
            var speed = Lerp(MinSpeed, MaxSpeed, (float)random.NextDouble());
            particles[alive++] = new Particle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Math.Max(0.01f, Lerp(MinLife, MaxLife, (float)random.NextDouble())),
                Size = Lerp(MinSize, MaxSize, (float)random.NextDouble()),
                Spin = (float)(random.NextDouble() - 0.5) * 720f,
            };
        }
    }

    public void Clear() => alive = 0;

    /// <summary>The alpha factor of particle <paramref name="index"/> (1 until the fade starts, 0 at its end).</summary>
    public float AlphaOf(int index) => Fade(particles[index]);

    public Vector2 PositionOf(int index) => particles[index].Position;

    // Hot path: integrates the live particles in place; no allocation.
    public override void OnUpdate()
    {
        if (alive == 0) return;
        var dt = Node.Scene!.Time.DeltaTime;
        var g = Gravity;
        for (var i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--alive];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
    }

    // Hot path: one quad per live particle.
    public void Draw(DrawContext context)
    {
        if (alive == 0) return;
        var tex = Sprite?.Texture ?? WhiteTextureFallback();
        if (tex == null) return;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (Sprite != null)
        {
            u0 = Sprite.Source.X / tex.Width;
            u1 = Sprite.Source.XMax / tex.Width;
            v0 = Sprite.Source.Y / tex.Height;
            v1 = Sprite.Source.YMax / tex.Height;
        }
        var parent = Node.LocalToWorld;
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            var m = Matrix3x2.CreateRotation(p.Angle * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position) * parent;
            var half = p.Size * 0.5f;
            var c = Color;
            context.AddQuad(tex, m, new RectF(-half, -half, p.Size, p.Size), u0, v0, u1, v1, c with { A = c.A * Fade(p) });
        }
    }

    private float Fade(in Particle p)
    {
        var fadeStart = p.Life * (1f - Math.Clamp(FadeFraction, 0f, 1f));
        if (p.Age <= fadeStart) return 1f;
        var span = p.Life - fadeStart;
        return span <= 0 ? 0f : Math.Clamp(1f - (p.Age - fadeStart) / span, 0f, 1f);
    }

    private static Texture? WhiteTextureFallback() => Lexcomb.Engine.UI.WhiteTexture.Instance;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
