using Lexcomb.Engine.Storage;

namespace Lexcomb.Authoring;

/// <summary>The values an engine's scene editor would hold: the level list, packs, the new player's record, daily
/// gifts, reward constants, booster prices and achievement ladders, read from the content folder.</summary>
public sealed class GameConfig
{
    /// <summary>The file that marks a folder as the game's content root.</summary>
    public const string Marker = "config/game.json";

    public List<LevelData> Levels = new();
    public List<PackData> Packs = new();
    public DataInGame DefaultRecord = new() { lastLevel = 1 };
    public List<int> DailyGifts = new();
    public int COMPLETED_STAGES_EARN_GOLD = RewardDefaults.COMPLETED_STAGES_EARN_GOLD;
    public int TOTAL_SHUFFLE_GIRD_ONE_LEVEL = RewardDefaults.TOTAL_SHUFFLE_GIRD_ONE_LEVEL;
    public int GOLD_REWARD_COMPLETED_WORD = RewardDefaults.GOLD_REWARD_COMPLETED_WORD;
    public int GOLD_REWARD_DAILY_CHALLENGE = RewardDefaults.GOLD_REWARD_DAILY_CHALLENGE;
    public int GOLD_REWARD_FREE_COIN = RewardDefaults.GOLD_REWARD_FREE_COIN;

    /// <summary>Seconds between two payments of the free-gold button.</summary>
    public int FREE_COIN_INTERVAL_SECONDS = RewardDefaults.FREE_COIN_INTERVAL_SECONDS;
    public bool HasHelp;
    public List<HintData> Boosters = new();

    /// <summary>The achievement ladders, one per kind of counted action.</summary>
    public List<AchievementGroup> AchievementGroups = new();

    /// <summary>The app's page in the store, opened by the rate button.</summary>
    public string StoreUrl = DefaultStoreUrl;

    public const string DefaultStoreUrl = "https://play.google.com/store/apps/details?id=com.lexcomb.game";

    /// <summary>Where the configuration came from (for messages).</summary>
    public string Source = "";

    /// <summary>Reads config/game.json, config/boosters.json and config/achievements.json under the content root and the level text files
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
            FREE_COIN_INTERVAL_SECONDS = file.FREE_COIN_INTERVAL_SECONDS,
            HasHelp = file.hasHelp,
            StoreUrl = file.storeUrl,
        };
        if (!IsWebAddress(config.StoreUrl))
            throw new ConfigException(gamePath, $"storeUrl must be an http or https address, not \"{config.StoreUrl}\"");
        if (config.FREE_COIN_INTERVAL_SECONDS < 0)
            throw new ConfigException(gamePath, $"FREE_COIN_INTERVAL_SECONDS must not be negative, not {config.FREE_COIN_INTERVAL_SECONDS}");
        if (config.DefaultRecord.lastLevel < 1)
            throw new ConfigException(gamePath, "dataDefaultFirstPlayGame.lastLevel must be at least 1");
        for (var i = 0; i < file.allLevel.Count; i++)
        {
            var entry = file.allLevel[i];
            if (entry.ID != i + 1)
                throw new ConfigException(gamePath, $"allLevel entry {i} has ID {entry.ID}, expected {i + 1}");
            var path = entry.textAsset;
            var dot = path.LastIndexOf('.');
            TextAsset? asset = null;
            string? problem = null;
            try
            {
                asset = content.LoadText(dot > path.LastIndexOf('/') ? path[..dot] : path);
            }
            catch (InvalidDataException e)
            {
                // Unreadable (its permissions) or not UTF-8: said when the level is played, as for a missing file.
                problem = e.Message;
            }
            config.LevelFiles.Add(path);
            config.Levels.Add(new LevelData { ID = entry.ID, textAsset = asset, levelName = "", textAssetPath = content.ToFullPath(path), textProblem = problem });
            if (asset == null) config.MissingLevelFiles.Add(content.ToFullPath(path));
        }
        var boosterPath = content.ToFullPath("config/boosters.json");
        if (File.Exists(boosterPath))
        {
            var rows = ReadJson<BoosterFile>(boosterPath, "{\"rows\":" + File.ReadAllText(boosterPath) + "}");
            config.Boosters = rows.rows;
        }
        var achievementPath = content.ToFullPath("config/achievements.json");
        if (File.Exists(achievementPath))
        {
            var ladders = ReadJson<AchievementFile>(achievementPath, "{\"ladders\":" + File.ReadAllText(achievementPath) + "}");
            CheckLadders(achievementPath, ladders.ladders);
            config.AchievementGroups = ladders.ladders;
        }
        return config;
    }

    /// <summary>An absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Each level's text file as the configuration names it (relative to the content root), in list order.</summary>
    public List<string> LevelFiles = new();

    /// <summary>Level files named by the configuration that do not exist.</summary>
    public List<string> MissingLevelFiles = new();

    /// <summary>Each ladder counts a known kind of action, no kind has two ladders, and every step belongs to its
    /// ladder, has a target of at least 1 and names the step after it.</summary>
    internal static void CheckLadders(string path, List<AchievementGroup> ladders)
    {
        var seen = new HashSet<AchievementsType>();
        for (var i = 0; i < ladders.Count; i++)
        {
            var ladder = ladders[i];
            if (!Enum.IsDefined(ladder.achievementsType))
                throw new ConfigException(path, $"ladder {i} has achievementsType {(int)ladder.achievementsType}, which is not a kind of action");
            if (!seen.Add(ladder.achievementsType))
                throw new ConfigException(path, $"ladder {i} repeats achievementsType {(int)ladder.achievementsType}");
            var steps = ladder.achievementObjects;
            if (steps.Count == 0) throw new ConfigException(path, $"ladder {i} ({ladder.achievementsType}) has no steps");
            for (var j = 0; j < steps.Count; j++)
            {
                var step = steps[j];
                var where = $"ladder {i} ({ladder.achievementsType}) step {j}";
                if (step.achievementsType != ladder.achievementsType)
                    throw new ConfigException(path, $"{where} has achievementsType {(int)step.achievementsType}, not its ladder's");
                if (step.numRequestComplete < 1)
                    throw new ConfigException(path, $"{where} has numRequestComplete {step.numRequestComplete}; targets start at 1");
                if (step.level != j + 1)
                    throw new ConfigException(path, $"{where} has level {step.level}; the step after it is at position {j + 1}");
            }
        }
    }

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

    // The values a configuration has when its file leaves them out: the field initialisers above, in one place.
    private static readonly GameConfig defaults = new();

    private sealed class GameFile
    {
        public List<LevelEntry> allLevel = new();
        public List<PackData> packsData = new();
        public DataInGame dataDefaultFirstPlayGame = new() { lastLevel = 1 };
        public List<int> rewardDailyGifts = new();
        public int COMPLETED_STAGES_EARN_GOLD = defaults.COMPLETED_STAGES_EARN_GOLD;
        public int TOTAL_SHUFFLE_GIRD_ONE_LEVEL = defaults.TOTAL_SHUFFLE_GIRD_ONE_LEVEL;
        public int GOLD_REWARD_COMPLETED_WORD = defaults.GOLD_REWARD_COMPLETED_WORD;
        public int GOLD_REWARD_DAILY_CHALLENGE = defaults.GOLD_REWARD_DAILY_CHALLENGE;
        public int GOLD_REWARD_FREE_COIN = defaults.GOLD_REWARD_FREE_COIN;
        public int FREE_COIN_INTERVAL_SECONDS = defaults.FREE_COIN_INTERVAL_SECONDS;
        public bool hasHelp = defaults.HasHelp;
        public bool makeLevelPosition = false;
        public string storeUrl = defaults.StoreUrl;
    }

    private sealed class LevelEntry
    {
        public int ID = 0;
        public string textAsset = "";
    }

    private sealed class AchievementFile
    {
        public List<AchievementGroup> ladders = new();
    }

    private sealed class BoosterFile
    {
        public List<HintData> rows = new();
    }
}
