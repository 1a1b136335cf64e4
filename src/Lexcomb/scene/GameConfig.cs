using Lexcomb.Engine.Storage;

namespace Lexcomb.Authoring;

/// <summary>The values an engine's scene editor would hold: the level list, packs, the new player's record, daily
/// gifts, reward constants and booster prices, read from the content folder.</summary>
public sealed class GameConfig
{
    /// <summary>The file that marks a folder as the game's content root.</summary>
    public const string Marker = "config/game.json";

    public List<LevelData> Levels = new();
    public List<PackData> Packs = new();
    public DataInGame DefaultRecord = new() { lastLevel = 1 };
    public List<int> DailyGifts = new();
    public int COMPLETED_STAGES_EARN_GOLD = 10;
    public int TOTAL_SHUFFLE_GIRD_ONE_LEVEL = 10;
    public int GOLD_REWARD_COMPLETED_WORD = 60;
    public int GOLD_REWARD_DAILY_CHALLENGE = 60;
    public int GOLD_REWARD_FREE_COIN = 30;
    public bool HasHelp;
    public List<HintData> Boosters = new();

    /// <summary>The app's page in the store, opened by the rate button.</summary>
    public string StoreUrl = DefaultStoreUrl;

    public const string DefaultStoreUrl = "https://play.google.com/store/apps/details?id=com.lexcomb.game";

    /// <summary>Where the configuration came from (for messages).</summary>
    public string Source = "";

    /// <summary>Reads config/game.json and config/boosters.json under the content root and the level text files
    /// they name. A broken or missing configuration file stops with a message naming it; a missing level file
    /// leaves that level without text (it is reported when the level is played).</summary>
    public static GameConfig Load(ResourceLoader content)
    {
        var gamePath = content.ToFullPath("config/game.json");
        var file = ReadJson<GameFile>(gamePath);
        var config = new GameConfig
        {
            Source = gamePath,
            Packs = file.packsData,
            DefaultRecord = file.dataDefaultFirstPlayGame,
            DailyGifts = file.rewardDailyGifts,
            COMPLETED_STAGES_EARN_GOLD = file.COMPLETED_STAGES_EARN_GOLD,
            TOTAL_SHUFFLE_GIRD_ONE_LEVEL = file.TOTAL_SHUFFLE_GIRD_ONE_LEVEL,
            GOLD_REWARD_COMPLETED_WORD = file.GOLD_REWARD_COMPLETED_WORD,
            GOLD_REWARD_DAILY_CHALLENGE = file.GOLD_REWARD_DAILY_CHALLENGE,
            GOLD_REWARD_FREE_COIN = file.GOLD_REWARD_FREE_COIN,
            HasHelp = file.hasHelp,
            StoreUrl = file.storeUrl,
        };
        if (!IsWebAddress(config.StoreUrl))
            throw new ConfigException(gamePath, $"storeUrl must be an http or https address, not \"{config.StoreUrl}\"");
        if (config.DefaultRecord.lastLevel < 1)
            throw new ConfigException(gamePath, "dataDefaultFirstPlayGame.lastLevel must be at least 1");
        for (var i = 0; i < file.allLevel.Count; i++)
        {
            var entry = file.allLevel[i];
            if (entry.ID != i + 1)
                throw new ConfigException(gamePath, $"allLevel entry {i} has ID {entry.ID}, expected {i + 1}");
            var path = entry.textAsset;
            var dot = path.LastIndexOf('.');
            var asset = content.LoadText(dot > path.LastIndexOf('/') ? path[..dot] : path);
            config.Levels.Add(new LevelData { ID = entry.ID, textAsset = asset, levelName = "" });
            if (asset == null) config.MissingLevelFiles.Add(content.ToFullPath(path));
        }
        var boosterPath = content.ToFullPath("config/boosters.json");
        if (File.Exists(boosterPath))
        {
            var rows = ReadJson<BoosterFile>(boosterPath, "{\"rows\":" + File.ReadAllText(boosterPath) + "}");
            config.Boosters = rows.rows;
        }
        return config;
    }

    /// <summary>An absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Level files named by the configuration that do not exist.</summary>
    public List<string> MissingLevelFiles = new();

    private static T ReadJson<T>(string path, string? text = null) where T : new()
    {
        if (text == null)
        {
            if (!File.Exists(path)) throw new ConfigException(path, "the file is missing");
            text = File.ReadAllText(path);
        }
        try
        {
            return JsonFieldSerializer.FromJson<T>(text);
        }
        catch (Exception e) when (e is not ConfigException)
        {
            throw new ConfigException(path, e.Message);
        }
    }

    private sealed class GameFile
    {
        public List<LevelEntry> allLevel = new();
        public List<PackData> packsData = new();
        public DataInGame dataDefaultFirstPlayGame = new() { lastLevel = 1 };
        public List<int> rewardDailyGifts = new();
        public int COMPLETED_STAGES_EARN_GOLD = 10;
        public int TOTAL_SHUFFLE_GIRD_ONE_LEVEL = 10;
        public int GOLD_REWARD_COMPLETED_WORD = 60;
        public int GOLD_REWARD_DAILY_CHALLENGE = 60;
        public int GOLD_REWARD_FREE_COIN = 30;
        public bool hasHelp = false;
        public bool makeLevelPosition = false;
        public string storeUrl = DefaultStoreUrl;
    }

    private sealed class LevelEntry
    {
        public int ID = 0;
        public string textAsset = "";
    }

    private sealed class BoosterFile
    {
        public List<HintData> rows = new();
    }
}
