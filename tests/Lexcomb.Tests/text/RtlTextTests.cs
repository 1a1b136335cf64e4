/*
 * Checks how RtlText turns logical Arabic text into the visual string that a PlainLabel on the
 * same node displays, including wrapping, null text, later writes and copying from another label.
 * Make builds the node with both components, and the tests then step the host, because rendering
 * happens in the frames after a change and not at the assignment. Expected strings come from
 * Bidi.LogicalToVisual, so the tests cover the line order and timing rather than the reordering
 * itself.
 */
using System.Numerics;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.text;

public class RtlTextTests
{
    /// <summary>
    /// The node joins the scene last, when size, font, text and mode are already set.
    /// </summary>
    private static (RtlText Rtl, PlainLabel Label) Make(TestScene s, string? text, float width, bool multiline = true)
    {
        var node = new Lexcomb.Engine.SceneGraph.Node("word");
        node.AddComponent<UIRect>().SizeDelta = new Vector2(width, 400);
        var label = node.AddComponent<PlainLabel>();
        label.FontSize = 40;
        var rtl = node.AddComponent<RtlText>();
        rtl.text = text;
        rtl.multiline = multiline;
        node.SetParent(s.Root);
        return (rtl, label);
    }

    [Fact]
    public void ThreeWrappedLinesAreStackedThirdSecondFirstSoTheTextReadsFromTheTop()
    {
        using var s = new TestScene();
        string[] words = { "واحد", "اثنان", "ثلاثة" };
        var probe = Make(s, null, 1000).Label;
        var widths = words.Select(w => { probe.Text = Bidi.LogicalToVisual(w); return probe.PreferredWidth; }).ToArray();
        probe.Node.DestroyNow();
        // The widest word plus 2 units lets each word fit alone. If even the two narrowest words
        // together exceed that width, no pair can share a line, so three words must give three
        // lines.
        var width = widths.Max() + 2;
        Assert.True(widths.OrderBy(w => w).Take(2).Sum() > width, "two words must not fit on one line");

        var (rtl, label) = Make(s, string.Join(' ', words), width);
        Assert.Equal(rtl.visualString, label.Text);
        Assert.Equal(3, label.Lines.Count);
        s.Host.Step();
        s.Host.Step();

        // The visual string of the whole sentence begins with its last word, so plain wrapping
        // would put the third word on top. The expected text has the first word on the top line.
        var expected = string.Join('\n', words.Select(Bidi.LogicalToVisual));
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void SingleLineModeShowsTheVisualStringAsItIs()
    {
        using var s = new TestScene();
        var (rtl, label) = Make(s, "واحد اثنان ثلاثة", 120, multiline: false);
        s.Host.Step();
        s.Host.Step();

        Assert.Equal(Bidi.LogicalToVisual("واحد اثنان ثلاثة"), label.Text);
        Assert.Equal(label.Text, rtl.visualString);
    }

    [Fact]
    public void NullTextShowsAnEmptyLabelAndIsNotRenderedAgainEveryFrame()
    {
        using var s = new TestScene();
        var (rtl, label) = Make(s, null, 400);
        s.Host.Step();
        s.Host.Step();
        Assert.Equal("", label.Text);

        // A re-render would overwrite what is written here.
        label.Text = "probe";
        s.Host.Step();
        s.Host.Step();
        Assert.Equal("probe", label.Text);
        Assert.Null(rtl.originalString);
    }

    [Fact]
    public void WritingTheTextRendersItWithinTheNextFrames()
    {
        using var s = new TestScene();
        var (rtl, label) = Make(s, "لعب", 400);
        s.Host.Step();

        rtl.Text = "ألعاب 5";
        s.Host.Step();
        s.Host.Step();

        Assert.Equal(Bidi.LogicalToVisual("ألعاب 5"), label.Text);
        Assert.Equal("ألعاب 5", rtl.originalString);
    }

    [Fact]
    public void TextToRtlTextCopiesItsSourceLabelsText()
    {
        using var s = new TestScene();
        var source = s.Add("source").AddComponent<PlainLabel>();
        source.Text = "ربح";
        var (rtl, label) = Make(s, null, 400);
        var copier = rtl.Node.AddComponent<TextToRtlText>();
        // The copier needs a frame to pass the text on before RtlText can render it, hence three
        // steps here where the other tests take two.
        copier.textToCopyFrom = source;

        s.Host.Step();
        s.Host.Step();
        s.Host.Step();
        Assert.Equal(Bidi.LogicalToVisual("ربح"), label.Text);

        source.Text = "ربح لعبة";
        s.Host.Step();
        s.Host.Step();
        s.Host.Step();
        Assert.Equal("ربح لعبة", rtl.text);
        Assert.Equal(Bidi.LogicalToVisual("ربح لعبة"), label.Text);
    }
}
