namespace Lexcomb.DevTools;

/// <summary>A position file that fits a level text without the generator: every layer's words laid one after
/// another along one path of neighbouring tiles of the template, the same in each arrangement. For made-up levels
/// (the bench's, the tests'), which need a board that plays but no shuffled one.</summary>
public static class TracedPositionFile
{
    /// <summary>The position file's text for the level text, with <paramref name="arrangements"/> copies of each
    /// layer's arrangement.</summary>
    public static string For(string levelText, LayerTemplate template, int arrangements = 10)
    {
        var path = PathOf(template);
        var layers = new List<string>();
        var board = LevelFile.Parse(levelText).BoardWords.ConvertAll(w => new WordData { word = w });
        foreach (var layer in GameManager.SplitIntoLayers(board))
        {
            var words = new string[layer.Count];
            var at = 0;
            for (var w = 0; w < layer.Count; w++)
            {
                var word = layer[w].word;
                var cells = new LexcombCell[word.Length];
                for (var k = 0; k < word.Length; k++, at++)
                {
                    var tile = path[at];
                    cells[k] = new LexcombCell { x = template.tiles[tile].x, y = template.tiles[tile].y, letter = word[k].ToString(), keyWord = word, letterPosition = tile };
                }
                words[w] = JsonArray.ToJson(cells);
            }
            layers.Add(JsonArray.ToJson(Enumerable.Repeat(JsonArray.ToJson(words), arrangements).ToArray()));
        }
        return LevelPositionFile.Compose(layers);
    }

    /// <summary>As many tiles as a layer has letters, each a neighbour of the one before (a depth-first search).</summary>
    private static int[] PathOf(LayerTemplate template)
    {
        var path = new List<int>();
        var used = new bool[template.Count];
        bool Walk(int tile)
        {
            path.Add(tile);
            used[tile] = true;
            if (path.Count == GameManager.MAX_WORD_ON_ONE_LEXCOMB_CONTAINER) return true;
            foreach (var next in template.tiles[tile].neighbours)
                if (!used[next] && Walk(next)) return true;
            path.RemoveAt(path.Count - 1);
            used[tile] = false;
            return false;
        }
        for (var start = 0; start < template.Count; start++)
            if (Walk(start)) return path.ToArray();
        throw new InvalidOperationException($"the layer template has no path of {GameManager.MAX_WORD_ON_ONE_LEXCOMB_CONTAINER} neighbouring tiles");
    }
}
