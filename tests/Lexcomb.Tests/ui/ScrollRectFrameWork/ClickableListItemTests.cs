/*
 * Checks that a clickable list row passes its index and data to its callback, and that a missing
 * callback or button is logged. Row places an image box at the centre of the scene, so a click at
 * that same point hits it.
 */
using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.UI;
using Lexcomb.Tests.Engine.UI;
using ScrollRectFrameWork;

namespace Lexcomb.Tests.ui.ScrollRectFrameWork;

public sealed class ClickableListItemTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Index and data are set before the single frame that runs here. That frame is also when a
    /// missing button gets reported, so the last test needs no further step.
    /// </summary>
    private ClickableListItem Row(bool withButton)
    {
        var image = ui.ImageBox("row 7", Centre, new Vector2(400, 100));
        if (withButton) image.Node.AddComponent<Button>();
        var item = image.Node.AddComponent<ClickableListItem>();
        item.Index = 7;
        item.Data = "seven";
        ui.Host.Step();
        return item;
    }

    [Fact]
    public void AClickReportsTheRowsIndexAndData()
    {
        var item = Row(withButton: true);
        var clicks = new List<(int, object?)>();
        item.OnListItemClicked = (i, d) => clicks.Add((i, d));

        ui.Host.Click(Centre);

        // Comparing the whole list also proves that one click reports exactly once.
        Assert.Equal(new[] { (7, (object?)"seven") }, clicks);
        Assert.Same(item.Node.GetComponent<Button>(), item.UIButton);
    }

    [Fact]
    public void AClickWithNoCallbackIsReported()
    {
        Row(withButton: true);

        ui.Host.Click(Centre);

        // The warning names the node, which tells rows apart in the log.
        Assert.True(Log.Contains(LogLevel.Warning, "[ClickableListItem] OnListItemClicked has not been set on object row 7"));
    }

    [Fact]
    public void ARowWithoutAButtonIsReportedOnItsFirstFrame()
    {
        Row(withButton: false);

        Assert.True(Log.Contains(LogLevel.Error, "[ClickableListItem]"));
        Assert.True(Log.Contains(LogLevel.Error, "row 7"));
    }
}
