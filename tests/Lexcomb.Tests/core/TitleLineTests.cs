/*
 * Checks how a level's title line is split into display title, key words, word groups and extra
 * words. getWordsData parses the line and leaves the parts in the panel's fields, which the tests
 * read afterwards; checkIsIgnord then answers from the extra words of that parse.
 * Game.Manager.getTitle takes only the display part.
 */
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.core;

public class TitleLineTests
{
    /// <summary>
    /// "___" ends the title, the first "__" ends the key words and the second starts the extra
    /// words; "_" parts the groups. Without extra words the last group needs a closing "_": "G1_G2"
    /// gives G1 alone. With no "__" the key words are lost as well, and what follows a third "__"
    /// is dropped. Only a slash standing alone vanishes, so "W1/W2" stays one word.
    /// </summary>
    public static TheoryData<string, string, string[], string[][], string[]> Titles => new()
    {
        { "TITLE___KEY1 KEY2__W1 W2 W3_W4 W5_", "TITLE", new[] { "KEY1", "KEY2" }, new[] { new[] { "W1", "W2", "W3" }, new[] { "W4", "W5" } }, Array.Empty<string>() },
        { "TITLE___KEY1__W1 W2_W3__E1_E2", "TITLE", new[] { "KEY1" }, new[] { new[] { "W1", "W2" }, new[] { "W3" } }, new[] { "E1", "E2" } },
        { "TITLE___K__G1_G2", "TITLE", new[] { "K" }, new[] { new[] { "G1" } }, Array.Empty<string>() },
        { "TITLE___K__G1__E1", "TITLE", new[] { "K" }, new[] { new[] { "G1" } }, new[] { "E1" } },
        { "TITLE___K__G1__E1__X", "TITLE", new[] { "K" }, new[] { new[] { "G1" } }, new[] { "E1" } },
        { "TITLE___K", "TITLE", Array.Empty<string>(), Array.Empty<string[]>(), Array.Empty<string>() },
        { "TITLE only", "TITLE only", Array.Empty<string>(), Array.Empty<string[]>(), Array.Empty<string>() },
        { "A___K__G_", "A", new[] { "K" }, new[] { new[] { "G" } }, Array.Empty<string>() },
        { "V___K__W1 W2 / W3_W4 W5_", "V", new[] { "K" }, new[] { new[] { "W1", "W2", "W3" }, new[] { "W4", "W5" } }, Array.Empty<string>() },
        { "V___K__W1/W2 / W3__E1", "V", new[] { "K" }, new[] { new[] { "W1/W2", "W3" } }, new[] { "E1" } },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void TitleSplitsIntoItsFourParts(string title, string levelTitle, string[] keys, string[][] groups, string[] extras)
    {
        using var game = new SpineFixture();
        var panel = game.Panel;
        panel.getWordsData(title);
        Assert.Equal(levelTitle, panel.levelTitle);
        Assert.Equal(keys, panel.keyWordsArray);
        // Comparing the counts first keeps the loop within range and catches surplus groups.
        Assert.Equal(groups.Length, panel.wordsGroups.Count);
        for (var i = 0; i < groups.Length; i++) Assert.Equal(groups[i], panel.wordsGroups[i]);
        Assert.Equal(extras, panel.extraWordsArray);
    }

    /// <summary>
    /// The number is the index of the word after the slash: "W1 W2 / W3 W4" gives 2. A slash at
    /// either end of a group splits nothing and gives -1, and of two slashes the first counts. The
    /// slashes never stay among the words.
    /// </summary>
    [Theory]
    [InlineData("V___K__W1 W2 / W3 W4_P1 P2_", new[] { 2, -1 })]
    [InlineData("V___K__/ W1 W2 /__E", new[] { -1 })]
    [InlineData("V___K__W1 / W2 / W3_", new[] { 1 })]
    public void ALoneSlashStartsAVerseSecondHalf(string title, int[] halfStarts)
    {
        using var game = new SpineFixture();
        game.Panel.getWordsData(title);
        Assert.Equal(halfStarts, game.Panel.groupHalfStarts);
        Assert.DoesNotContain("/", game.Panel.wordsGroups.SelectMany(g => g));
    }

    [Theory]
    [InlineData("TITLE___K__G1__E1", "E1", true)]
    [InlineData("TITLE___K__G1__E1", "e1", false)]
    [InlineData("TITLE___K__G1_", "G1", false)]
    public void OnlyExtraWordsAreIgnored(string title, string word, bool ignored)
    {
        // The match is exact, so "e1" does not count as E1, and a group word is not ignored.
        using var game = new SpineFixture();
        game.Panel.getWordsData(title);
        Assert.Equal(ignored, game.Panel.checkIsIgnord(word));
    }

    [Fact]
    public void DisplayTitleIsThePartBeforeTheFirstTripleUnderscore()
    {
        using var game = new SpineFixture();
        Assert.Equal("حكمة", game.Manager.getTitle("حكمة___K__G_"));
        // A line without the separator is returned whole.
        Assert.Equal("no separator", game.Manager.getTitle("no separator"));
    }
}
