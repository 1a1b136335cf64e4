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
}
