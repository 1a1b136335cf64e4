/*
 * Checks how SpriteManager looks up letter pictures, block backgrounds and level icons. Most tests
 * fill the manager from the shared ArtLibrary and compare sprite names, while the duplicate test
 * supplies its own list to control the order of entries. A failed lookup is seen both as a null
 * result and as an error in the log.
 */
using Lexcomb.Art;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Tests.Art;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.Effects;

public class SpriteManagerTests : IClassFixture<ArtFixture>
{
    /// <summary>
    /// Comes from the class fixture, so the tests of this class share one library, while each
    /// builds its own manager.
    /// </summary>
    private readonly ArtLibrary art;

    public SpriteManagerTests(ArtFixture fixture) => art = fixture.Library;

    private static Sprite Dummy(string name) => new(name, new Texture(name, 1, 1), new RectF(0, 0, 1, 1));

    [Fact]
    public void AMissingLetterIsLoggedAndGivesNothing()
    {
        using var t = new TestScene();
        var m = t.Add("Sprites").AddComponent<SpriteManager>();
        art.FillSpriteManager(m);

        // The filled registry has no entry for this letter; the lookup logs an error and returns
        // null instead of throwing.
        Assert.Null(m.GetWordsImage("Z"));
        Assert.True(Log.Contains(LogLevel.Error, "Z Can't not Found "));
    }

    [Fact]
    public void ALetterIsFoundIgnoringCaseAndTheFirstEntryWins()
    {
        using var t = new TestScene();
        var m = t.Add("Sprites").AddComponent<SpriteManager>();
        var upper = new WordImageData { word = "A", wordNormal = Dummy("upper") };
        // Both entries match "a" when case is ignored, so the result depends on list order: even
        // the exact match "a" loses to the earlier "A".
        m.wordsImage = new List<WordImageData> { upper, new() { word = "a", wordNormal = Dummy("lower") } };

        Assert.Same(upper, m.GetWordsImage("a"));
        Assert.Same(upper, m.GetWordsImage("A"));
        Assert.False(Log.Contains(LogLevel.Error, "Can't not Found"));
    }

    [Fact]
    public void EveryArabicLetterFindsItsPicturesInTheFilledRegistry()
    {
        using var t = new TestScene();
        var m = t.Add("Sprites").AddComponent<SpriteManager>();
        art.FillSpriteManager(m);

        foreach (var ch in ArtLibrary.ArabicLetters)
        {
            // Failing here means that a letter of the alphabet has no registry entry; the names
            // then show that the normal and selected pictures are not swapped.
            var data = m.GetWordsImage(ch.ToString());
            Assert.NotNull(data);
            Assert.Equal(ArtLibrary.LetterName(ch, false), data!.wordNormal!.Name);
            Assert.Equal(ArtLibrary.LetterName(ch, true), data.wordSelected!.Name);
        }
    }

    [Theory]
    [InlineData(false, ArtLibrary.BlockNormal)]
    [InlineData(true, ArtLibrary.BlockSelected)]
    public void GetBlockGivesTheBackgroundForTheSelection(bool selected, string expected)
    {
        using var t = new TestScene();
        var m = t.Add("Sprites").AddComponent<SpriteManager>();
        art.FillSpriteManager(m);

        Assert.Equal(expected, m.GetBlock(selected).Name);
        // The order matters as well as the content: current, completed, locked.
        Assert.Equal(new[] { ArtLibrary.LevelCurrent, ArtLibrary.LevelCompleted, ArtLibrary.LevelLocked }, m.GetLevelsIcon.Select(s => s.Name));
    }
}
