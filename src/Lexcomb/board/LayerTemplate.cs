using System.Text.Json;

/// <summary>The tiles every board layer is built from, read from content/LayerTemplate.json: each tile's grid
/// name (x, y), its place in the layer and its neighbours as indices into the tile list.</summary>
public sealed class LayerTemplate : ILayerTiles
{
    /// <summary>One tile of the template.</summary>
    public sealed class Tile
    {
        public int x;
        public int y;
        public float posX;
        public float posY;
        public int[] neighbours = Array.Empty<int>();
    }

    public float tileSize;
    public List<Tile> tiles = new();

    // The tiles' marks while a generator works on the template itself (no scene).
    private bool[] hasWord = Array.Empty<bool>();

    public int Count => tiles.Count;

    public int GetX(int index) => tiles[index].x;

    public int GetY(int index) => tiles[index].y;

    public IReadOnlyList<int> GetNeighbours(int index) => tiles[index].neighbours;

    public bool GetHasWord(int index) => hasWord[index];

    public void SetHasWord(int index, bool value) => hasWord[index] = value;

    /// <summary>Clears every mark (a fresh layer).</summary>
    public void ClearMarks() => Array.Clear(hasWord);

    /// <summary>The index of the tile named (x, y), or −1.</summary>
    public int IndexOf(int x, int y)
    {
        for (var i = 0; i < tiles.Count; i++)
            if (tiles[i].x == x && tiles[i].y == y) return i;
        return -1;
    }

    /// <summary>Reads the template file; a missing or broken file raises <see cref="InvalidDataException"/>
    /// naming the file and what is wrong.</summary>
    public static LayerTemplate Load(string path)
    {
        if (!File.Exists(path)) throw new InvalidDataException(path + ": the layer template is missing");
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or KeyNotFoundException)
        {
            throw new InvalidDataException(path + ": " + e.Message, e);
        }
    }

    public static LayerTemplate Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var template = new LayerTemplate
        {
            tileSize = root.TryGetProperty("tileSize", out var size) ? size.GetSingle() : 0f,
        };
        if (!root.TryGetProperty("tiles", out var tiles) || tiles.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("no \"tiles\" array");
        foreach (var t in tiles.EnumerateArray())
        {
            var n = t.GetProperty("neighbours");
            var tile = new Tile
            {
                x = t.GetProperty("x").GetInt32(),
                y = t.GetProperty("y").GetInt32(),
                posX = t.TryGetProperty("posX", out var px) ? px.GetSingle() : 0f,
                posY = t.TryGetProperty("posY", out var py) ? py.GetSingle() : 0f,
                neighbours = new int[n.GetArrayLength()],
            };
            var k = 0;
            foreach (var e in n.EnumerateArray()) tile.neighbours[k++] = e.GetInt32();
            template.tiles.Add(tile);
        }
        for (var i = 0; i < template.tiles.Count; i++)
            foreach (var j in template.tiles[i].neighbours)
                if (j < 0 || j >= template.tiles.Count)
                    throw new InvalidDataException($"tile {i} names neighbour {j}, which is not a tile");
        template.hasWord = new bool[template.tiles.Count];
        return template;
    }
}
