using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Scene;

/// <summary>The level-editor mode's generator on a layer node: one attempt per frame at placing the layer's
/// words on its template tiles, until it holds the configured number of arrangements.</summary>
public class LexcombContainerCreateLevelPosition : Component, ILevelPositionGenerator
{
    /// <summary>The draws of every generator; a seeded one makes an editor run reproducible.</summary>
    public static Random random = new();

    /// <summary>Attempts allowed per layer before it gives up (and reports its words); no limit by default.</summary>
    public static int maxAttempts = int.MaxValue;

    public LexcombContainer? lexcombContainer;
    public List<LexcombObj> lexcombObjsMakePosition = new();
    public List<string> gridCellsData = new();
    public Dictionary<string, List<LexcombObj>> lexcombsInLevel = new();
    public float timerBroken = 100;
    public int countCreateBoardSuccess;

    private LayerPositionMaker? maker;
    private TileView? view;

    public bool LoadBoardSuccess { get; set; }

    public string jsonData = "";

    /// <summary>The generator stopped after <see cref="maxAttempts"/> attempts without its arrangements.</summary>
    public bool GaveUp { get; private set; }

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
        var layer = GetLexcombContainer;
        view = new TileView(layer.lexcombObjs);
        var words = layer.wordDatas.ConvertAll(w => w.word);
        var total = GameManager.Instance.TOTAL_SHUFFLE_GIRD_ONE_LEVEL;
        maker = new LayerPositionMaker(view, words, total, random);
        maker.Setup();
        gridCellsData = maker.gridCellsData;
        if (maker.RepeatedWord != null)
            Log.Error("[LexcombContainerCreateLevelPosition] Layer " + layer.Layer + " repeats the word " + maker.RepeatedWord
                + "; a found word marks every copy, so the layer's words should be distinct.");
    }

    public void MakeLevelPosition()
    {
        if (maker == null || view == null || LoadBoardSuccess || GaveUp) return;
        if (maker.Attempts >= maxAttempts)
        {
            GaveUp = true;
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
