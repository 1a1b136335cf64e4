/// <summary>The one random source the game draws from in play (shuffles, the daily level, the gift, coin
/// flights), so that a run can be repeated from a seed. Unseeded it starts from the system's entropy.</summary>
public static class GameRandom
{
    private static Random random = new();

    /// <summary>The source itself, for the code that takes a <see cref="Random"/>.</summary>
    public static Random Shared => random;

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>Back to an unseeded source.</summary>
    public static void Unseed() => random = new Random();
}
