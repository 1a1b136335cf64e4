using Lexcomb.Authoring;
using Lexcomb.Engine.Audio;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.UI;
using Lexcomb.Tests.board;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.rewards;

/// <summary>The real game scene and one level of two three-letter words, started from
/// the game manager and run until the layer in play takes touches. Arrangement 0 lays the words on tiles 0-2 and
/// 3-5; every other arrangement swaps them, so a shuffle that picks another arrangement moves the tiles.</summary>
internal sealed class BoosterScene : IDisposable
{
    public static readonly int[] Costs = { 25, 60, 15 };

    public static readonly (string Word, int[] Tiles)[] Words = { ("رمل", new[] { 0, 1, 2 }), ("نور", new[] { 3, 4, 5 }) };

    private static readonly (string Word, int[] Tiles)[] Swapped = { ("رمل", new[] { 3, 4, 5 }), ("نور", new[] { 0, 1, 2 }) };

    public BoosterScene(int gold = 0, int letters = 0, int words = 0, int shuffles = 0, bool newPlayer = false, bool start = true)
    {
        var record = new DataInGame
        {
            gold = gold,
            lastLevel = 1,
            boosterWordHintTile = letters,
            boosterShowFullWord = words,
            boosterShuffle = shuffles,
            yearGift = 2026,
            monthGift = 3,
            dayGift = 14,
        };
        var config = new GameConfig
        {
            DefaultRecord = newPlayer ? record : new DataInGame { lastLevel = 1 },
            Boosters = Rows(Costs),
            AchievementGroups = CountingLadders(),
        };
        F = new SpineFixture(saved: newPlayer ? null : record, config: config);
        var root = F.World.Scene.Root;
        Boosters = root.GetComponentInChildren<BoosterManager>(true)!;
        Board = root.GetComponentInChildren<LexcombContainerManager>(true)!;
        Hints = root.GetComponentInChildren<WordHintTileManager>(true)!;
        root.GetComponentInChildren<SoundManager>(true)!.soundSource = Sounds;

        var level = F.AddLevel("T___K__رمل نور_\nرمل\nنور\n");
        var variants = new string[10];
        for (var i = 0; i < variants.Length; i++) variants[i] = JsonArray.ToJson(LayerCells(i == 0 ? Words : Swapped));
        level.positionAsset = new TextAsset("1_Position", JsonArray.ToJson(new[] { JsonArray.ToJson(variants) }), "LevelPosition/1_Position");
        F.Step();
        if (!start) return;
        Game.PlayGameSelectedLevel(1);
        Assert.True(F.World.RunUntil(() => Layer != null && Board.gameState == GameState.NONE, 10f), "the board never became ready");
        if (!newPlayer) Assert.True(F.World.RunUntil(() => Button(0).Interactable, 2f), "the boosters never came on");
    }

    public SpineFixture F { get; }

    public GameManager Game => F.Manager;

    public DataInGame Data => Game.dataInGame;

    public BoosterManager Boosters { get; }

    public LexcombContainerManager Board { get; }

    public WordHintTileManager Hints { get; }

    public RecordingChannel Sounds { get; } = new();

    public LexcombContainer? Layer => Board.GetCurrentLexcombLayer;

    /// <summary>What the achievements have counted so far, per type (only types counted at least once).</summary>
    public Dictionary<AchievementsType, int> Counted => AchievementScreenObj.instance!.achievementDatas
        .Where(d => d.achievementObject.numCurrentAchievement > 0)
        .ToDictionary(d => d.achievementsType, d => d.achievementObject.numCurrentAchievement);

    /// <summary>One long single-step ladder per counted action, so the counts can be read off the records.</summary>
    private static List<AchievementGroup> CountingLadders() =>
        Enum.GetValues<AchievementsType>().Select(t => new AchievementGroup
        {
            achievementsType = t,
            nameAchievement = t.ToString(),
            achievementObjects = { new AchievementObject { achievementsType = t, numRequestComplete = 1000000, level = 1 } },
        }).ToList();

    public static List<HintData> Rows(int[] costs) =>
        costs.Select((c, i) => new HintData { boosterType = (BoosterType)(i + 1), cost = c }).ToList();

    private static string[] LayerCells((string Word, int[] Tiles)[] words) =>
        words.Select(w => BoardFixture.WordCells(w.Word, w.Tiles)).ToArray();

    public Button Button(int row) => Boosters.buttonBoosters[row];

    /// <summary>Presses a booster button as a finger would.</summary>
    public void Press(int row) => F.World.Host.Click(GameWorld.CanvasCenterOf(Button(row).Node));

    public void Advance(float seconds) => F.Advance(seconds);

    /// <summary>The layer's tile at template index <paramref name="index"/>.</summary>
    public LexcombObj Tile(int index) => Layer!.lexcombObjs[index];

    /// <summary>Drags over the tiles at the template indices and lifts the finger.</summary>
    public void Trace(params int[] tiles)
    {
        var host = F.World.Host;
        host.PointerDown(BoardFixture.CanvasOf(Tile(tiles[0]).Node));
        host.Step();
        for (var i = 1; i < tiles.Length; i++)
        {
            host.PointerMove(BoardFixture.CanvasOf(Tile(tiles[i]).Node));
            host.Step();
        }
        host.PointerUp(BoardFixture.CanvasOf(Tile(tiles[^1]).Node));
        host.Step();
    }

    public int Count(AchievementsType type) => Counted.TryGetValue(type, out var n) ? n : 0;

    public void Dispose() => F.Dispose();

    /// <summary>Keeps the ids of the sounds played on the effects channel.</summary>
    public sealed class RecordingChannel : ISoundChannel
    {
        public readonly List<string> Played = new();

        public bool Mute { get; set; }

        public void PlayOneShot(AudioClip clip, float volumeScale) => Played.Add(clip.Name);
    }
}
