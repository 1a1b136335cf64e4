/*
 * Checks how the solved-words panel turns a level title into groups, lines and words, and how
 * letter slots give way to written words. In a title, three underscores come before the key word,
 * two come before the groups, and one closes each group; a slash inside a group forces a new line.
 * PanelScene.Level reads the title into the panel, and Build calls createWords and runs the frames
 * that follow. Tests then find words through wordsObjs, keyed by plain text without vowel marks.
 * showWord and showHint act on the words registered there, so createWords has to come first.
 */
using Lexcomb.Engine.Platform;
using static Lexcomb.Tests.wordlist.PanelScene;

namespace Lexcomb.Tests.wordlist;

public class SolvedWordsManagerTests
{
    private const string Q = SolvedWordsManager.QUOTE;

    /// <summary>
    /// The vowel marks are in neither word, in the title only or in the found word only; the lookup
    /// has to match in all three cases.
    /// </summary>
    [Theory]
    [InlineData("الصبر", "الصبر")]
    [InlineData("الصَّبْرُ", "الصبر")]
    [InlineData("الصبر", "الصَّبْرُ")]
    public void FoundWordSwitchesEveryOccurrenceFromSlotsToTheWrittenWord(string inTitle, string found)
    {
        using var scene = new PanelScene();
        var level = scene.Level($"حكمة___الله__{inTitle} مفتاح الفرج_الصبر جميل_", Record("الصبر"), Record("مفتاح"));
        scene.Build(level);

        var occurrences = scene.Occurrences("الصبر");
        // The word stands once in each of the title's two groups, hence two occurrences.
        Assert.Equal(2, occurrences.Count);
        Assert.Equal(inTitle, occurrences[0].theWord);
        Assert.All(occurrences, w => Assert.False(IsWritten(w)));
        // Vowel marks get no slot of their own, so the marked spelling has five slots as well.
        Assert.All(occurrences, w => Assert.Equal(5, w.lettersObj.Count));

        scene.Panel.showWord(found);

        Assert.All(occurrences, w => Assert.True(IsWritten(w)));
        Assert.False(IsWritten(scene.Occurrences("مفتاح")[0]));
        Assert.False(Log.Contains(LogLevel.Info, "not found in dictionary"));
    }

    [Theory]
    [InlineData("الله", "الله")]
    [InlineData("الله", "اللَّه")]
    [InlineData("اللَّه", "الله")]
    public void KeyWordIsWrittenOutFromTheStart(string key, string inGroup)
    {
        using var scene = new PanelScene();
        scene.Build(scene.Level($"دعاء___{key}__بسم {inGroup} الرحمن_", Record("بسم")));

        Assert.True(IsWritten(scene.Occurrences("الله")[0]));
        // A word written out from the start is built without slots, not with hidden ones.
        Assert.Empty(scene.Occurrences("الله")[0].lettersObj);
        Assert.False(IsWritten(scene.Occurrences("بسم")[0]));
        // This word has no record in the level and still starts as slots, so a missing record does
        // not write a word out.
        Assert.False(IsWritten(scene.Occurrences("الرحمن")[0]));
    }

    [Fact]
    public void RecordsGiveTheStartingStateAndHintsGoOnlyIntoTheFirstOccurrence()
    {
        using var scene = new PanelScene();
        var level = scene.Level("حكمة___الله__الصبر جميل_الصبر مفتاح الله_",
            Record("الصبر", hintShow: 2), Record("جميل", completed: true), Record("مفتاح"));
        scene.Build(level);

        var sabr = scene.Occurrences("الصبر");
        // hintShow counts revealed letters from the start of the word: 2 fills the first two slots
        // of the first occurrence.
        Assert.Equal(new[] { "ا", "ل", "", "", "" }, Slots(sabr[0]));
        Assert.Equal(new[] { "", "", "", "", "" }, Slots(sabr[1]));
        Assert.True(IsWritten(scene.Occurrences("جميل")[0]));

        // showHint takes a zero-based letter index, so 2 reveals the third letter.
        scene.Panel.showHint("الصبر", 2);
        Assert.Equal(new[] { "ا", "ل", "ص", "", "" }, Slots(sabr[0]));
        Assert.Equal(new[] { "", "", "", "", "" }, Slots(sabr[1]));

        // A word shown written out has no slots; a hint for it changes nothing.
        scene.Panel.showHint("الله", 1);
        Assert.True(IsWritten(scene.Occurrences("الله")[0]));

        // Unlike a hint, a found word is written out in both occurrences.
        scene.Panel.showWord("الصبر");
        Assert.All(sabr, w => Assert.True(IsWritten(w)));
    }

    // The title word, the board word it is found by, and what its slots show after revealing its letters one by one.
    [Theory]
    [InlineData("أَكْرِمْ", "اكرم", new[] { "أ", "ك", "ر", "م" })]
    [InlineData("إِنَّ", "ان", new[] { "إ", "ن" })]
    [InlineData("آمَنَ", "امن", new[] { "آ", "م", "ن" })]
    [InlineData("مُؤْمِنٌ", "مؤمن", new[] { "م", "ؤ", "م", "ن" })]
    [InlineData("سُئِلَ", "سئل", new[] { "س", "ئ", "ل" })]
    [InlineData("سا\u0654ل", "سأل", new[] { "س", "أ", "ل" })]
    [InlineData("الصَّبْرُ", "الصبر", new[] { "ا", "ل", "ص", "ب", "ر" })]
    public void RevealedLettersShowHamzaAsWrittenAndDropOnlyTheVowelMarks(string inTitle, string board, string[] letters)
    {
        using var scene = new PanelScene();
        var level = scene.Level($"ت___ك__{inTitle} ك_", Record(board, hintShow: 1));
        scene.Build(level);
        // The lookup key is the plain form. A board word may lack the title's hamza, as اكرم does
        // for أَكْرِمْ, and must still reach the same entry.
        var word = Assert.Single(scene.Occurrences(LocalizationHelper.RemoveDiacritics(board)));
        Assert.Equal(letters[0], Slots(word)[0]);

        // The loop starts at 1 because hintShow: 1 already revealed the first letter during the
        // build.
        for (var i = 1; i < letters.Length; i++) scene.Panel.showHint(board, i);

        Assert.Equal(letters, Slots(word));
    }

    /// <summary>
    /// At 27 units a letter, 19 letters come to 513 and stay on the line, while 20 come to 540 and
    /// reach the margin of the 600-unit panel. 40 letters come to 1080, wider than any line here,
    /// and must still open just one new line.
    /// </summary>
    [Theory]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    [InlineData(40, 2)]
    public void AWordWhoseEstimateReachesTheMarginOnAnEmptyLineOpensOneNewLine(int letters, int lines)
    {
        using var scene = new PanelScene(panelWidth: 600);
        var panel = scene.Panel;
        // No build has run in this test, so the width that a build would set is given by hand.
        panel.fullWidth = 600;
        var group = panel.addWordGroupObj()!;
        var first = panel.addLineObj(group)!;
        // addWordObj reads and moves this current line: when a word opens a new line, cuAddingLine
        // must point to it afterwards, or the next word would go to the old one.
        panel.cuAddingLine = first;

        var word = new string('ب', letters);
        var node = panel.addWordObj(word, word, first, false, 0)!;

        Assert.Equal(lines, Lines(group).Count);
        Assert.Same(Lines(group)[^1], node.Parent);
        Assert.Same(node.Parent, panel.cuAddingLine);
        // When the word moves on, the first line is kept and stays empty.
        Assert.Equal(lines == 1 ? 1 : 0, first.ChildCount);
    }

    /// <summary>
    /// Each row holds the panel width, the group's text and the expected items line by line,
    /// quotation marks counted as items. In the first row three words take 3 * 5 * 27 = 405 units;
    /// the fourth would bring that to 540 before the opening mark is added.
    /// </summary>
    public static TheoryData<float, string, string[][]> Breaks => new()
    {
        // 27 units per slot letter: three five-letter words fit after the opening mark; the fourth opens line 2.
        { 600, "الصبر مفتاح الفرج كلمات", new[] { new[] { Q, "الصبر", "مفتاح", "الفرج" }, new[] { "كلمات", Q } } },
        // A 19-letter word goes to a line of its own, and its laid-out width pushes the closing mark on to another.
        { 580, new string('ب', 19), new[] { new[] { Q }, new[] { new string('ب', 19) }, new[] { Q } } },
        { 580, new string('ب', 10), new[] { new[] { Q, new string('ب', 10), Q } } },
        // A verse's second half starts a line of its own even where the first has room left.
        { 900, "الصبر مفتاح / الفرج كلمات", new[] { new[] { Q, "الصبر", "مفتاح" }, new[] { "الفرج", "كلمات", Q } } },
        // A half wider than the panel still breaks by the estimate, and the second half still starts afresh.
        { 600, "الصبر مفتاح الفرج كلمات / الصبر مفتاح", new[] { new[] { Q, "الصبر", "مفتاح", "الفرج" }, new[] { "كلمات" }, new[] { "الصبر", "مفتاح", Q } } },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void GroupsBreakIntoLinesByTheWidthEstimate(float width, string group, string[][] lines)
    {
        using var scene = new PanelScene(panelWidth: width);
        scene.Build(scene.Level($"ت___ك__{group}_"));

        Assert.Equal(width, scene.Panel.fullWidth);
        var groupNode = Assert.Single(scene.Groups);
        Assert.Equal(lines, LineTexts(groupNode));
    }

    [Fact]
    public void APanelWithoutWidthWarnsAndPutsEveryItemOnALineOfItsOwn()
    {
        using var scene = new PanelScene(panelWidth: 0);
        scene.Build(scene.Level("ت___ك__أ ب_"));

        Assert.True(Log.Contains(LogLevel.Warning, "is 0 units wide"));
        // Even the opening mark reaches the margin, so the group's first line stays empty.
        Assert.Equal(new[] { System.Array.Empty<string>(), new[] { Q }, new[] { "أ" }, new[] { "ب" }, new[] { Q } }, LineTexts(scene.Groups[0]));
    }

    [Fact]
    public void BuildPlacesEveryItemAtOnceAndQuotesEachGroup()
    {
        using var scene = new PanelScene();
        var level = scene.Level("ت___ك__أ ب_ج_");
        // createWords is called directly because the Build helper would also advance the frames,
        // and this test looks at the panel before any has run.
        scene.Panel.createWords(level);

        // The whole panel stands before the next frame, so the screen can size its frame to the lines.
        Assert.Equal(2, scene.Groups.Count);
        Assert.Equal(new[] { new[] { Q, "أ", "ب", Q } }, LineTexts(scene.Groups[0]));
        Assert.Equal(new[] { new[] { Q, "ج", Q } }, LineTexts(scene.Groups[1]));
        // Quotation marks are registered together under one key: two groups with two marks each
        // make 4.
        Assert.Equal(4, scene.Panel.wordsObjs[""].Count);
    }

    [Fact]
    public void ANewTitleStopsTheBuildOfThePreviousOne()
    {
        using var scene = new PanelScene();
        scene.Panel.createWords(scene.Level("ت___ك__أ ب ج د_هـ و_"));
        scene.Ui.Host.Advance(0.05f);

        // The new title arrives 0.05 seconds after the first build began. Both the old nodes and
        // the old lookup entries have to go, so the keys are compared too, sorted because a
        // dictionary promises no order.
        scene.Build(scene.Level("ت___ك__سين_"));

        var group = Assert.Single(scene.Groups);
        Assert.Equal(new[] { new[] { Q, "سين", Q } }, LineTexts(group));
        Assert.Equal(new[] { "", "سين" }, scene.Panel.wordsObjs.Keys.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(false, "سَلام")]
    [InlineData(true, "سَلام")]
    [InlineData(false, "كلمة")]
    public void AWordNotInThePanelIsLoggedAndChangesNothing(bool hint, string word)
    {
        using var scene = new PanelScene();
        var level = scene.Level("ت___ك__الصبر_", Record("الصبر"));
        scene.Build(level);

        if (hint) scene.Panel.showHint(word, 0); else scene.Panel.showWord(word);

        var plain = LocalizationHelper.RemoveDiacritics(word);
        // The log line holds the word as it was passed in, followed by its plain form, which is
        // the key that was looked for.
        Assert.True(Log.Contains(LogLevel.Info, "not found in dictionary >>  >> " + word + " tash " + plain));
        Assert.False(IsWritten(scene.Occurrences("الصبر")[0]));
        Assert.Equal(new[] { "", "", "", "", "" }, Slots(scene.Occurrences("الصبر")[0]));
    }

    [Fact]
    public void ARevealRightAfterTheBuildStartsWritesTheWord()
    {
        using var scene = new PanelScene();
        scene.Panel.createWords(scene.Level("ت___ك__الصبر_", Record("الصبر")));

        // The reveal comes before any frame has run, so the word must already be registered; the
        // check after one second makes sure that later build steps do not undo it.
        scene.Panel.showWord("الصبر");
        Assert.False(Log.Contains(LogLevel.Info, "not found in dictionary >>  >> الصبر tash الصبر"));

        scene.Ui.Host.Advance(1f);
        Assert.True(IsWritten(scene.Occurrences("الصبر")[0]));
    }

    [Fact]
    public void TheWrittenWordTakesItsPlaceInTheLine()
    {
        using var scene = new PanelScene();
        scene.Build(scene.Level("ت___ك__الصبر جميل_", Record("الصبر"), Record("جميل")));
        var sabr = scene.Occurrences("الصبر")[0];
        var slotsWidth = sabr.Node.GetComponent<Lexcomb.Engine.UI.UIRect>()!.SizeDelta.X;
        // Five slots have four gaps between them.
        Assert.Equal(5 * Lexcomb.Authoring.PanelTemplates.LETTER_WIDTH + 4 * Lexcomb.Authoring.PanelTemplates.LETTER_SPACING, slotsWidth, 2);

        scene.Panel.showWord("الصبر");

        var written = sabr.Node.GetComponent<Lexcomb.Engine.UI.UIRect>()!.SizeDelta.X;
        // The node takes over the width of the written text, so the line is laid out by the text
        // and no longer by the slots.
        Assert.Equal(sabr.wText!.Rect!.SizeDelta.X, written, 2);
        Assert.True(written > 0);
        Assert.Equal(SolvedWordsManager.PANEL_COLOR, sabr.wText.Color);
    }

    // Groups of one line each: "الصبر مفتاح" repeated; the panel is 300 tall.
    private static string OneLineGroups(int groups) =>
        "ت___ك__" + string.Concat(Enumerable.Range(0, groups).Select(_ => "الصبر مفتاح_"));

    /// <summary>
    /// Sums the unscaled group heights plus one gap fewer than there are groups; the caller
    /// multiplies by the scale to get the height on screen.
    /// </summary>
    private static float GroupsHeight(PanelScene scene) =>
        scene.Groups.Sum(g => g.GetComponent<Lexcomb.Engine.UI.UIRect>()!.SizeDelta.Y)
        + Lexcomb.Authoring.PanelTemplates.GROUP_SPACING * (scene.Groups.Count - 1);

    /// <summary>
    /// The scale is 300 divided by the height of the groups, and at most 1. Three groups take 3 *
    /// 48 + 2 * 18 = 180 and fit; six take 378 and shrink to about 0.794; eight take 510 and shrink
    /// to about 0.588. The row with 8 then 2 shows that the small scale does not carry over to the
    /// next level.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, 1f)]
    [InlineData(new[] { 6 }, 300f / (6 * 48 + 5 * 18))]
    [InlineData(new[] { 8, 2 }, 1f)]
    [InlineData(new[] { 2, 8 }, 300f / (8 * 48 + 7 * 18))]
    public void ALevelTallerThanThePanelIsScaledToFitAndTheNextLevelStartsAtFullSize(int[] builds, float scale)
    {
        using var scene = new PanelScene(panelHeight: 300);
        foreach (var groups in builds)
            scene.Build(scene.Level(OneLineGroups(groups), Record("الصبر"), Record("مفتاح")));

        Assert.Equal(builds[^1], scene.Groups.Count);
        Assert.Equal(scale, scene.Panel.Node.LocalScale.X, 3);
        Assert.Equal(scale, scene.Panel.Node.LocalScale.Y, 3);
        Assert.True(GroupsHeight(scene) * scale <= 300.01f, $"{GroupsHeight(scene)} units of groups at scale {scale}");
    }

    [Fact]
    public void ALevelBuiltInTheFrameThePreviousOneIsClearedMeasuresOnlyItsOwnLines()
    {
        using var scene = new PanelScene(panelHeight: 300);
        var measured = new List<float>();
        scene.Panel.LinesMeasured += measured.Add;
        scene.Build(scene.Level(OneLineGroups(6), Record("الصبر"), Record("مفتاح")));

        // The game reads the next title and builds it within one frame, as a level starts after another.
        var next = new LevelData { ID = 2, levelName = OneLineGroups(2), wordsInLevel = new() { Record("الصبر"), Record("مفتاح") } };
        // These two calls run without a frame between them, which is why the level is made by
        // hand: scene.Level would step the host. The nodes of the six old groups may not be
        // counted, since the new level alone measures 2 * 48 + 18 = 114, while the old one's 378
        // would force a smaller scale.
        scene.Panel.getWordsData(next.levelName);
        scene.Panel.createWords(next);

        Assert.Equal(2, scene.Groups.Count);
        Assert.Equal(2 * 48 + Lexcomb.Authoring.PanelTemplates.GROUP_SPACING, measured[^1], 1);
        Assert.Equal(1f, scene.Panel.Node.LocalScale.X, 3);
    }
}
