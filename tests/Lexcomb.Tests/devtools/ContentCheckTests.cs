/*
 * Breaks small generated content in one way at a time and expects the content checker to name the
 * fault, then expects sound content to pass. Each row of Cases pairs a break with the start of the
 * line it must cause; BrokenFixtures hands out the row names, and the theory looks the row up
 * again. Generate must run before a break, since many breaks edit the position files it writes.
 * The helpers damage one value and keep the rest well formed, so the checker gets past parsing to
 * the rule under test.
 */
using Lexcomb.DevTools;
using Lexcomb.Tests.Game;

namespace Lexcomb.Tests.DevTools;

/// <summary>--check-content: the shipped content and a freshly generated fixture pass; each broken fixture is
/// reported on a line that names the file, the level and what is wrong.</summary>
public class ContentCheckTests
{
    /// <summary>
    /// Gives the full path inside the fixture's folder. Level numbers start at 1, and the relative
    /// part is the same text that the expected lines about position files start with.
    /// </summary>
    private static string PositionFile(ContentFixture c, int id) => c.Folder[$"LevelPosition/{id}_Position.json"];

    // Level 1's position file rebuilt from its parsed layers, with a change to arrangement 0 of layer 0.
    private static void EditArrangement(ContentFixture c, Func<List<LexcombCell[]>, List<LexcombCell[]>> edit)
    {
        // A position file is JSON inside JSON: an array of texts, each of which is again an array.
        // The file holds layers, a layer holds arrangements, an arrangement holds words, and a
        // word's text holds its cells. Each level therefore needs its own parse before the next
        // can be reached.
        var layers = JsonArray.FromJson<string>(File.ReadAllText(PositionFile(c, 1)));
        var variants = JsonArray.FromJson<string>(layers[0]);
        // The words stand in board order, so for level 1 entry 0 is العلم and entry 1 is نور; the
        // cases rely on these places. A list of arrays lets an edit change one cell or swap whole
        // words.
        var words = JsonArray.FromJson<string>(variants[0]).Select(JsonArray.FromJson<LexcombCell>).ToList();
        // Some edits change the cells in place and others reorder the list; taking the returned
        // list back covers both.
        words = edit(words);
        // Encoding runs from the inside out, since each text must be back in its parent's slot
        // before the parent is encoded. Only slot 0 changes at each level: the other nine
        // arrangements of the layer go back as the texts that were read, so they cannot be the
        // cause of a reported fault.
        variants[0] = JsonArray.ToJson(words.Select(w => JsonArray.ToJson(w)).ToArray());
        layers[0] = JsonArray.ToJson(variants);
        File.WriteAllText(PositionFile(c, 1), JsonArray.ToJson(layers));
    }

    // Each case: a name, how the fixture is broken, and the start of the line that must report it.
    private static readonly List<(string Name, Action<ContentFixture> Break, string Expected)> Cases = new()
    {
        ( "title without groups", c => c.Folder.Write("levels/1.txt", "عنوان___من\nالعلم\n"),
            "levels/1.txt: level 1: the title line has no \"__\" before its groups" ),
        ( "lost last group", c => c.Folder.Write("levels/1.txt", "نور العلم___من__العلم نور_الوقت من ذهب\nالعلم\nنور\nالوقت\nذهب\n"),
            "levels/1.txt: level 1: without extra words the groups must end with \"_\"" ),
        ( "board word not in groups", c => c.Folder.Write("levels/1.txt", ContentFixture.Level1 + "قمر\n"),
            "levels/1.txt: level 1: the board word قمر is not a word of the title's groups" ),
        ( "group word never found", c => c.Folder.Write("levels/1.txt", "نور العلم___من__العلم نور_الوقت من ذهب_\nالعلم\nنور\nالوقت\n"),
            "levels/1.txt: level 1: the group word ذهب is neither a key word nor a board word" ),
        ( "letter without picture", c => c.Folder.Write("levels/1.txt", "نور العلم___من__العلم نور_الوقت من ذهبپ_\nالعلم\nنور\nالوقت\nذهبپ\n"),
            "levels/1.txt: level 1: the letter پ (U+067E) has no letter picture" ),
        ( "layer over 25 letters", c => c.Folder.Write("levels/1.txt", "ع___ك__ابتثجحخدذرزسشصضطظعغفقكلمنه_\nابتثجحخدذرزسشصضطظعغفقكلمنه\n"),
            "levels/1.txt: level 1: layer 1 has 26 letters (at most 25)" ),
        ( "more words than a level may have", c => c.Folder.Write("levels/1.txt", ContentFixture.Level1 + string.Concat(Enumerable.Repeat("نور\n", PlayableLevel.MAX_BOARD_WORDS))),
            $"levels/1.txt: level 1: the level has {PlayableLevel.MAX_BOARD_WORDS + 4} board words; a level has at most {PlayableLevel.MAX_BOARD_WORDS}" ),
        ( "a right-to-left override in the title", c => c.Folder.Write("levels/1.txt", "\u202E" + ContentFixture.Level1),
            "levels/1.txt: level 1: the file holds the control character U+202E" ),
        ( "a NUL in the title", c => c.Folder.Write("levels/1.txt", ContentFixture.Level1.Replace("___", "\0___")),
            "levels/1.txt: level 1: the file holds the control character U+0000" ),
        ( "a level file in UTF-16", c => File.WriteAllText(c.Folder["levels/1.txt"], ContentFixture.Level1, System.Text.Encoding.Unicode),
            "levels/1.txt: level 1: levels/1.txt is not UTF-8 text" ),
        // The configuration is read by the game's own reader: what the game refuses, the check reports.
        ( "a store address the game refuses", c => EditConfig(c, "\"TOTAL_SHUFFLE_GIRD_ONE_LEVEL\"", "\"storeUrl\":\"ftp://store\",\"TOTAL_SHUFFLE_GIRD_ONE_LEVEL\""),
            "config/game.json: storeUrl must be an http or https address" ),
        ( "an achievement step the game refuses", c => c.Folder.Write("config/achievements.json",
                "[{\"achievementsType\":1,\"nameAchievement\":\"x\",\"goldReward\":5,\"achievementObjects\":[{\"achievementsType\":1,\"numRequestComplete\":0,\"inforAchievement\":\"x\",\"numCurrentAchievement\":0,\"level\":1}]}]"),
            "config/achievements.json: ladder 0 (" ),
        ( "a booster file that does not parse", c => c.Folder.Write("config/boosters.json", "[{\"boosterType\":1,\"cost\":"),
            "config/boosters.json: " ),
        ( "layer repeating a word", c => c.Folder.Write("levels/1.txt", ContentFixture.Level1 + "نور\n"),
            "levels/1.txt: level 1: layer 0 repeats the word نور" ),
        ( "unknown metadata key", c => c.Folder.Write("levels/1.txt", ContentFixture.Level1 + "@poet المتنبي\n"),
            "levels/1.txt: level 1: line 5: unknown metadata key \"@poet\"" ),
        ( "one source for two groups", c => c.Folder.Write("levels/1.txt", ContentFixture.Level1 + "@source مثل عربي\n"),
            "levels/1.txt: level 1: 1 @source line(s) for 2 group(s)" ),
        ( "gloss of a word not in the level", c => c.Folder.Write("levels/1.txt", ContentFixture.Level1 + "@gloss القمر: كوكب الليل\n"),
            "levels/1.txt: level 1: the glossed word القمر is not a word of the level" ),
        ( "gloss without its colon", c => c.Folder.Write("levels/1.txt", ContentFixture.Level1 + "@gloss نور ضياء\n"),
            "levels/1.txt: level 1: line 5: a gloss is written \"@gloss WORD: MEANING\"" ),
        ( "slash at a group's end", c => c.Folder.Write("levels/1.txt", "نور العلم___من__العلم نور /_الوقت من ذهب_\nالعلم\nنور\nالوقت\nذهب\n"),
            "levels/1.txt: level 1: the group \"العلم نور /\" has a \"/\" at its end" ),
        ( "two slashes in a group", c => c.Folder.Write("levels/1.txt", "نور العلم___من__العلم نور_الوقت / من / ذهب_\nالعلم\nنور\nالوقت\nذهب\n"),
            "levels/1.txt: level 1: the group \"الوقت / من / ذهب\" has more than one \"/\"" ),
        ( "slash glued to a word", c => c.Folder.Write("levels/1.txt", "نور العلم___من__العلم نور_الوقت من/ ذهب_\nالعلم\nنور\nالوقت\nذهب\n"),
            "levels/1.txt: level 1: the group word \"من/\" holds a \"/\"" ),
        ( "marks in a board word", c => c.Folder.Write("levels/1.txt", "نور العلم___من__العلمُ نور_الوقت من ذهب_\nالعلمُ\nنور\nالوقت\nذهب\n"),
            "levels/1.txt: level 1: line 1: the board word العلمُ carries vowel marks" ),
        ( "board word after the metadata", c => c.Folder.Write("levels/1.txt", "نور العلم___من__العلم نور_الوقت من ذهب_\nالعلم\nنور\nالوقت\n@source مثل\n@source مثل\nذهب\n"),
            "levels/1.txt: level 1: line 6: the board word ذهب comes after the metadata lines" ),
        ( "hamza in the title but not on the board", c => c.Folder.Write("levels/1.txt", "نور العلم___من__العلم نور_الأوقات من ذهب_\nالعلم\nنور\nالاوقات\nذهب\n"),
            "levels/1.txt: level 1: the board word الاوقات is written الأوقات in the title (hamza or madda differ)" ),
        ( "position file missing", c => File.Delete(PositionFile(c, 2)),
            "LevelPosition/2_Position.json: level 2: the position file is missing" ),
        ( "position file broken", c => File.WriteAllText(PositionFile(c, 2), "{\"private_ad\":[\"x"),
            "LevelPosition/2_Position.json: level 2: the position file does not parse" ),
        ( "a layer too many", c => File.WriteAllText(PositionFile(c, 1),
                JsonArray.ToJson(JsonArray.FromJson<string>(File.ReadAllText(PositionFile(c, 1))).Concat(new[] { "{\"private_ad\":[]}" }).ToArray())),
            "LevelPosition/1_Position.json: level 1: the file has 2 layer entries, the level has 1 layers" ),
        ( "too few arrangements", c => File.WriteAllText(PositionFile(c, 1), JsonArray.ToJson(new[]
                { JsonArray.ToJson(JsonArray.FromJson<string>(JsonArray.FromJson<string>(File.ReadAllText(PositionFile(c, 1)))[0]).Take(9).ToArray()) })),
            "LevelPosition/1_Position.json: level 1: layer 0 has 9 arrangements, 10 are needed" ),
        ( "cell off the template", c => EditArrangement(c, w => { w[0][0].x = 40; return w; }),
            "LevelPosition/1_Position.json: level 1: layer 0, arrangement 0: the word العلم: cell 0 names (40, " ),
        ( "letters not neighbours", c => EditArrangement(c, w => { MoveFar(w[0], 1); return w; }),
            "LevelPosition/1_Position.json: level 1: layer 0, arrangement 0: the word العلم cannot be traced" ),
        ( "two letters on one tile", c => EditArrangement(c, w => { w[1][0].x = w[0][0].x; w[1][0].y = w[0][0].y; w[1][0].letterPosition = w[0][0].letterPosition; return w; }),
            "LevelPosition/1_Position.json: level 1: layer 0, arrangement 0: the word نور: cell 0 stands on" ),
        ( "words out of order", c => EditArrangement(c, w => { (w[0], w[1]) = (w[1], w[0]); return w; }),
            "LevelPosition/1_Position.json: level 1: layer 0, arrangement 0: word 0 should be العلم" ),
        ( "level file not in the list", c => c.Folder.Write("levels/3.txt", ContentFixture.Level2),
            "levels/3.txt: the file is not in the configuration's level list" ),
        ( "listed level file missing", c => File.Delete(c.Folder["levels/2.txt"]),
            "config/game.json: level 2: the level text file levels/2.txt does not exist" ),
        ( "pack without Chapter", c => EditConfig(c, "\"Chapter 1\"", "\"Pack 1\""),
            "config/game.json: pack 0 is named \"Pack 1\", which lacks \"Chapter\"" ),
        ( "ID out of order", c => EditConfig(c, "\"ID\":2", "\"ID\":5"),
            "config/game.json: allLevel entry 1 has ID 5, expected 2" ),
        ( "stray position file", c => File.Copy(PositionFile(c, 1), c.Folder["LevelPosition/7_Position.json"]),
            "LevelPosition/7_Position.json: no level of the list has this position file" ),
        // Level design.
        ( "prefix pair on a layer", c => c.Folder.Write("levels/2.txt", "الحفرة___من__من حفر حفرة لأخيه وقع فيها_\nحفر\nحفرة\nلأخيه\nوقع\nفيها\n"),
            "levels/2.txt: level 2: layer 0: the word حفر starts the word حفرة of the same layer" ),
        ( "lone scrap of a last layer", c => c.Folder.Write("levels/2.txt", "الاعتدال___لا__خير الأمور أوسطها_القناعة كنز لا يفنى_\nخير\nالأمور\nأوسطها\nالقناعة\nكنز\nيفنى\n"),
            "levels/2.txt: level 2: the last layer (1) has 4 letters; in a level of several layers it needs at least 9" ),
        ( "decoy the panel shows as a key word", c => c.Folder.Write("levels/1.txt", "نور العلم___من__العلم نور_الوقت من ذهب__من\nالعلم\nنور\nالوقت\nذهب\nمن\n"),
            "levels/1.txt: level 1: the extra word من is a word of the groups, which the panel shows" ),
        ( "text of an earlier level", c => c.Folder.Write("levels/2.txt", "الصبر___الفرج لكل__العلم نور_لكل جواد كبوة_\nالعلم\nنور\nجواد\nكبوة\n"),
            "levels/2.txt: level 2: the text «العلم نور» is already the text of level 1 (levels/1.txt)" ),
        ( "text twice in a level", c => c.Folder.Write("levels/2.txt", "الصبر___الفرج__الصبر مفتاح الفرج_الصبر مفتاح الفرج_\nالصبر\nمفتاح\nقمر\n"),
            "levels/2.txt: level 2: the text «الصبر مفتاح الفرج» comes twice in the level" ),
        ( "board word of a fourth level", c => ListLevels(c,
                "الصبر___الفرج__العلم مفتاح الفرج_\nالعلم\nمفتاح\n",
                "الصغر___في على__العلم في الصغر كالنقش على الحجر_\nالعلم\nالصغر\nكالنقش\nالحجر\n",
                "آفة___آفة__آفة العلم النسيان والغفلة_\nالعلم\nالنسيان\nوالغفلة\nبعد\n"),
            "levels/4.txt: level 4: the board word العلم is already a board word of levels 1, 2, 3; a word is a board word in at most 3 levels" ),
        ( "fewer letters than the level before", c => c.Folder.Write("levels/2.txt", "الصبر___الفرج__الصبر مفتاح الفرج_\nالصبر\nمفتاح\n"),
            "levels/2.txt: level 2: 10 letters, fewer than the 16 of level 1 before it in pack 1 (levels 1-2); within a pack levels rise in letters" ),
    };

    // Lists levels 2, 3, … with these texts after level 1 (their position files are not made).
    private static void ListLevels(ContentFixture c, params string[] texts)
    {
        // Numbering starts at 2 because level 1 keeps the fixture's text. The case with three
        // texts gives levels 2 to 4: العلم is a board word of levels 1, 2 and 3, which is the most
        // allowed, so level 4 is the one reported.
        for (var i = 0; i < texts.Length; i++) c.Folder.Write($"levels/{i + 2}.txt", texts[i]);
        // The count is one more than the texts, to list level 1 as well. IDs run from 1 without
        // gaps, because an entry whose ID differs from its place is itself a fault. Doubled braces
        // are literal braces in an interpolated string.
        var entries = string.Join(",", Enumerable.Range(1, texts.Length + 1).Select(i => $"{{\"ID\":{i},\"textAsset\":\"levels/{i}.txt\"}}"));
        // Replaces the whole configuration. The single pack has "Chapter" in its name, since a
        // name without it would add a fault of its own.
        c.Folder.Write("config/game.json",
            $"{{\"allLevel\":[{entries}],\"packsData\":[{{\"packName\":\"Chapter 1\",\"index\":0}}],\"TOTAL_SHUFFLE_GIRD_ONE_LEVEL\":10}}");
    }

    /// <summary>
    /// Changes the configuration as text, so the rest of it stays byte for byte the same. The text
    /// to replace must match the fixture's spelling exactly, spaces included: if it is not found,
    /// the file stays valid and the test fails on the exit code. The store address case repeats the
    /// key it replaces after the new entry, which keeps the JSON well formed.
    /// </summary>
    private static void EditConfig(ContentFixture c, string from, string to)
    {
        var path = c.Folder["config/game.json"];
        File.WriteAllText(path, File.ReadAllText(path).Replace(from, to, StringComparison.Ordinal));
    }

    // Puts letter j on the template tile farthest from letter j − 1 (so the two are no neighbours).
    private static void MoveFar(LexcombCell[] word, int j)
    {
        // Needs j of at least 1, as the distance is taken from the letter before. A cell's
        // letterPosition is the index of its tile in the template's list, which is how the
        // previous letter's tile is looked up.
        var template = LayerTemplate.Load(Path.Combine(ContentFixture.ShippedContent, "LayerTemplate.json"));
        var from = template.tiles[word[j - 1].letterPosition];
        // Distance is the sum of the horizontal and vertical gaps between the tiles' positions. If
        // several tiles are equally far, the first in the template wins, so each run makes the
        // same break.
        var far = template.tiles.OrderByDescending(t => Math.Abs(t.posX - from.posX) + Math.Abs(t.posY - from.posY)).First();
        // A cell names its tile twice, by coordinates and by index, and all three values must move
        // together. The cell then still names a real tile, and the fault left to find is that the
        // word cannot be traced.
        word[j].x = far.x;
        word[j].y = far.y;
        word[j].letterPosition = template.IndexOf(far.x, far.y);
    }

    /// <summary>
    /// Passes names rather than whole rows, because a delegate cannot be serialised by the test
    /// runner, while a string lets each case be listed and run by itself. The names must stay
    /// unique, as the theory finds its row by name.
    /// </summary>
    public static TheoryData<string> BrokenFixtures()
    {
        var data = new TheoryData<string>();
        foreach (var c in Cases) data.Add(c.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenFixtures))]
    public void BrokenContentIsReportedByFileLevelAndProblem(string name)
    {
        // Single throws when a name is missing or used twice. Many expected texts hold counts that
        // follow from the case's words, so changing a word means counting again. In the "lone
        // scrap" case the first five words have 3 + 6 + 6 + 7 + 3 = 25 letters, which fills a
        // layer, and يفنى opens the next with 4. In the "fewer letters" case الصبر and مفتاح give
        // 10, against 5 + 3 + 5 + 3 = 16 in level 1.
        var (_, breakIt, expected) = Cases.Single(c => c.Name == name);
        using var content = new ContentFixture();
        content.Generate();
        // Proves the fixture sound before it is damaged; otherwise a fault already present could
        // pass for the one the case makes.
        Assert.Empty(ContentCheck.Check(content.Root, out _));
        breakIt(content);
        var errors = new StringWriter();
        // Problems go to the error writer and the summary to the other, which is dropped here. Run
        // returns 1 when it reports problems and 0 when the content passes.
        var code = ContentCheck.Run(content.Root, TextWriter.Null, errors);
        Assert.True(code == 1, name + ": expected exit code 1");
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One break may cause further lines, as when ListLevels adds levels without position
        // files, so it is enough that one line matches. Only the start is compared, which leaves
        // details such as a parser's message free to change. The comparison is ordinal because a
        // cultural one can skip vowel marks and control characters, the very things some cases are
        // about.
        Assert.Contains(lines, l => l.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void GeneratedContentPassesWithASummaryAndItsCurve()
    {
        using var content = new ContentFixture();
        content.Generate();
        var output = new StringWriter();
        Assert.Equal(0, ContentCheck.Run(content.Root, output, TextWriter.Null));
        // The figures can be checked by hand: 2 layers of 10 arrangements make 20, and 16 + 18
        // letters over 8 words make a mean length of 4.25. A change to the fixture's level texts
        // therefore changes these lines. The carriage return is trimmed because whole lines are
        // compared and Windows ends them with one.
        Assert.Equal(new[]
        {
            "content ok: 2 levels, 1 packs, 2 layers, 20 arrangements traced, template of 37 tiles",
            "pack 1 (levels 1-2): letters 16-18, words 4 (4.0 a level), mean word length 4.25, layers 1",
        }, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void VocalisedVerseWithSourcesAndGlossesPasses()
    {
        using var content = new ContentFixture();
        // Written before Generate, so the positions are made with this text in place. It brings
        // together what the broken cases get wrong one by one: a slash between two words, one
        // source for each of the two groups, a gloss whose word carries the marks used in the
        // title, and board words without marks.
        content.Folder.Write("levels/1.txt",
            "نور العلم___مِنْ__العِلْمُ / نُورٌ_الوقت مِنْ ذهب_\nالعلم\nنور\nالوقت\nذهب\n" +
            "@source المتنبي\n@source مثل عربي\n@gloss نُورٌ: ضياء\n");
        content.Generate();
        var problems = ContentCheck.Check(content.Root, out _);
        // The problems are joined into the failure message, since a bare count would not say which
        // rule refused the text.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void ShippedContentPasses()
    {
        // Reads the shipped folder in place, without a fixture or Generate, so the shipped
        // position files themselves are checked. Whoever edits a shipped level must keep its
        // position file in step, or this test fails.
        var problems = ContentCheck.Check(ContentFixture.ShippedContent, out _);
        // The message shows at most 20 problems to stay readable; the count tested is the full
        // one.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }
}
