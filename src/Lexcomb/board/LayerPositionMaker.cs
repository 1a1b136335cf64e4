using System.Globalization;
using Lexcomb.Engine.Platform;

/// <summary>Makes the stored arrangements of one layer's words on a layer's tiles: each attempt starts every
/// word on a free tile of the working set and walks on through free neighbours; a dead end drops the attempt.
/// The level-editor components and the headless tools all run their layers through it.</summary>
public sealed class LayerPositionMaker
{
    public const string PROGRESS_MESSAGE = "Proccess : ";

    private readonly ILayerTiles tiles;
    private readonly IReadOnlyList<string> words;
    private readonly Random random;
    private readonly Action<string> log;

    // One tile list per word of the layer, in the layer's order: a repeated word keeps its own tiles here even
    // though the placement map holds only one entry per word.
    private readonly List<int>[] placements;
    private readonly List<int> freeNeighbours = new();

    /// <summary>Working set of the current attempt: template tiles still free to start a word.</summary>
    public readonly List<int> lexcombObjsMakePosition = new();

    /// <summary>The arrangements made so far, each a JSON text (the words of one variant).</summary>
    public readonly List<string> gridCellsData = new();

    /// <summary>Placement of the current attempt: for each word, its tile indices in letter order.</summary>
    public readonly Dictionary<string, List<int>> lexcombsInLevel = new(StringComparer.Ordinal);

    public int countCreateBoardSuccess;

    /// <summary>Arrangements to make (the game manager's <c>TOTAL_SHUFFLE_GIRD_ONE_LEVEL</c>).</summary>
    public int TotalShuffle { get; }

    /// <summary>Attempts made since <see cref="Setup"/>, successful or not.</summary>
    public int Attempts { get; private set; }

    public bool LoadBoardSuccess { get; private set; }

    /// <summary>The layer's finished text (the JSON array of its arrangements); "" until then.</summary>
    public string jsonData { get; private set; } = "";

    /// <summary>The first word the layer holds twice, or null.</summary>
    public string? RepeatedWord { get; }

    /// <summary>The sum of the letter counts of the layer's words.</summary>
    public int LetterCount { get; }

    public IReadOnlyList<string> Words => words;

    /// <param name="tiles">The layer's tiles in template order.</param>
    /// <param name="words">The layer's words in order.</param>
    /// <param name="totalShuffle">Arrangements to make.</param>
    /// <param name="random">The draws of this layer (a seeded one makes a run reproducible).</param>
    /// <param name="log">Where the progress message of a failed attempt goes (the platform log by default).</param>
    public LayerPositionMaker(ILayerTiles tiles, IReadOnlyList<string> words, int totalShuffle, Random random, Action<string>? log = null)
    {
        if (totalShuffle < 1) throw new ArgumentOutOfRangeException(nameof(totalShuffle), "at least one arrangement is needed");
        this.tiles = tiles;
        this.words = words;
        this.random = random;
        this.log = log ?? Log.Info;
        TotalShuffle = totalShuffle;
        placements = new List<int>[words.Count];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < words.Count; i++)
        {
            placements[i] = new List<int>(words[i].Length);
            LetterCount += words[i].Length;
            if (!seen.Add(words[i])) RepeatedWord ??= words[i];
        }
    }

    public void Setup()
    {
        jsonData = "";
        gridCellsData.Clear();
        countCreateBoardSuccess = 0;
        Attempts = 0;
        LoadBoardSuccess = false;
    }

    /// <summary>The progress text of a failed attempt after <paramref name="successes"/> of <paramref name="total"/>
    /// arrangements, computed in single precision and written with seven significant digits (3 of 10 gives 30).</summary>
    public static string ProgressMessage(int successes, int total)
    {
        var p = (float)successes / total * 100f;
        return PROGRESS_MESSAGE + p.ToString("G7", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The position of the next tile among <paramref name="n"/> free neighbours: drawn from 0 to n − 2,
    /// so the last neighbour in list order is taken only when it is the only one.</summary>
    public static int PickNeighbour(Random random, int n) => n <= 1 ? 0 : random.Next(0, n - 1);

    /// <summary>One attempt at the next arrangement; true when it made one. Does nothing once finished.</summary>
    public bool MakeLevelPosition()
    {
        if (LoadBoardSuccess) return false;
        Attempts++;
        lexcombsInLevel.Clear();
        lexcombObjsMakePosition.Clear();

        // The working set is the first N template tiles, shuffled. Tiles outside it keep whatever mark an
        // earlier attempt left, so a tile that a word once wandered onto stays out of this generator's reach.
        var n = Math.Min(LetterCount, tiles.Count);
        for (var i = 0; i < n; i++) lexcombObjsMakePosition.Add(i);
        Shuffle(lexcombObjsMakePosition);
        for (var i = 0; i < n; i++) tiles.SetHasWord(lexcombObjsMakePosition[i], false);

        for (var w = 0; w < words.Count; w++)
        {
            var word = words[w];
            var list = placements[w];
            list.Clear();
            if (word.Length == 0) continue;
            if (lexcombObjsMakePosition.Count == 0) return Fail();
            var current = lexcombObjsMakePosition[0];
            tiles.SetHasWord(current, true);
            lexcombObjsMakePosition.RemoveAt(0);
            list.Add(current);
            for (var j = 1; j < word.Length; j++)
            {
                RemainConnect(current);
                if (freeNeighbours.Count == 0) return Fail();
                current = freeNeighbours[PickNeighbour(random, freeNeighbours.Count)];
                tiles.SetHasWord(current, true);
                lexcombObjsMakePosition.Remove(current);
                list.Add(current);
            }
            lexcombsInLevel[word] = list;
        }

        gridCellsData.Add(BuildArrangement());
        countCreateBoardSuccess++;
        if (countCreateBoardSuccess < TotalShuffle) return true;
        jsonData = JsonArray.ToJson(gridCellsData.ToArray());
        LoadBoardSuccess = true;
        return true;
    }

    /// <summary>The tile indices of word <paramref name="wordIndex"/> in the last successful attempt.</summary>
    public IReadOnlyList<int> GetPlacement(int wordIndex) => placements[wordIndex];

    private bool Fail()
    {
        log(ProgressMessage(countCreateBoardSuccess, TotalShuffle));
        return false;
    }

    // The tile's neighbours that carry no letter, in neighbour-list order.
    private void RemainConnect(int tile)
    {
        freeNeighbours.Clear();
        var around = tiles.GetNeighbours(tile);
        for (var i = 0; i < around.Count; i++)
            if (!tiles.GetHasWord(around[i])) freeNeighbours.Add(around[i]);
    }

    private string BuildArrangement()
    {
        var wordTexts = new string[words.Count];
        for (var w = 0; w < words.Count; w++)
        {
            var word = words[w];
            var list = placements[w];
            var cells = new LexcombCell[word.Length];
            for (var j = 0; j < word.Length; j++)
            {
                var t = list[j];
                cells[j] = new LexcombCell
                {
                    x = tiles.GetX(t),
                    y = tiles.GetY(t),
                    letter = word[j].ToString(),
                    keyWord = word,
                    letterPosition = t,
                };
            }
            wordTexts[w] = JsonArray.ToJson(cells);
        }
        return JsonArray.ToJson(wordTexts);
    }

    // Fisher–Yates from the end, on this layer's own generator so that a seeded run repeats itself.
    private void Shuffle(List<int> list)
    {
        var k = list.Count;
        while (k > 1)
        {
            var r = random.Next(k);
            k--;
            (list[r], list[k]) = (list[k], list[r]);
        }
    }
}
