using Lexcomb.DevTools;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;
using Lexcomb.Tests.game;

namespace Lexcomb.Tests.board;

/// <summary>A released selection that spells no word reads at a glance: its tiles flash red and the word preview
/// keeps the letters a moment, red, shaking.</summary>
public class WrongWordTests
{
    [Fact]
    public void AWrongWordFlashesItsTilesRedAndShakesThePreview()
    {
        using var s = new ShippedLevelScene(3);
        var preview = s.F.World.Scene.Root.GetComponentInChildren<ShowWordSelected>(true)!;
        var strip = preview.canvasGroup!.Node.GetComponent<UIRect>()!;
        var restX = strip.AnchoredPosition.X;
        var normalColor = preview.selectedWord!.Color;

        // All but the last letter of a word: no word of the layer.
        var path = AutoplayBot.FindWord(s.Layer!)!;
        var wrong = path.Take(path.Count - 1).ToList();
        var spelled = string.Concat(wrong.Select(t => t.GetWord));
        Assert.True(wrong.Count >= 2, "the first word of level 3 is too short to leave a wrong prefix");
        s.Down(wrong[0]);
        foreach (var t in wrong.Skip(1)) s.Drag(t);
        s.Up();

        foreach (var t in wrong)
        {
            Assert.True(t.IsFlashingWrong, "a tile of the wrong word does not flash");
            Assert.Equal(LexcombObj.WrongTint, t.GetLexcombImage!.Color);
        }
        Assert.True(preview.ShowingWrong, "the preview lets the wrong word go at once");
        Assert.Equal(spelled, preview.selectedWord.Node.GetComponent<ArabicShaper>()!.Text);
        Assert.Equal(ShowWordSelected.WrongColor, preview.selectedWord.Color);
        var moved = 0f;
        for (var i = 0; i < 12; i++)
        {
            s.Step();
            moved = Math.Max(moved, Math.Abs(strip.AnchoredPosition.X - restX));
        }
        Assert.True(moved > 10, $"the preview moves at most {moved} units: it does not shake");

        s.Advance(0.8f);
        foreach (var t in wrong)
        {
            Assert.False(t.IsFlashingWrong);
            Assert.Equal(Color.White, t.GetLexcombImage!.Color);
        }
        Assert.False(preview.ShowingWrong);
        Assert.Equal(restX, strip.AnchoredPosition.X, 2);
        Assert.Equal(normalColor, preview.selectedWord.Color);
        Assert.Equal(0f, preview.canvasGroup.Alpha, 2);
    }

    [Fact]
    public void ANewSelectionDuringTheFlashShowsLitAndInItsOwnColour()
    {
        using var s = new ShippedLevelScene(3);
        var preview = s.F.World.Scene.Root.GetComponentInChildren<ShowWordSelected>(true)!;
        var normalColor = preview.selectedWord!.Color;
        var path = AutoplayBot.FindWord(s.Layer!)!;
        s.Down(path[0]);
        s.Drag(path[1]);
        s.Up();
        // At once the finger comes down again on the same tile: it is selected, not flashing, and the preview
        // shows the new selection in its own colour.
        s.Down(path[0]);
        Assert.False(path[0].IsFlashingWrong);
        Assert.Equal(Color.White, path[0].GetLexcombImage!.Color);
        Assert.False(preview.ShowingWrong);
        Assert.Equal(normalColor, preview.selectedWord.Color);
        s.Advance(0.6f);
        Assert.Equal(path[0].GetWord, preview.selectedWord.Node.GetComponent<ArabicShaper>()!.Text);
        Assert.True(preview.canvasGroup!.Alpha > 0.9f, "the wrong word's fade took the new selection away");
    }
}
