using Lexcomb.Engine.Hosting;
namespace Lexcomb.Engine.Platform;

/// <summary>Where randomness comes from: one shared source that a run can seed (so an autoplay, monkey or soak
/// run repeats exactly), and seeded sequences of their own for generators whose output must follow only their
/// seed. The build bans constructing <see cref="Random"/> anywhere else.</summary>
public static class RandomSource
{
    /// <summary>The current root's shared source; unseeded it starts from the system's entropy.</summary>
    public static Random Shared => EngineServices.Current.Random;

    /// <summary>Starts the shared sequence again from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => EngineServices.Current.Random = new Random(seed);

    /// <summary>Back to an unseeded shared source.</summary>
    public static void Unseed() => EngineServices.Current.Random = CreateUnseeded();

    /// <summary>A sequence of its own started from the system's entropy (each root's shared source).</summary>
    internal static Random CreateUnseeded() => new();

    /// <summary>A sequence of its own, the same for the same seed (what <c>new Random(seed)</c> gives).</summary>
    public static Random Create(int seed) => new(seed);
}
