namespace Lexcomb.Tests.Support;

/// <summary>A position file that fits a level text: every layer's words laid one after another along a path of
/// neighbouring tiles of the shipped layer template, the same in each of the ten arrangements.</summary>
public static class TracedPositions
{
    private static readonly Lazy<(LayerTemplate Template, int[] Path)> shipped = new(() =>
    {
        var template = LayerTemplate.Load(Path.Combine(SpineFixture.ContentRoot, "LayerTemplate.json"));
        return (template, PathOf(template));
    });

    public static string For(string levelText, int arrangements = 10)
    {
        var (template, path) = shipped.Value;
        var layers = new List<string>();
        var board = LevelFile.Parse(levelText).BoardWords.ConvertAll(w => new WordData { word = w });
        foreach (var layer in GameManager.SplitIntoLayers(board).Select(l => l.ConvertAll(w => w.word)))
        {
            var words = new List<string>();
            var at = 0;
            foreach (var word in layer)
            {
                var cells = new LexcombCell[word.Length];
                for (var k = 0; k < word.Length; k++, at++)
                {
                    var tile = path[at];
                    cells[k] = new LexcombCell { x = template.tiles[tile].x, y = template.tiles[tile].y, letter = word[k].ToString(), keyWord = word, letterPosition = tile };
                }
                words.Add(JsonArray.ToJson(cells));
            }
            layers.Add(JsonArray.ToJson(Enumerable.Repeat(JsonArray.ToJson(words.ToArray()), arrangements).ToArray()));
        }
        return JsonArray.ToJson(layers.ToArray());
    }

    // 25 tiles, each a neighbour of the one before (depth first).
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
        throw new InvalidOperationException("the template has no path of 25 tiles");
    }
}
