using Lexcomb.Engine.UI;
using ScreenObjFrameWork;

/// <summary>The preview above the board that shows the letters being dragged.</summary>
public class ShowWordSelected : SingletonComponent<ShowWordSelected>
{
    public GroupFader? canvasGroup;
    public Label? selectedWord;

    public void SetUp()
    {
        if (canvasGroup == null) return;
        canvasGroup.Alpha = 0;
        canvasGroup.Node.SetActive(true);
    }

    /// <summary>Shows the letters in the preview, fading it in, or fades it out when there are none.</summary>
    public void ShowWord(string? word)
    {
        if (selectedWord != null) LocalizationHelper.setArabicText(selectedWord, word ?? "");
        if (canvasGroup == null) return;
        UIAnimation.Alpha(canvasGroup.Node, string.IsNullOrEmpty(word) ? 0f : 1f, 0.1f).Play();
    }
}
