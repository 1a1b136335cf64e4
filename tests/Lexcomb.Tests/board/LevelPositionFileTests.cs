/*
 * Checks how the path of a position file is formed and how the file is written. Tests that touch
 * paths work in a temporary folder of their own, disposed at the end of each test.
 */
using Lexcomb.Tests.Engine.Storage;

namespace Lexcomb.Tests.Board;

/// <summary>The position file's name and place: from the level text file's name, always inside the output folder.</summary>
public class LevelPositionFileTests
{
    [Theory]
    [InlineData("12", "12_Position.json")]
    [InlineData("1", "1_Position.json")]
    [InlineData("level 7", "level 7_Position.json")]
    public void FileIsNamedAfterTheLevelTextFile(string name, string expected)
    {
        using var folder = new TempFolder();
        Assert.Equal(expected, LevelPositionFile.FileName(name));
        Assert.Equal(Path.Combine(folder.Path, expected), LevelPositionFile.PathIn(folder.Path, name));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../12")]
    [InlineData("sub/12")]
    [InlineData("/etc/12")]
    [InlineData("..\\12")]
    [InlineData("a\0b")]
    public void NameThatCouldLeaveTheFolderIsRefused(string name)
    {
        // The refused names include both kinds of slash and a NUL character, so the rule does not
        // depend on which separator the current system uses.
        using var folder = new TempFolder();
        Assert.Throws<ArgumentException>(() => LevelPositionFile.PathIn(folder.Path, name));
    }

    [Fact]
    public void WriteReplacesTheFileWithUtf8WithoutByteOrderMark()
    {
        using var folder = new TempFolder();
        var path = LevelPositionFile.PathIn(folder.Path, "3");
        // The old text is longer on purpose: a write that did not truncate would leave its tail
        // behind and fail the comparison below.
        File.WriteAllText(path, "an older and much longer text than the new one");
        LevelPositionFile.Write(path, "{\"private_ad\":[\"ب\"]}");
        var bytes = File.ReadAllBytes(path);
        // A UTF-8 byte order mark starts with 0xEF. The raw byte is checked because ReadAllText
        // would silently skip the mark.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal("{\"private_ad\":[\"ب\"]}", File.ReadAllText(path));
    }
}
