/*
 * Checks how Arabic text is reduced to a plain form, what the text table holds, and how
 * setArabicText writes to a label. The table keeps its marks, and setArabicText hides them through
 * an ArabicShaper component that it adds to the label's node on first use. The label tests build
 * their label in a TestScene and read back its text, font or glyphs.
 */
using System.Numerics;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.text;

public class LocalizationHelperTests
{
    /// <summary>
    /// Vowel marks, tanwin and shadda are dropped, and a letter carrying hamza or madda becomes its
    /// bare carrier, so three forms of alef end up the same. A shadda goes without doubling its
    /// letter.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("لا شكراً", "لا شكرا")]
    [InlineData("ألعاب", "العاب")]
    [InlineData("إعادة", "اعادة")]
    [InlineData("آخر", "اخر")]
    [InlineData("مؤمن", "مومن")]
    [InlineData("سائل", "سايل")]
    [InlineData("مُسْتَوًى", "مستوى")]
    [InlineData("شدَّة", "شدة")]
    // Teh marbuta and alef maksura are letters of their own and stay.
    [InlineData("مرة على", "مرة على")]
    public void RemoveDiacriticsGivesThePlainForm(string text, string plain) =>
        Assert.Equal(plain, LocalizationHelper.RemoveDiacritics(text));

    [Fact]
    public void AWordWithAndWithoutMarksHasOnePlainForm() =>
        Assert.Equal(LocalizationHelper.RemoveDiacritics("الإِنْجَازَات"), LocalizationHelper.RemoveDiacritics("الانجازات"));

    [Fact]
    public void TableTextsKeepTheirMarkAndAsciiDigit()
    {
        // The count is exact, so adding or removing a table text means changing it here too.
        Assert.Equal(25, LocalizationHelper.localized.Count);
        Assert.EndsWith("ا\u064B", LocalizationHelper.localized["NoThanks"]);
        Assert.Contains('5', LocalizationHelper.localized["WIN_LEVEL_5_TO_UNLOCK"]);
        Assert.False(LocalizationHelper.localized.ContainsKey("level"));
    }

    /// <summary>
    /// The label gets a sized rect of 600 by 100, which gives its text an area to be laid out in.
    /// </summary>
    private static Label MakeLabel(TestScene s)
    {
        var node = s.Add("header");
        node.AddComponent<UIRect>().SizeDelta = new Vector2(600, 100);
        return node.AddComponent<Label>();
    }

    [Fact]
    public void SetArabicTextAddsAShaperOnceAndReusesIt()
    {
        using var s = new TestScene();
        var label = MakeLabel(s);

        LocalizationHelper.setArabicText(label, "المستوى 3");
        var shaper = label.Node.GetComponent<ArabicShaper>();
        LocalizationHelper.setArabicText(label, "التحدي اليومي");

        Assert.NotNull(shaper);
        // A second shaper on the same node would go unnoticed by GetComponent alone, so the
        // components are counted as well.
        Assert.Single(label.Node.Components.OfType<ArabicShaper>());
        Assert.Same(shaper, label.Node.GetComponent<ArabicShaper>());
        Assert.Equal("التحدي اليومي", label.Text);
        Assert.Same(LocalizationHelper.GetArabicFont(), label.Font);
    }

    [Fact]
    public void SetArabicTextReplacesTextWrittenDirectlyAndHidesMarksButKeepsAsciiDigits()
    {
        using var s = new TestScene();
        var label = MakeLabel(s);
        label.Text = "old";

        LocalizationHelper.setArabicText(label, "لا شكراً 12");

        Assert.Equal("لا شكرا 12", label.Text);
        Assert.NotEmpty(label.Layout.Glyphs);
        // Glyph 0 is the font's missing-glyph shape, so none may appear in the layout.
        Assert.DoesNotContain(label.Layout.Glyphs, g => g.GlyphId == 0);
    }

    [Fact]
    public void AShaperAskedForMarksAndHinduDigitsShowsThem()
    {
        using var s = new TestScene();
        var label = MakeLabel(s);
        LocalizationHelper.setArabicText(label, "لا شكراً 12");
        var shaper = label.Node.GetComponent<ArabicShaper>()!;

        // The text isn't set again after the switches change. The tanwin returns, so the shaper
        // must still hold the unstripped text, and 12 turns into the Arabic-Indic digits U+0661
        // and U+0662.
        shaper.ShowDiacritics = true;
        shaper.UseHinduDigits = true;

        Assert.Equal("لا شكراً \u0661\u0662", label.Text);
    }
}
