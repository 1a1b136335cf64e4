using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;

/// <summary>The level-editor mode's generator on a layer node: one attempt per frame at placing the layer's
/// words on its template tiles, until it holds the configured number of arrangements.</summary>
public class LexcombContainerCreateLevelPosition : Component, ILevelPositionGenerator
{
    /// <summary>The draws of every generator of an unseeded run.</summary>
    private static readonly Random sharedRandom = new();

    public LexcombContainer? lexcombContainer;
    public List<LexcombObj> lexcombObjsMakePosition = new();
    public List<string> gridCellsData = new();
    public Dictionary<string, List<LexcombObj>> lexcombsInLevel = new();
    public float timerBroken = 100;
    public int countCreateBoardSuccess;

    private LayerPositionMaker? maker;
    private TileView? view;
    private int maxAttempts = int.MaxValue;

    public bool LoadBoardSuccess { get; set; }

    public string jsonData = "";

    /// <summary>The generator stopped without its arrangements: its words repeat, or they could not be placed
    /// within the writer's bound on attempts. It has reported to the board all the same, so the level ends.</summary>
    public bool GaveUp { get; private set; }

    /// <summary>Why it gave up ("layer 1: the words … could not be placed …"), or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Attempts made for the current level, successful or not.</summary>
    public int Attempts => maker?.Attempts ?? 0;

    public LayerPositionMaker? Maker => maker;

    public LexcombContainer GetLexcombContainer => lexcombContainer ??= Node.GetComponent<LexcombContainer>()!;

    public void Setup()
    {
        jsonData = "";
        gridCellsData.Clear();
        timerBroken = 100;
        countCreateBoardSuccess = 0;
        LoadBoardSuccess = false;
        GaveUp = false;
        Problem = null;
        var layer = GetLexcombContainer;
        view = new TileView(layer.lexcombObjs);
        var words = layer.wordDatas.ConvertAll(w => w.word);
        var game = GameManager.Instance;
        // The writer on the board holds the run's settings: the seed and the bound on attempts.
        var writer = LexcombContainerManager.Instance.Node.GetComponent<MakePositionCreateFile>();
        maxAttempts = writer?.maxAttemptsPerLayer ?? MakePositionCreateFile.MAX_ATTEMPTS_PER_LAYER;
        var random = writer?.seed is int seed ? new Random(LayerSeed(seed, game.currentLevelData?.ID ?? 0, layer.Layer)) : sharedRandom;
        maker = new LayerPositionMaker(view, words, game.TOTAL_SHUFFLE_GIRD_ONE_LEVEL, random);
        maker.Setup();
        gridCellsData = maker.gridCellsData;
    }

    /// <summary>The seed of one layer's draws in a seeded run: each layer of each level has its own generator, so
    /// its arrangements depend on the run's seed, the level and the layer only, not on how the frames interleave
    /// the layers' attempts or on which levels ran before it.</summary>
    public static int LayerSeed(int seed, int levelId, int layer)
    {
        unchecked
        {
            var h = (uint)seed * 2654435761u;
            h = (h ^ (uint)levelId) * 2246822519u;
            h = (h ^ (uint)layer) * 3266489917u;
            return (int)(h ^ (h >> 15));
        }
    }

    public void MakeLevelPosition()
    {
        if (maker == null || view == null || LoadBoardSuccess || GaveUp) return;
        var layer = GetLexcombContainer.Layer;
        if (maker.RepeatedWord != null)
        {
            // The placement map holds one entry per word, and finding a word marks every copy of it: such a layer
            // cannot be played as written.
            GiveUp("layer " + layer + ": the word " + maker.RepeatedWord + " is repeated; a layer's words must be distinct");
            return;
        }
        if (maker.Attempts >= maxAttempts)
        {
            GiveUp("layer " + layer + ": the words " + string.Join(" ", maker.Words) + " could not be placed ("
                + maker.countCreateBoardSuccess + " of " + maker.TotalShuffle + " arrangements in " + maker.Attempts + " attempts)");
            return;
        }
        var made = maker.MakeLevelPosition();
        lexcombObjsMakePosition.Clear();
        foreach (var i in maker.lexcombObjsMakePosition) lexcombObjsMakePosition.Add(view.tiles[i]);
        if (!made) return;
        countCreateBoardSuccess = maker.countCreateBoardSuccess;
        lexcombsInLevel.Clear();
        foreach (var (word, list) in maker.lexcombsInLevel) lexcombsInLevel[word] = list.ConvertAll(i => view.tiles[i]);
        if (!maker.LoadBoardSuccess) return;
        jsonData = maker.jsonData;
        LexcombContainerManager.Instance.CountLexcombContainerLoadSuccess();
        Timer.StopSchedule(this);
        LoadBoardSuccess = true;
    }

    private void GiveUp(string problem)
    {
        GaveUp = true;
        Problem = problem;
        Log.Error("[LexcombContainerCreateLevelPosition] level " + (GameManager.Instance.currentLevelData?.ID ?? 0) + ", " + problem);
        LexcombContainerManager.Instance.CountLexcombContainerLoadSuccess();
    }

    // The layer's scene tiles seen by index (template order); the marks are the tiles' own HasWord.
    private sealed class TileView : ILayerTiles
    {
        public readonly List<LexcombObj> tiles;
        private readonly int[][] neighbours;

        public TileView(List<LexcombObj> tiles)
        {
            this.tiles = tiles;
            var index = new Dictionary<LexcombObj, int>(ReferenceEqualityComparer.Instance);
            for (var i = 0; i < tiles.Count; i++) index[tiles[i]] = i;
            neighbours = new int[tiles.Count][];
            for (var i = 0; i < tiles.Count; i++)
            {
                var around = tiles[i].combsetConnectAround;
                var list = new List<int>(around.Count);
                foreach (var t in around)
                    if (index.TryGetValue(t, out var k)) list.Add(k);
                neighbours[i] = list.ToArray();
            }
        }

        public int Count => tiles.Count;
        public int GetX(int index) => tiles[index].x;
        public int GetY(int index) => tiles[index].y;
        public IReadOnlyList<int> GetNeighbours(int index) => neighbours[index];
        public bool GetHasWord(int index) => tiles[index].HasWord;
        public void SetHasWord(int index, bool value) => tiles[index].HasWord = value;
    }
}
