using Lexcomb.Authoring;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;

namespace Lexcomb.Tests.Support;

/// <summary>The real game scene over an in-memory store, a manual clock and levels given as text.</summary>
public sealed class SpineFixture : IDisposable
{
    /// <summary>With <paramref name="keepStore"/> the scene starts on the preferences already in place (a restart).</summary>
    public SpineFixture(DateTime? now = null, DataInGame? saved = null, GameConfig? config = null, bool keepStore = false)
    {
        Log.ClearRecent();
        Application.ResetQuit();
        Resources.Root = ContentRoot;
        if (!keepStore) Preferences.Store = PreferencesStore.InMemory();
        if (saved != null) Preferences.SetString("Data", JsonFieldSerializer.ToJson(saved));
        Clock = new ManualClock(now ?? new DateTime(2026, 3, 14, 10, 0, 0));
        Lexcomb.Engine.Platform.Clock.Current = Clock;
        Network.Mode = NetworkMode.Online;
        AnalyticsService.Backend = new RecordingAnalytics();
        Config = config ?? new GameConfig { DefaultRecord = new DataInGame { gold = 200, lastLevel = 1 } };
        World = GameWorld.Create(Config);
    }

    /// <summary>The shipped content folder.</summary>
    public static string ContentRoot { get; } = ResourceLoader.FindContentFolder(AppContext.BaseDirectory, GameConfig.Marker)
        ?? throw new InvalidOperationException("cannot find the content folder");

    public GameConfig Config { get; }

    public GameWorld World { get; }

    public ManualClock Clock { get; }

    public GameManager Manager => World.Game;

    public SolvedWordsManager Panel => SolvedWordsManager.Instance;

    public RecordingAnalytics Analytics => (RecordingAnalytics)AnalyticsService.Backend;

    /// <summary>Adds a level whose text file holds <paramref name="text"/> (null: the file is missing).</summary>
    public LevelData AddLevel(string? text)
    {
        var id = Config.Levels.Count + 1;
        var level = new LevelData
        {
            ID = id,
            textAsset = text == null ? null : new TextAsset(id.ToString(), text, $"levels/{id}.txt"),
            textAssetPath = $"levels/{id}.txt",
        };
        Config.Levels.Add(level);
        return level;
    }

    /// <summary>Adds a level of <paramref name="text"/> with a position file that fits it (see
    /// <see cref="TracedPositions"/>), so the level start accepts it.</summary>
    public LevelData AddPlayableLevel(string text)
    {
        var level = AddLevel(text);
        level.positionAsset = new TextAsset($"{level.ID}_Position", TracedPositions.For(text), $"LevelPosition/{level.ID}_Position.json");
        return level;
    }

    public void Step(float dt = 1f / 60f) => World.Host.Step(dt);

    public void Advance(float seconds) => World.Host.Advance(seconds);

    public void Dispose()
    {
        World.Dispose();
    }

    /// <summary>Keeps the analytics events of a test in memory.</summary>
    public sealed class RecordingAnalytics : IAnalyticsBackend
    {
        public readonly List<AnalyticsEvent> Events = new();

        public AnalyticsDependencyStatus CheckDependencies() => AnalyticsDependencyStatus.Available;

        public void Record(in AnalyticsEvent e) => Events.Add(e);
    }
}
