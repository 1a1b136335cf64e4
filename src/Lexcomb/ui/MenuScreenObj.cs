using Lexcomb.Engine.Scene;
using Lexcomb.Engine.UI;
using ScreenObjFrameWork;

/// <summary>The main menu: play, the daily challenge, achievements with their badge, and the settings.</summary>
public class MenuScreenObj : ScreenObj
{
    public Node? notifAchievementObj;
    public Label? inforAchievement;

    /// <summary>Shows the level the play button resumes.</summary>
    public Label? levelLabel;

    public override void Show(bool back, bool immediate)
    {
        if (GameManager.Exists() || Scene.Active?.FindFirst<GameManager>() != null)
        {
            GameManager.Instance.VisibleShowObjOnlyOnMenu(true);
            GameManager.Instance.ShowHeaderInfor(new[] { "" });
            ShowCurrentLevel();
        }
        base.Show(back, immediate);
    }

    public override void Hide(bool back, bool immediate)
    {
        if (GameManager.Exists() || Scene.Active?.FindFirst<GameManager>() != null)
            GameManager.Instance.VisibleShowObjOnlyOnMenu(false);
        base.Hide(back, immediate);
    }

    public void OnEventPlay() => GameManager.Instance.PlayGameLastLevel();

    private void ShowCurrentLevel()
    {
        if (levelLabel == null) return;
        var data = GameManager.Instance.GetDataInGame;
        LocalizationHelper.setArabicText(levelLabel, string.Format("{1} {0}", data.lastLevel, LocalizationHelper.localized["Level"]));
    }
}
