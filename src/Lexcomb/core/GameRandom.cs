using Lexcomb.Engine.Platform;

/// <summary>The one random source the game draws from in play (shuffles, the daily level, the gift, coin
/// flights), so that a run can be repeated from a seed. Unseeded it starts from the system's entropy.</summary>
public static class GameRandom
{
    /// <summary>The source itself, for the code that takes a <see cref="Random"/>.</summary>
    public static Random Shared => RandomSource.Shared;

    /// <summary>Starts the sequence again from <paramref name="seed"/> (the engine's effects draw from it too).</summary>
    public static void Seed(int seed) => RandomSource.Seed(seed);

    /// <summary>Back to an unseeded source.</summary>
    public static void Unseed() => RandomSource.Unseed();
}
