/*
 * Checks that Shuffle works in place, leaves lists of zero or one element alone and can reach all
 * six orders of three.
 */
namespace Lexcomb.Tests.core;

public class ListExtensionsTests
{
    [Fact]
    public void ShortListsStayAsTheyAre()
    {
        var empty = new List<int>();
        empty.Shuffle();
        Assert.Empty(empty);
        var one = new List<int> { 7 };
        one.Shuffle();
        Assert.Equal(new[] { 7 }, one);
    }

    [Fact]
    public void EveryPermutationOfThreeComesOut()
    {
        var seen = new HashSet<string>();
        for (var i = 0; i < 600 && seen.Count < 6; i++)
        {
            // Starting from 1, 2, 3 each round makes every order the result of one shuffle.
            var list = new List<int> { 1, 2, 3 };
            list.Shuffle();
            seen.Add(string.Join(",", list));
        }
        Assert.Equal(6, seen.Count);
    }
}
