using System.Text;
using Lexcomb.Engine.Text;

namespace Lexcomb.Tests.Engine.Text;

public class BidiTests
{
    [Fact]
    public void VisualFormReversesArabicIntoJoinedPresentationFormsAndKeepsDigitsInOrder()
    {
        var visual = Bidi.LogicalToVisual("المستوى 12");

        Assert.StartsWith("12 ", visual);
        var letters = visual.Substring(3);
        Assert.All(letters, c => Assert.InRange(c, '\uFB50', '\uFEFF'));
        var back = new string(letters.Reverse().ToArray()).Normalize(NormalizationForm.FormKC);
        Assert.Equal("المستوى", back);
        // Joined: a medial form stands where an isolated letter would be (meem U+0645 -> medial U+FEE4).
        Assert.Contains('\uFEE4', letters);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("abc 12", "abc 12")]
    public void TextWithNothingToReorderIsUnchanged(string? logical, string visual) =>
        Assert.Equal(visual, Bidi.LogicalToVisual(logical));

    [Fact]
    public void BracketsAroundArabicAreMirrored()
    {
        var visual = Bidi.LogicalToVisual("(لعب)");

        Assert.Equal('(', visual[0]);
        Assert.Equal(')', visual[^1]);
    }

    [Fact]
    public void EachLineIsReorderedOnItsOwn()
    {
        var visual = Bidi.LogicalToVisual("لعب 1\nلعب 2");

        var lines = visual.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("1 ", lines[0]);
        Assert.StartsWith("2 ", lines[1]);
    }

    [Fact]
    public void RunsOfALineComeInVisualOrder()
    {
        var runs = new List<BidiRun>();
        Bidi.GetVisualRuns("abc لعب", 0, 7, rightToLeftBase: true, runs);

        // In a right-to-left paragraph the leading Latin word ends up on the right, the space joins the Arabic run.
        Assert.Equal(new[] { new BidiRun(3, 4, true), new BidiRun(0, 3, false) }, runs);
    }
}
