/*
 * Builds a row of tiles for one word, right to left in list order, and reveals letters on it
 * later. SetUp empties the strip, takes one pooled tile per character, then sizes the rect to the
 * word. ShowHint works on the tiles the latest SetUp left in wordHintTilesInGame, so SetUp must
 * run first.
 */
using System.Numerics;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

/// <summary>One word's strip of hint tiles, last letter first.</summary>
public class WordHintContainer : MonoHandler
{
    public Label? wordFull;
    public UIRect? wordContainer;
    public UIRect? rectT;
    public HorizontalLayout? horizontal;
    public List<WordHintTile> wordHintTiles = new();
    public List<WordHintTile> wordHintTilesInGame = new();

    /// <summary>The text that names this strip's word.</summary>
    public string WordText => wordFull?.Text ?? "";

    public void SetUp(string word, WordData wordData)
    {
        Reset();
        if (wordFull != null) wordFull.Text = word;
        for (var i = word.Length - 1; i >= 0; i--)
        {
            var tile = RegisterWordHintTile();
            // Compares the letter's place in the word, not the tile's: with hintShow 1, "abc"
            // reveals only "a", the last tile added.
            tile.SetUp(word[i].ToString(), i < wordData.hintShow);
            wordHintTilesInGame.Add(tile);
        }
        foreach (var t in wordHintTilesInGame) t.Node.SetActive(true);
        var rect = rectT ?? Node.GetComponent<UIRect>();
        if (rect != null)
        {
            var spacing = horizontal?.Spacing ?? 0f;
            // Counts one spacing per tile, one more than the gaps between them.
            rect.SizeDelta = new Vector2((spacing + GameManager.SIZE_WORD_HINT_TILE) * word.Length, rect.SizeDelta.Y);
        }
        if (wordData.completed)
            foreach (var t in wordHintTilesInGame) t.completedObj?.SetActive(true);
    }

    /// <summary>
    /// Takes a list index, so 0 gives the word's last letter, unlike ShowHint; null when out of
    /// range.
    /// </summary>
    public Node? GetWordHintTile(int index) =>
        index >= 0 && index < wordHintTilesInGame.Count ? wordHintTilesInGame[index].Node : null;

    public void ShowHint(int position)
    {
        // Mirrors the letter position into the reversed list: of 3 tiles, position 0 is index 2.
        var i = wordHintTilesInGame.Count - 1 - position;
        if (i >= 0 && i < wordHintTilesInGame.Count) wordHintTilesInGame[i].ShowHintWord();
    }

    public void Reset()
    {
        wordHintTilesInGame.Clear();
        TilePool.ReleaseAll();
    }

    private NodePool<WordHintTile>? tilePool;

    /// <summary>This strip's tiles, kept in <see cref="wordHintTiles"/>.</summary>
    private NodePool<WordHintTile> TilePool => tilePool ??= new NodePool<WordHintTile>("hint tiles", wordHintTiles,
        () => PrefabContainer.Instance?.wordHintTilePrefab, () => wordContainer?.Node ?? Node);

    public WordHintTile RegisterWordHintTile()
    {
        var tile = TilePool.Take();
        tile.Node.LocalScale = Vector3.One;
        return tile;
    }
}
