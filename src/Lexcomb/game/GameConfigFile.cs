using System.Text.Json;

/// <summary>The parts of content/config/game.json that the content tools read: the level list, the packs and
/// the number of arrangements per layer.</summary>
public sealed class GameConfigFile
{
    /// <summary>One entry of the level list: its ID and the level text file, relative to the content root.</summary>
    public sealed record LevelEntry(int ID, string textAsset);

    /// <summary>One pack of the level-select screen.</summary>
    public sealed record PackEntry(string packName, int index);

    public List<LevelEntry> allLevel = new();
    public List<PackEntry> packsData = new();
    public int TOTAL_SHUFFLE_GIRD_ONE_LEVEL = 10;

    public const string PATH = "config/game.json";

    /// <summary>Reads the configuration under <paramref name="contentRoot"/>; a missing or broken file raises
    /// <see cref="InvalidDataException"/> naming the file and what is wrong.</summary>
    public static GameConfigFile Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, PATH);
        if (!File.Exists(path)) throw new InvalidDataException(PATH + ": the game configuration is missing");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            var config = new GameConfigFile();
            if (root.TryGetProperty("allLevel", out var levels))
                foreach (var e in levels.EnumerateArray())
                    config.allLevel.Add(new LevelEntry(
                        e.TryGetProperty("ID", out var id) ? id.GetInt32() : 0,
                        e.TryGetProperty("textAsset", out var t) ? t.GetString() ?? "" : ""));
            if (root.TryGetProperty("packsData", out var packs))
                foreach (var e in packs.EnumerateArray())
                    config.packsData.Add(new PackEntry(
                        e.TryGetProperty("packName", out var n) ? n.GetString() ?? "" : "",
                        e.TryGetProperty("index", out var i) ? i.GetInt32() : -1));
            if (root.TryGetProperty("TOTAL_SHUFFLE_GIRD_ONE_LEVEL", out var total)) config.TOTAL_SHUFFLE_GIRD_ONE_LEVEL = total.GetInt32();
            return config;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException(PATH + ": " + e.Message, e);
        }
    }

    /// <summary>The level text file's name: its file name without extension ("12" for "levels/12.txt").</summary>
    public static string TextName(LevelEntry level) => Path.GetFileNameWithoutExtension(level.textAsset);
}
