/*
 * Checks how a level takes its words from its text file and keeps their state between plays. The
 * word tests add a level text to a fresh SpineFixture and call SetUp, which fills wordsInLevel;
 * only after that can a word be found or a saved record be loaded. Progress goes through
 * Preferences under keys that end in the level's number, here LevelData_1 and LevelCompleted_1.
 */
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.core;

public class LevelDataTests
{
    /// <summary>
    /// A line that holds only a space is not empty, so it stays as a word of no letters (the "" of
    /// the second case), while the truly empty line of the fourth case is skipped. Spaces inside a
    /// word, tabs, no-break spaces and carriage returns are stripped, and the "@" lines of the last
    /// case give no words.
    /// </summary>
    public static TheoryData<string, string[]> Files => new()
    {
        { "T___K__A B_\nA\nB\n", new[] { "A", "B" } },
        { "T\n \nب ت\n", new[] { "", "بت" } },
        { "T\r\nكتب\r\n", new[] { "كتب" } },
        { "T\n\n\tسلام\u00A0 \n", new[] { "سلام" } },
        { "T___K__A / B_\nA\nB\n@source S\n@gloss A: M\n", new[] { "A", "B" } },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void WordLinesLoseEveryWhiteSpaceAndEmptyLinesAreSkipped(string text, string[] words)
    {
        using var game = new SpineFixture();
        var level = game.AddLevel(text);
        level.SetUp();
        Assert.Equal(words, level.wordsInLevel.Select(w => w.word));
    }

    [Fact]
    public void ExtraWordsOfTheTitleAreMarkedIgnored()
    {
        // E1 follows the second "__" of the title, which makes it an extra word. G2 has no word
        // line, so it gets no entry in wordsInLevel.
        using var game = new SpineFixture();
        var level = game.AddLevel("T___K__G1 G2__E1\nG1\nE1\n");
        level.SetUp();
        Assert.Equal(new[] { false, true }, level.wordsInLevel.Select(w => w.isIgnored));
    }

    [Fact]
    public void FindingADuplicatedWordMarksEveryCopyAndSavesTheExactRecord()
    {
        using var game = new SpineFixture();
        var level = game.AddLevel("T___K__باب دار_\nباب\nدار\nباب\n");
        level.SetUp();
        level.FoundWord("باب");
        Assert.Equal(new[] { true, false, true }, level.wordsInLevel.Select(w => w.completed));
        // The literal pins field names, their order and the wrapper, because LoadFoundWord has to
        // read records that earlier runs saved.
        Assert.Equal(
            "{\"private_ad\":[{\"word\":\"باب\",\"hintShow\":0,\"completed\":true,\"isIgnored\":false}," +
            "{\"word\":\"دار\",\"hintShow\":0,\"completed\":false,\"isIgnored\":false}," +
            "{\"word\":\"باب\",\"hintShow\":0,\"completed\":true,\"isIgnored\":false}]}",
            Preferences.GetString("LevelData_1", ""));
    }

    /// <summary>
    /// Encodes words the way a save does; isIgnored keeps its default of false, which fits a title
    /// without extra words.
    /// </summary>
    private static string Record(params (string Word, int HintShow, bool Completed)[] words) =>
        JsonArray.ToJson(words.Select(w => new WordData { word = w.Word, hintShow = w.HintShow, completed = w.Completed }).ToArray());

    // The level's words are باب, دار; what the saved record holds, and what the level starts with.
    public static TheoryData<string, string?, bool[], int[], string?> SavedRecords => new()
    {
        { "no record", null, new[] { false, false }, new[] { 0, 0 }, null },
        { "fits", Record(("باب", 0, true), ("دار", 2, false)), new[] { true, false }, new[] { 0, 2 }, null },
        { "other words", Record(("باب", 0, true), ("نور", 0, false)), new[] { false, false }, new[] { 0, 0 }, "word 2 is \"نور\"" },
        { "fewer words", Record(("باب", 0, true)), new[] { false, false }, new[] { 0, 0 }, "holds 1 words" },
        { "more letters revealed than the word has", Record(("باب", 4, false), ("دار", 0, false)), new[] { false, false }, new[] { 0, 0 }, "4 letters revealed" },
        { "unreadable", "{\"private_ad\":[{\"word\":", new[] { false, false }, new[] { 0, 0 }, "does not read" },
    };

    [Theory]
    [MemberData(nameof(SavedRecords))]
    public void LoadingTakesTheSavedWordsBackWhenTheyFitTheLevel(string name, string? saved, bool[] completed, int[] hintShow, string? warning)
    {
        using var game = new SpineFixture();
        var level = game.AddLevel("T___K__باب دار_\nباب\nدار\n");
        level.SetUp();
        // This leftover must not survive: without a record, or with a refused one, the hints are
        // expected back at 0, and the record that fits replaces the 1 by 2.
        level.wordsInLevel[1].hintShow = 1; // from an earlier play in this run
        if (saved != null) Preferences.SetString("LevelData_1", saved);
        level.LoadFoundWord();
        Assert.Equal(completed, level.wordsInLevel.Select(w => w.completed));
        Assert.Equal(hintShow, level.wordsInLevel.Select(w => w.hintShow));
        Assert.Equal(saved ?? "", Preferences.GetString("LevelData_1", "")); // never rewritten by loading
        // A refusal must name both the record's key and the reason, such as 4 revealed letters for
        // a word of 3; a missing record is normal and stays silent.
        if (warning == null) Assert.False(Log.Contains(LogLevel.Warning, "LevelData_1"), name);
        else Assert.True(Log.Contains(LogLevel.Warning, "LevelData_1") && Log.Contains(LogLevel.Warning, warning), name);
    }

    [Fact]
    public void CompletionIsNotSavedDuringADailyChallenge()
    {
        // The same level is saved twice with only the mode changed, so the mode alone decides
        // whether completion is stored.
        using var game = new SpineFixture();
        var level = game.AddLevel("T\nباب\n");
        game.Manager.DailyChallengeMode = true;
        level.Save();
        Assert.False(level.IsLevelCompleted);
        game.Manager.DailyChallengeMode = false;
        level.Save();
        Assert.True(level.IsLevelCompleted);
        Assert.Equal(1, Preferences.GetInt("LevelCompleted_1"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AMissingOrEmptyLevelFileIsReportedWithItsName(string? text)
    {
        using var game = new SpineFixture();
        var level = game.AddLevel(text);
        // The error comes from SetUp, not from adding the level, and carries the file's relative
        // path apart from the message.
        var e = Assert.Throws<LevelFileException>(level.SetUp);
        Assert.Equal("levels/1.txt", e.File);
        Assert.Contains("level 1", e.Message);
    }
}
