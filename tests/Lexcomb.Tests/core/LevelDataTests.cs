using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.core;

public class LevelDataTests
{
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
        Assert.Equal(
            "{\"private_ad\":[{\"word\":\"باب\",\"hintShow\":0,\"completed\":true,\"isIgnored\":false}," +
            "{\"word\":\"دار\",\"hintShow\":0,\"completed\":false,\"isIgnored\":false}," +
            "{\"word\":\"باب\",\"hintShow\":0,\"completed\":true,\"isIgnored\":false}]}",
            Preferences.GetString("LevelData_1", ""));
    }

    [Fact]
    public void LoadingAStoredRecordResetsItInsteadOfReadingItBack()
    {
        using var game = new SpineFixture();
        var level = game.AddLevel("T___K__باب_\nباب\n");
        level.SetUp();
        level.FoundWord("باب");
        level.wordsInLevel[0].hintShow = 2;
        level.LoadFoundWord();
        Assert.False(level.wordsInLevel[0].completed);
        Assert.Equal(0, level.wordsInLevel[0].hintShow);
        Assert.Contains("\"completed\":false", Preferences.GetString("LevelData_1", ""));
    }

    [Fact]
    public void CompletionIsNotSavedDuringADailyChallenge()
    {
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
        var e = Assert.Throws<LevelFileException>(level.SetUp);
        Assert.Equal("levels/1.txt", e.File);
        Assert.Contains("level 1", e.Message);
    }
}
