/*
 * Checks what GameManager does with levels and the player's record: splitting words into layers,
 * dating the daily gift, filling the header, and loading a missing, damaged or out-of-range
 * record. The record is ready as soon as a SpineFixture is built, so saved data must be in place
 * before that. Tests that fill the static Preferences store themselves therefore do so first and
 * pass keepStore: true. Dates come from the fixture's now argument, which keeps gift dates and
 * backup key names predictable.
 */
using Lexcomb.Authoring;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.game;

public class GameManagerSetUpTests
{
    /// <summary>
    /// Words keep their order and a layer closes when the next word would pass 25 letters: 10 + 10
    /// = 20, and 6 more would make 26, so 6 opens a second layer. 12 + 13 = 25 still fits. Words
    /// without letters produce no layer.
    /// </summary>
    public static TheoryData<int[], int[][]> Splits => new()
    {
        { new[] { 10, 10, 6, 3 }, new[] { new[] { 10, 10 }, new[] { 6, 3 } } },
        { new[] { 25, 1 }, new[] { new[] { 25 }, new[] { 1 } } },
        { new[] { 12, 13, 1 }, new[] { new[] { 12, 13 }, new[] { 1 } } },
        { new[] { 0, 0 }, Array.Empty<int[]>() },
        { Array.Empty<int>(), Array.Empty<int[]>() },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void WordsSplitIntoLayersOfAtMost25Letters(int[] lengths, int[][] layers)
    {
        var words = lengths.Select(n => new WordData { word = new string('ب', n) });
        var result = GameManager.SplitIntoLayers(words);
        Assert.Equal(layers.Length, result.Count);
        for (var i = 0; i < layers.Length; i++)
            Assert.Equal(layers[i], result[i].Select(w => w.word.Length));
    }

    [Fact]
    public void FirstStartSavesTheDefaultRecordWithTodaysGiftDate()
    {
        using var game = new SpineFixture(now: new DateTime(2026, 3, 14, 9, 30, 0));
        var data = game.Manager.GetDataInGame;
        // The live record is the default object itself, not a copy, so whatever changes the
        // player's data here changes dataDefaultFirstPlayGame too.
        Assert.Same(game.Manager.dataDefaultFirstPlayGame, data);
        Assert.Equal((14, 3, 2026), (data.dayGift, data.monthGift, data.yearGift));
        Assert.True(game.Manager.isWaitingDailyGift);
        Assert.True(game.Manager.hasHelp);
        var saved = JsonFieldSerializer.FromJson<DataInGame>(Preferences.GetString("Data"));
        Assert.Equal(data.gold, saved.gold);
        Assert.Equal(2026, saved.yearGift);
    }

    /// <summary>
    /// The period is 10 and is taken off once, only when the stored value is above it: 13 becomes
    /// 3, 10 stays 10, and 20 becomes 10 rather than 0.
    /// </summary>
    [Theory]
    [InlineData(13, 3)]
    [InlineData(10, 10)]
    [InlineData(20, 10)]
    public void StoredRewardProgressAboveThePeriodLosesOnePeriod(int stored, int loaded)
    {
        var record = new DataInGame { lastLevel = 1, ProgressEarnReward = stored, yearGift = 2026, monthGift = 3, dayGift = 14 };
        using var game = new SpineFixture(saved: record, now: new DateTime(2026, 3, 14, 12, 0, 0));
        Assert.Equal(loaded, game.Manager.GetDataInGame.ProgressEarnReward);
    }

    /// <summary>
    /// The last gift was on 14 March 2026. Calendar days count, not 24 hours: 23:59 that day is too
    /// early, midnight is enough, and a clock set back to the 13th gives nothing.
    /// </summary>
    public static TheoryData<DateTime, bool> GiftDates => new()
    {
        { new DateTime(2026, 3, 14, 23, 59, 0), false },
        { new DateTime(2026, 3, 15, 0, 0, 0), true },
        { new DateTime(2026, 3, 15, 0, 0, 1), true },
        { new DateTime(2026, 3, 13, 8, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(GiftDates))]
    public void GiftIsDueFromTheNextCalendarDayOn(DateTime now, bool due)
    {
        Assert.Equal(due, GameManager.DailyGiftDue(now, 2026, 3, 14));
    }

    /// <summary>
    /// Zeros form no valid DateTime and its constructor would throw, so the unset date has to be
    /// recognised before one is built from it.
    /// </summary>
    [Fact]
    public void UnsetGiftDateCountsAsDue()
    {
        Assert.True(GameManager.DailyGiftDue(new DateTime(2026, 1, 1), 0, 0, 0));
    }

    [Fact]
    public void TheRecordIsSavedAlsoWhileADailyChallengeIsTheCurrentLevel()
    {
        using var game = new SpineFixture();
        game.AddLevel("T___K__باب_\nباب\n");
        game.AddLevel("T___K__دار_\nدار\n");
        game.Manager.SetUpGame(0, true);
        game.Manager.GetDataInGame.gold += 500;
        game.Manager.SaveData();
        Assert.Contains("\"gold\":" + game.Manager.GetDataInGame.gold, Preferences.GetString("Data"));
    }

    [Fact]
    public void DailyChallengeWithTwoLevelsAlwaysPicksTheFirst()
    {
        // Repeated with a fresh game each time, since a pick that varied between runs could be
        // right once by chance.
        for (var i = 0; i < 20; i++)
        {
            using var game = new SpineFixture();
            game.AddPlayableLevel("T___K__باب_\nباب\n");
            game.AddPlayableLevel("T___K__دار_\nدار\n");
            game.Manager.GetDataInGame.newLevelDailyChallenge = true;
            game.Manager.PlayDailyChallenge();
            Assert.Equal(0, game.Manager.GetDataInGame.levelDaily);
            Assert.Same(game.Manager.allLevel[0], game.Manager.GetCurrentLevelData);
        }
    }

    [Fact]
    public void SetUpFillsTheHeaderAndSplitsTheLayers()
    {
        using var game = new SpineFixture();
        // 20 + 10 letters exceed one layer's 25, hence two layers. The header shows the level
        // number counted from 1 for index 0, and the part of the title line before the first
        // "___".
        game.AddLevel("حكمة___K__G_\n" + new string('ب', 20) + "\n" + new string('ت', 10) + "\n");
        game.Manager.SetUpGame(0, false);
        Assert.Equal(2, game.Manager.GetAllWordsInLevel.Count);
        Assert.True(game.Manager.Play);
        Assert.Equal("المستوى 1", game.Manager.textInfors[0].Text);
        Assert.Equal("حكمة", game.Manager.textInfors[1].Text);
    }

    [Fact]
    public void ALevelWithoutItsTextFileLeavesThePlayerAtTheMenu()
    {
        using var game = new SpineFixture();
        game.AddLevel(null);
        game.Manager.PlayGameLastLevel();
        Assert.True(Log.Contains(LogLevel.Error, "level"));
        Assert.False(game.Manager.Play);
    }

    [Fact]
    public void AnUnreadableSavedRecordIsKeptAsideAndTheGameStartsAsNew()
    {
        Preferences.Store = PreferencesStore.InMemory();
        Preferences.SetString("Data", "{\"gold\":12");
        using var game = new SpineFixture(now: new DateTime(2026, 3, 14, 10, 0, 0), keepStore: true);
        Assert.True(Log.Contains(LogLevel.Error, "key \"Data\""));
        Assert.Equal(200, game.Manager.GetDataInGame.gold);
        // The damaged text is kept unchanged under a key ending in the game's date and time, here
        // 2026-03-14 10:00:00.
        Assert.Equal("{\"gold\":12", Preferences.GetString("Data.unreadable-20260314-100000"));
    }

    [Fact]
    public void ANewRecordNextToCompletedLevelsStartsAfterThem()
    {
        // A won level raises lastLevel only the first time: starting at level 1 again would hold the player there.
        Preferences.Store = PreferencesStore.InMemory();
        Preferences.SetString("Data", "{\"gold\":12");
        Preferences.SetInt("LevelCompleted_1", 1);
        Preferences.SetInt("LevelCompleted_2", 1);
        var config = new GameConfig { DefaultRecord = new DataInGame { gold = 200, lastLevel = 1 } };
        // Levels 1 and 2 are completed, so play resumes at 3. A fourth level shows that 3 comes
        // from the completed marks and not from stopping at the last level.
        for (var id = 1; id <= 4; id++) config.Levels.Add(new LevelData { ID = id });
        using var game = new SpineFixture(config: config, keepStore: true);
        Assert.Equal(3, game.Manager.GetDataInGame.lastLevel);
        Assert.Equal(200, game.Manager.GetDataInGame.gold);
    }
}

/// <summary>A saved record from another content folder, edited by hand or damaged in one value: the game keeps
/// what it can use and brings the rest into range.</summary>
public class SavedRecordRangeTests
{
    private const string Level = "T___K__باب_\nباب\n";

    /// <summary>
    /// Every level gets the same playable text and fitting positions, so whichever one the repaired
    /// record points to can start. Level 2 is marked completed to show that a repair leaves such
    /// marks alone; the mark does not push lastLevel forward either, as a readable record with 0
    /// loads as 1.
    /// </summary>
    private static SpineFixture StartWith(string record, int levels = 3)
    {
        var config = new GameConfig { DefaultRecord = new DataInGame { gold = 200, lastLevel = 1 } };
        for (var id = 1; id <= levels; id++)
            config.Levels.Add(new LevelData
            {
                ID = id,
                textAsset = new TextAsset(id.ToString(), Level, $"levels/{id}.txt"),
                textAssetPath = $"levels/{id}.txt",
                positionAsset = new TextAsset($"{id}_Position", TracedPositions.For(Level), $"LevelPosition/{id}_Position.json"),
            });
        Preferences.Store = PreferencesStore.InMemory();
        Preferences.SetString("Data", record);
        Preferences.SetInt("LevelCompleted_2", 1);
        return new SpineFixture(config: config, keepStore: true);
    }

    /// <summary>
    /// With three levels, lastLevel runs from 1 to 3 but levelDaily is an index from 0 to 2, so 31
    /// becomes 3 and 40 becomes 2.
    /// </summary>
    public static TheoryData<string, string, int, int> OutOfRange => new()
    {
        // field, saved record, what it loads as, and the level "play" opens
        { "lastLevel", "{\"gold\":50,\"lastLevel\":0}", 1, 1 },
        { "lastLevel", "{\"gold\":50,\"lastLevel\":-7}", 1, 1 },
        { "lastLevel", "{\"gold\":50,\"lastLevel\":31}", 3, 3 },
        { "gold", "{\"gold\":-5,\"lastLevel\":2}", 0, 2 },
        { "boosterShuffle", "{\"gold\":50,\"lastLevel\":2,\"boosterShuffle\":-1}", 0, 2 },
        { "levelDaily", "{\"gold\":50,\"lastLevel\":2,\"levelDaily\":40}", 2, 2 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void ASavedValueOutsideItsRangeIsBroughtIntoItAndTheLevelStarts(string field, string record, int loaded, int played)
    {
        using var game = StartWith(record);
        var data = game.Manager.GetDataInGame;
        // The field is looked up by name, so renaming it in DataInGame still compiles and fails
        // only here at run time. The cast also requires the field to be an int.
        var value = (int)typeof(DataInGame).GetField(field)!.GetValue(data)!;

        Assert.Equal(loaded, value);
        Assert.True(Log.Contains(LogLevel.Warning, $"record's {field} was"), string.Join("\n", Log.Recent.Select(e => e.Message)));
        Assert.Equal(1, Preferences.GetInt("LevelCompleted_2"));
        game.Manager.PlayGameLastLevel();
        Assert.Equal(played, game.Manager.GetCurrentLevelData?.ID);
        Assert.True(game.Manager.Play);
    }

    [Fact]
    public void AValueThatDoesNotFitResetsThatValueOnly()
    {
        // 99999999999 is beyond int and "yes" is no boolean. Gold falls back to 0, not to the
        // default record's 200, while the readable values beside it survive.
        using var game = StartWith("{\"gold\":99999999999,\"lastLevel\":3,\"boosterShuffle\":4,\"muteSound\":\"yes\"}");
        var data = game.Manager.GetDataInGame;

        Assert.Equal((0, 3, 4, false), (data.gold, data.lastLevel, data.boosterShuffle, data.muteSound));
        Assert.True(Log.Contains(LogLevel.Warning, "gold"));
        Assert.True(Log.Contains(LogLevel.Warning, "muteSound"));
    }

    [Fact]
    public void GoldAndBoostersStopAtTheLargestNumberInsteadOfWrapping()
    {
        using var game = StartWith("{\"gold\":2147483640,\"lastLevel\":1,\"boosterShuffle\":2147483647}");

        // Only 7 more gold fits below int.MaxValue, so adding 30 would wrap to a negative number
        // without the cap. The shuffle count already starts at the maximum.
        game.Manager.UpdateGold(30, false);
        BoosterManager.Instance.AddBooster(BoosterType.SHUFFLE, 1);

        Assert.Equal(int.MaxValue, game.Manager.GetDataInGame.gold);
        Assert.Equal(int.MaxValue, game.Manager.GetDataInGame.boosterShuffle);
        Assert.Equal(int.MaxValue, JsonFieldSerializer.FromJson<DataInGame>(Preferences.GetString("Data")).gold);
    }
}
