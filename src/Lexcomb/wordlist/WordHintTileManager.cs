using System.Numerics;
using Lexcomb.Engine.SceneGraph;
using ScreenObjFrameWork;

/// <summary>The rows of hint tiles of each layer; found tiles land in them and single letters can be revealed.</summary>
public class WordHintTileManager : SingletonComponent<WordHintTileManager>
{
    public Template<Node>? rowContainerPrefab;
    public Template<Node>? wordHintContainerPrefab;
    public List<WordHintContainer> wordHintContainers = new();
    public List<WordHintLayer> wordHintLayers = new();
    public List<Node> rowsContainer = new();
    public List<Node> rowsContainerInGame = new();
    public WordHintLayer? currentWordHintLayer;
    public List<List<string>> wordsContainerRow = new();
    public int countRowsInLevel;

    /// <summary>Prepares for a new level: the previous level's strips go.</summary>
    public void Reset()
    {
        countRowsInLevel = 0;
        wordHintLayers.Clear();
        rowsContainerInGame.Clear();
        RowPool.ReleaseAll();
        foreach (var c in wordHintContainers) c.Node.Destroy();
        wordHintContainers.Clear();
        currentWordHintLayer = null;
    }

    /// <summary>Packs words into rows greedily: a row takes words while their letters add up to at most 14.</summary>
    internal static List<List<string>> SplitIntoRows(IReadOnlyList<WordData> words)
    {
        var rows = new List<List<string>>();
        List<string>? row = null;
        var total = 0;
        foreach (var w in words)
        {
            // Word lengths 5, 6 and 4 give a row of 11 letters and then a new row, as 11 + 4
            // exceeds 14. A word longer than the limit still gets a row, alone.
            if (row == null || total + w.word.Length > GameManager.MAX_WORD_ON_ONE_ROW)
            {
                row = new List<string>();
                rows.Add(row);
                total = 0;
            }
            row.Add(w.word);
            total += w.word.Length;
        }
        return rows;
    }

    public WordHintLayer GetWordHintLayer(List<WordData> wordsOnLayer)
    {
        wordsContainerRow = SplitIntoRows(wordsOnLayer);
        var layer = new WordHintLayer();
        wordHintLayers.Add(layer);
        // Runs on across the rows. SplitIntoRows keeps the word order, so this flat index finds
        // the WordData belonging to each strip.
        var index = 0;
        foreach (var row in wordsContainerRow)
        {
            var rowNode = RegisterRowContainer();
            // Counted after the row is registered, since the old value is that row's pool index.
            // The count is not reset between layers, so a second layer takes the rows after the
            // first layer's.
            countRowsInLevel++;
            rowsContainerInGame.Add(rowNode);
            layer.rowObjs.Add(rowNode);
            foreach (var word in row)
            {
                var strip = RegisterWordHintContainer(rowNode);
                strip.SetUp(word, wordsOnLayer[index]);
                layer.wordHintContainersInGame.Add(strip);
                index++;
            }
        }
        return layer;
    }

    /// <summary>
    /// An index out of range leaves the current layer as it was.
    /// </summary>
    public void SetCurrentWordHintLayer(int index)
    {
        if (index >= 0 && index < wordHintLayers.Count) currentWordHintLayer = wordHintLayers[index];
    }

    /// <summary>
    /// hintShow is the number of letters already revealed, so a hint fits only while it is below
    /// the word's length.
    /// </summary>
    public bool CanShowHint(int index)
    {
        var words = CurrentWords();
        if (words == null || index < 0 || index >= words.Count) return false;
        var w = words[index];
        return w.hintShow < w.word.Length && !w.completed && !w.isIgnored;
    }

    /// <summary>
    /// True when no word can take another hint, which includes having no word list at all.
    /// </summary>
    public bool ShowFullWord()
    {
        var words = CurrentWords();
        if (words == null) return true;
        for (var i = 0; i < words.Count; i++)
            if (CanShowHint(i)) return false;
        return true;
    }

    public bool BoosterWordHintTile()
    {
        var game = GameManager.Instance;
        var words = CurrentWords();
        if (words == null || words.Count == 0 || currentWordHintLayer == null) return false;
        // Guarantees that the loop below ends: at least one word can take a hint, and the wrapping
        // cursor will reach it.
        if (ShowFullWord()) return false;
        var data = game.dataInGame;
        // The cursor lives in the game data and may lie beyond this layer's word count, so it is
        // brought back into range before use.
        if (data.wordHintTileShowPosition < 0 || data.wordHintTileShowPosition >= words.Count) data.wordHintTileShowPosition = 0;
        while (!CanShowHint(data.wordHintTileShowPosition)) AdvanceCursor(words.Count);
        var index = data.wordHintTileShowPosition;
        var w = words[index];
        // Read before the increment: with hintShow 2, the letter at index 2 is revealed and
        // hintShow becomes 3.
        var position = w.hintShow;
        if (index < currentWordHintLayer.wordHintContainersInGame.Count)
            currentWordHintLayer.wordHintContainersInGame[index].ShowHint(position);
        w.hintShow++;
        if (SolvedWordsManager.Exists()) SolvedWordsManager.Instance.showHint(w.word, position);
        game.currentLevelData?.SaveFoundWord();
        // Moving on after each hint spreads hints over the words instead of finishing one word
        // first.
        AdvanceCursor(words.Count);
        game.SaveData();
        return true;
    }

    /// <summary>
    /// Steps the cursor and wraps it: with 3 words it goes 0, 1, 2, 0.
    /// </summary>
    private void AdvanceCursor(int count)
    {
        var data = GameManager.Instance.dataInGame;
        data.wordHintTileShowPosition++;
        if (data.wordHintTileShowPosition > count - 1) data.wordHintTileShowPosition = 0;
    }

    /// <summary>The word list of the layer in play, in the layer's order.</summary>
    private List<WordData>? CurrentWords()
    {
        if (!LexcombContainerManager.Exists()) return null;
        return LexcombContainerManager.Instance.GetCurrentLexcombLayer?.GetWordData;
    }

    private NodePool<Node>? rowPool;

    /// <summary>The hint rows ever built, kept in <see cref="rowsContainer"/> across levels.</summary>
    private NodePool<Node> RowPool => rowPool ??= new NodePool<Node>("hint rows", rowsContainer, () => rowContainerPrefab, () => Node);

    // A level takes its rows in order from the front of the pool, and a row hidden with a layer that waits or is
    // done is still that layer's: only the rows after those already taken in this level count as free.
    private Node RegisterRowContainer() => RowPool.Take(countRowsInLevel);

    private WordHintContainer RegisterWordHintContainer(Node rowTransform)
    {
        var template = wordHintContainerPrefab
            ?? throw new InvalidOperationException("[WordHintTileManager] No wordHintContainerPrefab is set.");
        var node = template.Instantiate(rowTransform);
        node.SetActive(true);
        node.LocalScale = Vector3.One;
        var strip = node.GetComponent<WordHintContainer>()
            ?? throw new InvalidOperationException("[WordHintTileManager] The template " + template.Name + " has no WordHintContainer.");
        // Recorded here so that Reset can destroy the strip.
        wordHintContainers.Add(strip);
        return strip;
    }
}
