/*
 * Checks TextLayout.Build on Arabic text: where lines break, how character indices carry on from
 * line to line, and how the total height adds up. Lay builds the key for each case, and a width of
 * 0 turns wrapping off, which gives the one-line layout that a wrapped one is compared with.
 */
using Lexcomb.Engine.Text;

namespace Lexcomb.Tests.Engine.Text;

public class TextLayoutTests
{
    private static TextLayout Lay(string text, float maxWidth, TextDirection direction = TextDirection.RightToLeft) =>
        TextLayout.Build(new TextLayoutKey(text, GameFont.Default, 40, maxWidth, direction));

    [Theory]
    [InlineData(TextDirection.RightToLeft)]
    [InlineData(TextDirection.Visual)]
    public void WrappedLinesFollowTheTextTopToBottomAndFitTheWidth(TextDirection direction)
    {
        const string text = "استخدم التلميح لكل الأحرف ثم شراء إعادة التوزيع";
        var oneLine = Lay(text, 0, direction);
        // Two lines of a third each could not hold the text, so at least three must come out.
        var max = oneLine.Width / 3;

        var layout = Lay(text, max, direction);

        Assert.True(layout.Lines.Count >= 3);
        Assert.Equal(0, layout.Lines[0].StartIndex);
        for (var i = 1; i < layout.Lines.Count; i++)
        {
            Assert.Equal(layout.Lines[i - 1].EndIndex, layout.Lines[i].StartIndex);
            Assert.True(layout.Lines[i].Baseline > layout.Lines[i - 1].Baseline);
        }
        Assert.Equal(text.Length, layout.Lines[^1].EndIndex);
        // The lower bound of 1 rules out empty lines, and 0.01 allows for float rounding.
        Assert.All(layout.Lines, l => Assert.InRange(l.Width, 1, max + 0.01f));
        // Every line starts at a word and the words are all drawn.
        Assert.All(layout.Lines, l => Assert.NotEqual(' ', text[l.StartIndex]));
        // Each wrap drops the advance of one space, so a text on three lines has two advancing
        // glyphs fewer than on one.
        Assert.Equal(oneLine.Glyphs.Count(g => g.Advance > 0) - (layout.Lines.Count - 1),
            layout.Glyphs.Count(g => g.Advance > 0));
    }

    [Fact]
    public void AWordWiderThanTheWidthStaysWholeOnItsLine()
    {
        var layout = Lay("التوزيع لعب", 10);

        Assert.Equal(2, layout.Lines.Count);
        // The first word has 7 letters and the space at index 7 counts to its line, so the next
        // line starts at 8.
        Assert.Equal(8, layout.Lines[1].StartIndex);
        Assert.True(layout.Lines[0].Width > 10);
    }

    /// <summary>
    /// An empty line between two breaks counts as a line, and so does empty text.
    /// </summary>
    [Theory]
    [InlineData("لعب\nألعاب", 0, 2)]
    [InlineData("لعب\n\nألعاب", 0, 3)]
    [InlineData("", 0, 1)]
    [InlineData("لعب ألعاب ربح", 0, 1)]
    public void LineBreaksAndNoWrapGiveTheExpectedLineCount(string text, float maxWidth, int lines) =>
        Assert.Equal(lines, Lay(text, maxWidth).Lines.Count);

    [Fact]
    public void HeightGrowsByOneLineHeightPerLine()
    {
        var one = Lay("لعب", 0);
        var three = Lay("لعب\nلعب\nلعب", 0);

        Assert.Equal(one.Height + 2 * one.LineHeight, three.Height, 2);
        Assert.True(one.Ascent > 0 && one.Descent > 0);
    }
}
