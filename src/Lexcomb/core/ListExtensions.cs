/// <summary>In-place random permutation of a list (Fisher–Yates from the end).</summary>
public static class ListExtensions
{
    public static void Shuffle<T>(this IList<T> list)
    {
        var rng = GameRandom.Shared;
        var n = list.Count;
        while (n > 1)
        {
            var k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
