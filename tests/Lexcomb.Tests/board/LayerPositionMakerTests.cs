using Lexcomb.Engine.Platform;

namespace Lexcomb.Tests.Board;

/// <summary>The rules of the position generator: where words start, which neighbour comes next, which marks
/// survive an attempt, how many arrangements a layer gets and what a failed attempt reports.</summary>
public class LayerPositionMakerTests
{
    /// <summary>A small hand-made graph of tiles: tile i is named (i, 0); neighbours in the given order.</summary>
    private sealed class GraphTiles : ILayerTiles
    {
        private readonly int[][] neighbours;
        public readonly bool[] marks;

        public GraphTiles(params int[][] neighbours)
        {
            this.neighbours = neighbours;
            marks = new bool[neighbours.Length];
        }

        public int Count => neighbours.Length;
        public int GetX(int index) => index;
        public int GetY(int index) => 0;
        public IReadOnlyList<int> GetNeighbours(int index) => neighbours[index];
        public bool GetHasWord(int index) => marks[index];
        public void SetHasWord(int index, bool value) => marks[index] = value;
    }

    private static readonly LayerTemplate Template = LayerTemplate.Load(Path.Combine(ContentRoot(), "LayerTemplate.json"));

    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "LayerTemplate.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/LayerTemplate.json");
    }

    private static LayerPositionMaker Maker(ILayerTiles tiles, string[] words, int total, int seed = 7, List<string>? log = null)
    {
        var maker = new LayerPositionMaker(tiles, words, total, new Random(seed), m => log?.Add(m));
        maker.Setup();
        return maker;
    }

    private static void RunToEnd(LayerPositionMaker maker, int maxAttempts = 10000)
    {
        while (!maker.LoadBoardSuccess && maker.Attempts < maxAttempts) maker.MakeLevelPosition();
        Assert.True(maker.LoadBoardSuccess, $"not done after {maker.Attempts} attempts");
    }

    // The layer text, unpacked: arrangements → words → cells.
    private static LexcombCell[][][] Unpack(string layerText) =>
        JsonArray.FromJson<string>(layerText)
            .Select(v => JsonArray.FromJson<string>(v).Select(JsonArray.FromJson<LexcombCell>).ToArray())
            .ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void NeighbourIsDrawnFromZeroToNMinusTwo(int n)
    {
        var random = new Random(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++) seen.Add(LayerPositionMaker.PickNeighbour(random, n));
        var expected = Enumerable.Range(0, Math.Max(1, n - 1)).ToHashSet();
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void TwoFreeNeighboursAlwaysContinueToTheFirst()
    {
        // Working set {0, 1}. From 0 the free neighbours are (1, 2), from 1 they are (0, 2): the walk always
        // takes the first, so tile 2 is never used although it is free every time.
        var tiles = new GraphTiles(new[] { 1, 2 }, new[] { 0, 2 }, new[] { 0, 1 });
        var maker = Maker(tiles, new[] { "بت" }, 40);
        RunToEnd(maker);
        var arrangements = Unpack(maker.jsonData);
        Assert.Equal(40, arrangements.Length);
        Assert.All(arrangements, a => Assert.DoesNotContain(a[0], c => c.x == 2));
        Assert.Equal(40, maker.Attempts);
    }

    [Fact]
    public void MarksOutsideTheWorkingSetAreKept()
    {
        // Working set {0, 1} for a word of two letters. Tile 0 leads only to tile 2 (outside the set); tile 1
        // leads to tile 0. An earlier attempt left tile 2 marked and tile 0 marked: tile 0 is cleared (it is in
        // the set), tile 2 is not, so every arrangement starts on 1 and steps to 0, and starts on 0 dead-end.
        var tiles = new GraphTiles(new[] { 2 }, new[] { 0 }, new[] { 0 });
        tiles.marks[0] = true;
        tiles.marks[2] = true;
        var log = new List<string>();
        var maker = Maker(tiles, new[] { "بت" }, 10, seed: 11, log: log);
        RunToEnd(maker);
        Assert.True(tiles.marks[2]);
        Assert.All(Unpack(maker.jsonData), a => Assert.Equal(new[] { 1, 0 }, a[0].Select(c => c.x)));
        Assert.True(maker.Attempts > 10, "starts on tile 0 must fail while tile 2 stays marked");
        Assert.Equal(maker.Attempts - 10, log.Count);
    }

    [Fact]
    public void AWordThatWandersOutOfTheWorkingSetMarksThatTileForGood()
    {
        // One letter word of two: from tile 0 the only way is tile 2, outside the set of {0, 1}.
        var tiles = new GraphTiles(new[] { 2 }, new[] { 0 }, new[] { 0 });
        var maker = Maker(tiles, new[] { "بت" }, 1000, seed: 5);
        while (!tiles.marks[2]) Assert.True(maker.MakeLevelPosition());
        for (var i = 0; i < 20; i++) maker.MakeLevelPosition();
        Assert.True(tiles.marks[2]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    public void LayerTextHoldsExactlyTheConfiguredArrangements(int total)
    {
        var maker = Maker(new GraphTiles(new[] { 1 }, new[] { 0, 2 }, new[] { 1 }), new[] { "كتب" }, total);
        RunToEnd(maker);
        var arrangements = Unpack(maker.jsonData);
        Assert.Equal(total, arrangements.Length);
        Assert.Equal(total, maker.gridCellsData.Count);
        foreach (var a in arrangements)
        {
            // On a chain 0-1-2 a three-letter walk is 0,1,2 or 2,1,0.
            var xs = a[0].Select(c => c.x).ToArray();
            Assert.Contains(string.Join(",", xs), new[] { "0,1,2", "2,1,0" });
        }
    }

    [Fact]
    public void ArrangementCellsNameTheirTileWordAndLetter()
    {
        var words = new[] { "سلام", "قلب" };
        Template.ClearMarks();
        var maker = Maker(Template, words, 2);
        RunToEnd(maker);
        Assert.StartsWith("{\"private_ad\":[", maker.jsonData, StringComparison.Ordinal);
        foreach (var arrangement in Unpack(maker.jsonData))
        {
            Assert.Equal(words.Length, arrangement.Length);
            var used = new HashSet<int>();
            for (var w = 0; w < words.Length; w++)
            {
                var cells = arrangement[w];
                Assert.Equal(words[w], string.Concat(cells.Select(c => c.letter)));
                Assert.All(cells, c => Assert.Equal(words[w], c.keyWord));
                for (var j = 0; j < cells.Length; j++)
                {
                    var tile = Template.IndexOf(cells[j].x, cells[j].y);
                    Assert.Equal(tile, cells[j].letterPosition);
                    Assert.True(used.Add(tile), "a tile carries two letters");
                    if (j > 0) Assert.Contains(tile, Template.tiles[cells[j - 1].letterPosition].neighbours);
                }
            }
        }
    }

    [Theory]
    [InlineData(3, 10, "Proccess : 30%")]
    [InlineData(0, 10, "Proccess : 0%")]
    [InlineData(1, 3, "Proccess : 33.33334%")]
    [InlineData(9, 10, "Proccess : 90%")]
    public void FailedAttemptLogsTheProgress(int successes, int total, string expected)
    {
        // Three letters on two connected tiles: every attempt dead-ends.
        var log = new List<string>();
        var maker = Maker(new GraphTiles(new[] { 1 }, new[] { 0 }), new[] { "كتب" }, total, log: log);
        maker.countCreateBoardSuccess = successes;
        Assert.False(maker.MakeLevelPosition());
        Assert.Equal(new[] { expected }, log);
    }

    [Fact]
    public void FailedAttemptGoesToThePlatformLogByDefault()
    {
        Log.ClearRecent();
        var maker = new LayerPositionMaker(new GraphTiles(new[] { 1 }, new[] { 0 }), new[] { "كتب" }, 10, new Random(1));
        maker.Setup();
        maker.MakeLevelPosition();
        Assert.True(Log.Contains(LogLevel.Info, "Proccess : 0%"));
    }

    [Fact]
    public void RepeatedWordIsNamedAndEachCopyGetsItsOwnTiles()
    {
        Template.ClearMarks();
        var maker = Maker(Template, new[] { "باب", "دار", "باب" }, 3);
        Assert.Equal("باب", maker.RepeatedWord);
        RunToEnd(maker);
        foreach (var a in Unpack(maker.jsonData))
        {
            var tiles = a.SelectMany(w => w.Select(c => c.letterPosition)).ToList();
            Assert.Equal(tiles.Count, tiles.Distinct().Count());
        }
    }

    [Fact]
    public void SameSeedGivesTheSameArrangements()
    {
        string Make(int seed)
        {
            Template.ClearMarks();
            var maker = Maker(Template, new[] { "العلم", "نور", "والجهل", "ظلام" }, 10, seed);
            RunToEnd(maker);
            return maker.jsonData;
        }
        Assert.Equal(Make(42), Make(42));
        Assert.NotEqual(Make(42), Make(43));
    }

    [Fact]
    public void SuccessiveArrangementsDiffer()
    {
        Template.ClearMarks();
        var maker = Maker(Template, new[] { "الصبر", "مفتاح", "الفرج" }, 10);
        RunToEnd(maker);
        Assert.True(maker.gridCellsData.Distinct().Count() > 1);
    }
}
