using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

/// <summary>One letter slot of the solved-words panel: an underline, and the letter once it is revealed.</summary>
public class SolvedLetter : Component
{
    public Image? line;
    public Label? lettetText;

    /// <summary>Tints the underline and shows <paramref name="let"/> unless it is empty.</summary>
    public void Setup(string let)
    {
        if (line != null) line.Color = SolvedWordsManager.PANEL_COLOR;
        if (!string.IsNullOrEmpty(let)) showLetter(let);
    }

    public void showLetter(string let)
    {
        if (lettetText == null) return;
        lettetText.Text = let;
        LocalizationHelper.setArabicText(lettetText, let);
    }
}
