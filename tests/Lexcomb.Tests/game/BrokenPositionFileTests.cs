/*
 * Starts levels with broken data and checks that the game refuses them: an error naming the faulty
 * file is logged, the menu stays, Play is false and the stored record is unchanged. The first
 * class breaks the shape of the position file; the second uses data that parses but cannot be
 * played, plus one good level that must start. Tests attach the assets to a SpineFixture's level,
 * advance half a second, call PlayGameLastLevel, then read the outcome from the static Log and
 * Preferences.
 */
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.game;

public class BrokenPositionFileTests
{
    /// <summary>
    /// Builds one layer entry: an empty arrangement is serialised, repeated count times, and the
    /// array of those strings serialised again. Only the number of arrangements matters to the rows
    /// that use it.
    /// </summary>
    private static string Variants(int count) => JsonArray.ToJson(Enumerable.Repeat(JsonArray.ToJson(Array.Empty<string>()), count).ToArray());

    /// <summary>
    /// Null leaves the level without a position asset. The last two rows rely on a two-layer level:
    /// one entry is too few, and with two entries the second, index 1, holds 3 arrangements instead
    /// of 10.
    /// </summary>
    public static TheoryData<string?, string> Files => new()
    {
        { null, "missing" },
        { "{\"private_ad\":[", "does not parse" },
        { JsonArray.ToJson(new[] { Variants(10) }), "the file has 1 layer entries, the level has 2 layers" },
        { JsonArray.ToJson(new[] { Variants(10), Variants(3) }), "layer 1 has 3 arrangements, 10 are needed" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void ABrokenPositionFileIsNamedAndThePlayerStaysAtTheMenuWithNothingSaved(string? text, string problem)
    {
        using var game = new SpineFixture();
        // 20 + 10 letters make 30, more than the 25 a layer may hold, so the level gets the two
        // layers the expected messages speak of.
        var level = game.AddLevel("T___K__باب_\n" + new string('ب', 20) + "\n" + new string('ت', 10) + "\n");
        level.positionAsset = text == null ? null : new TextAsset("1_Position", text, "content/LevelPosition/1_Position.json");
        LexcombContainerManager.Instance.resourceText = _ => null;
        game.Advance(0.5f);
        // Taken after the first half second because a first start saves a default record itself;
        // the comparison below must catch only what the refused level would write.
        var before = Preferences.GetString("Data");

        game.Manager.PlayGameLastLevel();
        game.Advance(1f);

        var error = Log.Recent.Single(e => e.Level == LogLevel.Error);
        Assert.Contains("1_Position", error.Message);
        Assert.Contains("level 1", error.Message);
        Assert.Contains(problem, error.Message);
        Assert.Equal("menu", game.World.Screens.CurrentScreenId);
        Assert.Equal(GameManager.LevelRefusedText, ToastNotice.Instance.LastText);
        Assert.False(game.Manager.Play);
        Assert.Equal(before, Preferences.GetString("Data"));
        Assert.Equal("", Preferences.GetString("LevelData_1"));
    }
}

/// <summary>Levels that parse but could never be won: the level start runs the tracing the content check runs,
/// refuses the level naming the file and the problem, and the player stays at the menu with nothing saved.</summary>
public class UnwinnableLevelTests
{
    private const string Text = "T___K__باب دار_\nباب\nدار\n";

    // Edits word 1 (دار) of layer 0, arrangement 0 of a position file that fits Text.
    private static string EditSecondWord(Func<LexcombCell[], LexcombCell[], LexcombCell[]> edit, string text = Text)
    {
        // Position data is JSON nested in strings: layers hold arrangements, arrangements hold
        // words, words hold cells. After the edit each level has to be written back from the
        // inside out, or the change is lost.
        var layers = JsonArray.FromJson<string>(TracedPositions.For(text));
        var variants = JsonArray.FromJson<string>(layers[0]);
        var words = JsonArray.FromJson<string>(variants[0]);
        // The edit sees the cells of both words, but only the array it returns is stored, as word
        // 1; changes to word 0 never reach the file.
        words[1] = JsonArray.ToJson(edit(JsonArray.FromJson<LexcombCell>(words[0]), JsonArray.FromJson<LexcombCell>(words[1])));
        variants[0] = JsonArray.ToJson(words);
        layers[0] = JsonArray.ToJson(variants);
        return JsonArray.ToJson(layers);
    }

    // A copy of the cell after <paramref name="previous"/>, moved to a tile of the template that is free and not
    // next to the previous cell's.
    private static LexcombCell FarTile(LexcombCell previous, IEnumerable<LexcombCell> taken)
    {
        var template = LayerTemplate.Load(Path.Combine(SpineFixture.ContentRoot, "LayerTemplate.json"));
        var from = template.IndexOf(previous.x, previous.y);
        var busy = taken.Select(c => template.IndexOf(c.x, c.y)).ToHashSet();
        // Tiles are compared by template index. First throws if no free tile lies apart from the
        // previous cell.
        var far = Enumerable.Range(0, template.Count).First(t => t != from && !busy.Contains(t) && !template.tiles[from].neighbours.Contains(t));
        // These are the letter and word of the third cell of دار, so the result fits only
        // second[2]. Spelling and tile stay valid, which leaves the jump between non-neighbours as
        // the fault.
        return new LexcombCell { x = template.tiles[far].x, y = template.tiles[far].y, letter = "ر", keyWord = "دار", letterPosition = far };
    }

    private static LexcombCell Copy(LexcombCell c) => new() { x = c.x, y = c.y, letter = c.letter, keyWord = c.keyWord, letterPosition = c.letterPosition };

    /// <summary>
    /// In the row with دور the older positions still agree in word count and word length, so only
    /// the word stored in the cells reveals the mismatch.
    /// </summary>
    public static TheoryData<string, string, string?, bool, string> Cases()
    {
        var many = "T___K__ب_\n" + string.Concat(Enumerable.Repeat("ب\n", PlayableLevel.MAX_BOARD_WORDS + 1));
        return new()
        {
            // name, level text, position file (null: one that fits the text), whether the position file is named, the problem
            { "no board words", "T___K__باب_\n", "", false, "the level has no board words" },
            { "a cell on a tile another word uses", Text, EditSecondWord((first, second) => { second[0] = Copy(second[0]); second[0].x = first[0].x; second[0].y = first[0].y; return second; }), true, "which باب already uses" },
            { "a cell off the template", Text, EditSecondWord((_, second) => { second[2] = Copy(second[2]); second[2].x = 40; return second; }), true, "which is not a tile of the template" },
            { "letters that are not neighbours", Text, EditSecondWord((first, second) => { second[2] = FarTile(second[1], first.Concat(second)); return second; }), true, "the word دار cannot be traced" },
            { "a level text edited after its position file", "T___K__باب دور_\nباب\nدور\n", TracedPositions.For(Text), true, "word 1 should be دور but its cells belong to دار" },
            { "more words than a level may have", many, "", false, $"a level has at most {PlayableLevel.MAX_BOARD_WORDS}" },
            // Characters that would reorder or hide what the title shows (the position file fits the words).
            { "a right-to-left override in the title", "\u202E" + Text, null, false, "the control character U+202E" },
            { "a NUL in the title", Text.Replace("___", "\0___"), null, false, "the control character U+0000" },
            { "a C1 control in the title", Text.Replace("K__", "K\u0085__"), null, false, "the control character U+0085" },
            { "a first-strong isolate in the title", Text.Replace("باب دار", "باب\u2068 دار"), null, false, "the control character U+2068" },
            { "a zero-width space in the title", Text.Replace("باب دار", "باب\u200Bدار"), null, false, "the control character U+200B" },
            { "a stray byte-order mark in the title", Text.Replace("K__", "K\uFEFF__"), null, false, "the control character U+FEFF" },
            { "a format character past the first plane", Text.Replace("K__", "K\U000E0041__"), null, false, "the control character U+E0041" },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALevelThatCannotBeWonIsRefusedAtItsStart(string name, string text, string? positions, bool positionFile, string problem)
    {
        using var game = new SpineFixture();
        var level = game.AddLevel(text);
        // Only null is replaced by positions traced from the text, so those rows are refused for
        // their title. Rows passing "" keep an empty position file, yet the error must name the
        // level text.
        level.positionAsset = new TextAsset("1_Position", positions ?? TracedPositions.For(text), "content/LevelPosition/1_Position.json");
        LexcombContainerManager.Instance.resourceText = _ => null;
        game.Advance(0.5f);
        var before = Preferences.GetString("Data");

        game.Manager.PlayGameLastLevel();
        game.Advance(1f);

        // Two errors make SingleOrDefault throw; none gives a default entry whose null message
        // becomes "", so the next assertion fails with the case name.
        var error = Log.Recent.SingleOrDefault(e => e.Level == LogLevel.Error).Message ?? "";
        Assert.True(error.Contains(problem, StringComparison.Ordinal), $"{name}: {error}");
        Assert.Contains(positionFile ? "1_Position" : "levels/1.txt", error);
        Assert.Equal("menu", game.World.Screens.CurrentScreenId);
        Assert.False(game.Manager.Play);
        Assert.Equal(before, Preferences.GetString("Data"));
    }

    /// <summary>
    /// Counterpart to the refusals: the unedited text with fitting positions starts, so the cases
    /// above fail through their edits and not through the shared set-up.
    /// </summary>
    [Fact]
    public void ALevelWhosePositionsFitItsTextStarts()
    {
        using var game = new SpineFixture();
        game.AddPlayableLevel(Text);
        LexcombContainerManager.Instance.resourceText = _ => null;
        game.Advance(0.5f);

        game.Manager.PlayGameLastLevel();
        game.Advance(1f);

        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Error);
        Assert.True(game.Manager.Play);
        Assert.Equal("game", game.World.Screens.CurrentScreenId);
    }
}
