namespace Lexcomb.Tests.Game;

/// <summary>The curve across packs: words per level never fall from pack to pack, the mean word length may dip
/// only a little below the best pack before, and the printed curve says where it dips.</summary>
public class LevelDesignRulesTests
{
    private const string Letters = "ابتثجحخدذرزسشصضطظعغفقكلمن";

    // A word of this length no other call gives (board words must not repeat across levels).
    private static int serial;

    private static string Word(int length)
    {
        var n = serial++;
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            chars[i] = Letters[n % Letters.Length];
            n /= Letters.Length;
        }
        return new string(chars);
    }

    // Two packs of ten one-layer levels: every level of pack p has words[p] words of lengths[p] letters.
    private static List<LevelDesignRules.Level> TwoPacks(int[] words, int[][] lengths)
    {
        var levels = new List<LevelDesignRules.Level>();
        for (var p = 0; p < 2; p++)
            for (var k = 0; k < 10; k++)
            {
                var board = Enumerable.Range(0, words[p]).Select(j => Word(lengths[p][j])).ToList();
                var id = p * 10 + k + 1;
                levels.Add(new LevelDesignRules.Level
                {
                    ID = id,
                    Position = id - 1,
                    File = $"levels/{id}.txt",
                    Layers = new() { board },
                    Groups = new() { board.ToArray() },
                });
            }
        return levels;
    }

    // Each case: pack 1's and pack 2's words per level and word lengths, the problem expected (null: none), and
    // the curve line of pack 2 (its start).
    public static TheoryData<string, int[], int[][], string?, string> Curves => new()
    {
        { "rising", new[] { 3, 4 }, new[] { new[] { 3, 4, 5 }, new[] { 4, 4, 5, 5 } }, null,
            "pack 2 (levels 11-20): letters 18, words 4 (4.0 a level), mean word length 4.50, layers 1" },
        { "fewer words a level", new[] { 4, 3 }, new[] { new[] { 3, 4, 4, 5 }, new[] { 4, 5, 6 } },
            "config/game.json: pack 2 (levels 11-20): 3.0 words a level, fewer than the 4.0 of the pack before",
            "pack 2 (levels 11-20): letters 15, words 3 (3.0 a level), mean word length 5.00, layers 1" },
        { "a small dip", new[] { 4, 4 }, new[] { new[] { 4, 4, 4, 4 }, new[] { 3, 4, 4, 5 } }, null,
            "pack 2 (levels 11-20): letters 16, words 4 (4.0 a level), mean word length 4.00, layers 1" },
        { "a dip too deep", new[] { 4, 4 }, new[] { new[] { 4, 4, 5, 5 }, new[] { 4, 4, 4, 5 } },
            "config/game.json: pack 2 (levels 11-20): mean word length 4.25, 0.25 below the 4.50 of pack 1",
            "pack 2 (levels 11-20): letters 17, words 4 (4.0 a level), mean word length 4.25 (a dip of 0.25 below pack 1), layers 1" },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void PacksRiseInWordsAndWordLength(string name, int[] words, int[][] lengths, string? expected, string curveLine)
    {
        var problems = new List<string>();
        var curve = new List<string>();
        LevelDesignRules.CheckAcross(TwoPacks(words, lengths), 10, (file, what) => problems.Add(file + ": " + what), curve);
        if (expected == null) Assert.True(problems.Count == 0, name + ": " + string.Join("\n", problems));
        else Assert.True(problems.Count == 1 && problems[0].StartsWith(expected, StringComparison.Ordinal), name + ": " + string.Join("\n", problems));
        Assert.Equal(2, curve.Count);
        Assert.StartsWith(curveLine, curve[1]);
    }
}
