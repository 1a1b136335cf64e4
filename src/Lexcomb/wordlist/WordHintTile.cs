using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

/// <summary>One letter slot of a hint strip: blank until revealed, then showing the letter's picture.</summary>
public class WordHintTile : MonoHandler
{
    public Image? textImage;
    public Node? completedObj;
    public UIRect? rectText;

    public void SetUp(string letter, bool visible)
    {
        completedObj?.SetActive(visible);
        var data = SpriteManager.Instance?.GetWordsImage(letter);
        if (data != null && textImage != null) textImage.Sprite = data.wordNormal;
    }

    public void ShowHintWord()
    {
        completedObj?.SetActive(true);
        if (rectText != null && GameManager.Exists()) GameManager.Instance.StartRoutine(GameManager.Instance.ScaleAnimation(rectText, 1.35f));
    }
}
