/*
 * Checks that ResourceLoader finds text files by a path without extension, lists a folder, and
 * refuses paths that might lead outside its root. The constructor builds a small content folder,
 * with one file beside it as bait, and every test reads from that tree.
 */
using Lexcomb.Engine.Storage;

namespace Lexcomb.Tests.Engine.Storage;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly ResourceLoader loader;

    public ResourceLoaderTests()
    {
        dir.Write("content/levels/1.txt", "عنوان___\nكتب\n");
        dir.Write("content/levels/2.txt", "two");
        dir.Write("content/levels/10.txt", "ten");
        // Shares its base name with 2.txt, so loading "levels/2" and listing the folder both show
        // that .txt is preferred.
        dir.Write("content/levels/2.json", "{}");
        dir.Write("content/levels/notes.png", "not text");
        dir.Write("content/LevelPosition/1_Position.json", "{\"private_ad\":[]}");
        dir.Write("secret.txt", "outside");
        loader = new ResourceLoader(dir["content"]);
    }

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData("levels/1", "1", "عنوان___\nكتب\n")]
    [InlineData("LevelPosition/1_Position", "1_Position", "{\"private_ad\":[]}")]
    [InlineData("levels\\10", "10", "ten")]
    [InlineData("levels/2", "2", "two")]
    public void TextIsFoundByPathWithoutExtension(string path, string name, string text)
    {
        var asset = loader.LoadText(path);
        Assert.NotNull(asset);
        Assert.Equal(name, asset.Name);
        Assert.Equal(text, asset.Text);
        Assert.True(File.Exists(asset.FullPath));
    }

    [Theory]
    [InlineData("levels/3")]
    [InlineData("levels/1.txt")]
    [InlineData("levels/notes")]
    [InlineData("nowhere/1")]
    [InlineData("levels/")]
    public void AMissingTextFileIsNull(string path) => Assert.Null(loader.LoadText(path));

    /// <summary>
    /// A path with a parent step is refused even if it would stay inside the root, as "levels/../1"
    /// does. Backslashes count as separators on each platform.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("levels/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("levels/../1")]
    [InlineData("/etc/passwd")]
    [InlineData("\\etc\\passwd")]
    [InlineData("C:/secret")]
    [InlineData("")]
    public void PathsThatCouldLeaveTheRootAreRefused(string path) =>
        Assert.Throws<ArgumentException>(() => loader.LoadText(path));

    [Fact]
    public void AFolderIsListedInNaturalOrderPreferringTxt()
    {
        var all = loader.LoadAll("levels");
        // Sorting by characters would put "10" before "2"; "2" appears once although two files
        // carry that name.
        Assert.Equal(new[] { "1", "2", "10" }, all.Select(a => a.Name));
        Assert.Equal("two", all[1].Text);
        Assert.Empty(loader.LoadAll("missing"));
    }

    [Fact]
    public void TheContentFolderIsFoundAboveTheStartFolder()
    {
        // The parent step cancels "content", so bin sits beside it. The search has to climb from
        // net10.0 through Debug and bin to reach the folder holding both.
        Directory.CreateDirectory(dir["content/../bin/Debug/net10.0"]);
        Assert.Equal(dir["content"], ResourceLoader.FindContentFolder(dir["bin/Debug/net10.0"]));
    }
}
