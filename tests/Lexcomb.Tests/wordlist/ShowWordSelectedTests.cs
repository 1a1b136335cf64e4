/*
 * Checks that the selected-word preview fades in with a selection and out without one, sampling
 * the fader halfway through each fade and again just after its tenth of a second.
 */
namespace Lexcomb.Tests.wordlist;

public class ShowWordSelectedTests
{
    [Theory]
    [InlineData("empty")]
    [InlineData("null")]
    [InlineData("fadeout")]
    public void ThePreviewFadesInWithASelectionAndOutWithoutOneInATenthOfASecond(string clear)
    {
        using var scene = new PanelScene();
        var preview = scene.Preview;
        var fader = preview.canvasGroup!;
        // The fader starts half visible on an inactive node, so SetUp has to correct both.
        fader.Alpha = 0.6f;
        fader.Node.SetActive(false);

        preview.SetUp();
        Assert.Equal(0f, fader.Alpha);
        Assert.True(fader.Node.ActiveSelf);

        preview.ShowWord("كتب");
        Assert.Equal("كتب", preview.selectedWord!.Text);
        scene.Ui.Host.Advance(0.05f);
        Assert.InRange(fader.Alpha, 0.2f, 0.8f);
        // 0.05 + 0.07 = 0.12 seconds, just past the end of the fade.
        scene.Ui.Host.Advance(0.07f);
        Assert.Equal(1f, fader.Alpha);

        switch (clear)
        {
            case "empty": preview.ShowWord(""); break;
            case "null": preview.ShowWord(null); break;
            default: preview.FadeOut(); break;
        }
        // An empty or null word clears the text at once, while FadeOut leaves the last word
        // readable as it fades.
        Assert.Equal(clear == "fadeout" ? "كتب" : "", preview.selectedWord.Text);
        scene.Ui.Host.Advance(0.05f);
        Assert.InRange(fader.Alpha, 0.2f, 0.8f);
        scene.Ui.Host.Advance(0.07f);
        Assert.Equal(0f, fader.Alpha);
    }
}
