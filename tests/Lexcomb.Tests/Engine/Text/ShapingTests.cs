/*
 * Compares the glyphs that TextLayout produces with those of HarfBuzz's hb-shape tool, and checks
 * Arabic joining without it. Text reaches TextLayout in two ways: in logical order with a
 * right-to-left direction, or already reordered by Bidi.LogicalToVisual and laid out as visual
 * text. Both ways must end in the same glyphs. Tests marked HbShapeTheory are skipped when the
 * tool is missing; the plain facts still run.
 */
using Lexcomb.Engine.Text;

namespace Lexcomb.Tests.Engine.Text;

public class ShapingTests
{
    /// <summary>Each case: the logical text and its bidi runs in visual order (start, length, right to left).</summary>
    public static TheoryData<string, (int, int, bool)[]> Texts => new()
    {
        { "المستوى", new[] { (0, 7, true) } },
        // The letters of a drag as they grow: each prefix ends on its last letter's final form.
        { "مس", new[] { (0, 2, true) } },
        { "مست", new[] { (0, 3, true) } },
        { "مراحل اللعبة", new[] { (0, 12, true) } },
        { "استخدم إعادة التوزيع", new[] { (0, 20, true) } },
        // The digits are a left-to-right run of their own, drawn left of the word.
        { "المستوى 12", new[] { (8, 2, false), (0, 8, true) } },
    };

    [HbShapeTheory]
    [MemberData(nameof(Texts))]
    public void GlyphsMatchHarfBuzzsToolRunByRun(string text, (int, int, bool)[] runs)
    {
        var layout = TextLayout.Build(new TextLayoutKey(text, GameFont.Default, 40, 0, TextDirection.RightToLeft));

        var expected = new List<(int, int)>();
        // The tool sees one run at a time and counts clusters from the start of that substring, so
        // the run's start is added back. For المستوى 12 the digit run starts at 8, and its
        // clusters 0 and 1 become 8 and 9.
        foreach (var (start, length, rtl) in runs)
            foreach (var (glyph, cluster) in HbShape.Shape(text.Substring(start, length), rtl))
                expected.Add((glyph, cluster + start));
        var actual = layout.Glyphs.Select(g => ((int)g.GlyphId, g.Cluster)).ToList();

        Assert.Single(layout.Lines);
        Assert.Equal(expected, actual);
    }

    [HbShapeTheory]
    [InlineData("المستوى 12")]
    public void DigitsReadLeftToRightWhereOneRightToLeftRunWouldReverseThem(string text)
    {
        // Shaping the whole string as one right-to-left run is the counterexample: it puts the
        // glyph of 2 left of the glyph of 1, which the layout must avoid by splitting runs.
        var whole = HbShape.Shape(text, rightToLeft: true);
        var one = HbShape.Shape("1", false)[0].Glyph;
        var two = HbShape.Shape("2", false)[0].Glyph;
        var layout = TextLayout.Build(new TextLayoutKey(text, GameFont.Default, 40, 0, TextDirection.RightToLeft));
        var ids = layout.Glyphs.Select(g => (int)g.GlyphId).ToList();

        Assert.Equal(new[] { two, one }, whole.Take(2).Select(g => g.Glyph));
        Assert.Equal(new[] { one, two }, ids.Take(2));
    }

    /// <summary>
    /// Lines with vowel marks, which are glyphs of their own set above or below a letter, so
    /// offsets matter here as well as glyph choice.
    /// </summary>
    public static TheoryData<string> MarkedLines => new()
    {
        "وَلَيْلٍ كَمَوْجِ البَحْرِ أَرْخَى سُدُولَهُ",
        "عَلَيَّ",
        "مِكَرٍّ مِفَرٍّ مُقْبِلٍ مُدْبِرٍ مَعًا",
        "صَدِيقُكَ مَنْ صَدَقَكَ",
    };

    // Both kinds of label: the logical one, and the plain one fed the visual string of the bidi step (the panel's).
    [HbShapeTheory]
    [MemberData(nameof(MarkedLines))]
    public void MarkedTextIsShapedAndPlacedAsHarfBuzzsToolDoesInBothKindsOfLabel(string text)
    {
        // Laying out at UnitsPerEm makes one layout unit equal one font unit, so positions compare
        // directly with the tool's unscaled output.
        var font = GameFont.Default;
        var expected = HbShape.Placed(text, rightToLeft: true);
        var layouts = new[]
        {
            ("logical", TextLayout.Build(new TextLayoutKey(text, font, font.UnitsPerEm, 0, TextDirection.RightToLeft))),
            ("visual", TextLayout.Build(new TextLayoutKey(Bidi.LogicalToVisual(text), font, font.UnitsPerEm, 0, TextDirection.Visual))),
        };
        foreach (var (name, layout) in layouts)
        {
            // Clusters are not compared, because the visual string holds its characters in another
            // order and its indexes differ. Equal sequences also mean equal counts, which the loop
            // below needs for its indexing.
            Assert.True(expected.Select(g => g.Glyph).SequenceEqual(layout.Glyphs.Select(g => (int)g.GlyphId)),
                $"{name}: glyphs {string.Join(",", layout.Glyphs.Select(g => g.GlyphId))}, hb-shape {string.Join(",", expected.Select(g => g.Glyph))}");
            for (var i = 0; i < expected.Count; i++)
            {
                Assert.True(Math.Abs(expected[i].X - layout.Glyphs[i].X) < 0.5f, $"{name}: glyph {i} at x {layout.Glyphs[i].X}, hb-shape {expected[i].X}");
                Assert.True(Math.Abs(expected[i].Y - layout.Glyphs[i].Y) < 0.5f, $"{name}: glyph {i} at y {layout.Glyphs[i].Y}, hb-shape {expected[i].Y}");
            }
        }
    }

    [Fact]
    public void JoinedLettersUseOtherGlyphsThanIsolatedOnes()
    {
        var font = GameFont.Default;
        var word = TextLayout.Build(new TextLayoutKey("ممم", font, 40, 0, TextDirection.RightToLeft));
        var isolated = TextLayout.Build(new TextLayoutKey("م", font, 40, 0, TextDirection.RightToLeft));

        Assert.Equal(3, word.Glyphs.Count);
        // The same letter three times must give three glyphs, for its initial, medial and final
        // forms, and none may be the isolated one.
        Assert.Equal(3, word.Glyphs.Select(g => g.GlyphId).Distinct().Count());
        Assert.DoesNotContain(word.Glyphs, g => g.GlyphId == isolated.Glyphs[0].GlyphId);
    }

    [Fact]
    public void VisualTextDrawsTheSameGlyphsAsTheLogicalTextItCameFrom()
    {
        var font = GameFont.Default;
        const string logical = "الهدايا اليومية";
        var shaped = TextLayout.Build(new TextLayoutKey(logical, font, 40, 0, TextDirection.RightToLeft));
        var plain = TextLayout.Build(new TextLayoutKey(Bidi.LogicalToVisual(logical), font, 40, 0, TextDirection.Visual));

        // Glyph 0 is the font's missing-glyph entry, so this shows that the font covers the
        // presentation forms that the bidi step writes.
        Assert.DoesNotContain(plain.Glyphs, g => g.GlyphId == 0);
        Assert.Equal(shaped.Glyphs.Select(g => g.GlyphId), plain.Glyphs.Select(g => g.GlyphId));
        Assert.Equal(shaped.Width, plain.Width, 2);
    }
}
