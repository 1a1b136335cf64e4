using Lexcomb.Engine.UI;
using ScreenObjFrameWork;

/// <summary>The preview above the board that shows the letters being dragged.</summary>
public class ShowWordSelected : SingletonComponent<ShowWordSelected>
{
    /// <summary>Seconds a fade in or out of the preview takes.</summary>
    public const float FADE_TIME = 0.1f;

    public GroupFader? canvasGroup;
    public Label? selectedWord;

    /// <summary>Hides the preview at once and makes sure its node is active.</summary>
    public void SetUp()
    {
        if (canvasGroup == null) return;
        canvasGroup.Alpha = 0;
        canvasGroup.Node.SetActive(true);
    }

    /// <summary>Shows the selection, fading the preview in, or out when <paramref name="word"/> is empty.</summary>
    public void ShowWord(string? word)
    {
        if (selectedWord != null) LocalizationHelper.setArabicText(selectedWord, word ?? string.Empty);
        Fade(string.IsNullOrEmpty(word) ? 0f : 1f);
    }

    public void FadeOut() => Fade(0f);

    private void Fade(float alpha)
    {
        var node = canvasGroup != null ? canvasGroup.Node : Node;
        UIAnimation.Alpha(node, alpha, FADE_TIME).Play();
    }
}
