using System.Globalization;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using ScreenObjFrameWork;

/// <summary>The main menu: play, the daily challenge, achievements with their badge, and the settings.</summary>
public class MenuScreenObj : ScreenObj
{
    /// <summary>The badge on the achievements button, and its count.</summary>
    public Node? notifAchievementObj;
    public Label? inforAchievement;

    /// <summary>Shows the level the play button resumes.</summary>
    public Label? levelLabel;

    /// <summary>The tip card; it moves on to the next tip at each return to the menu.</summary>
    public MenuTips? tips;

    private Timer.Task? reloadSettings;
    private bool shownBefore;

    public override void OnStart() => ShowAchievementNotifi();

    public override void Show(bool back, bool immediate)
    {
        var game = HasGameManager();
        if (game) GameManager.Instance.VisibleShowObjOnlyOnMenu(true);
        Timer.Schedule(this, 0.02f, reloadSettings ??= ReloadSettings);
        if (game)
        {
            GameManager.Instance.ShowHeaderInfor(new[] { "" });
            ShowCurrentLevel();
        }
        ShowAchievementNotifi();
        // Not on the first show: the card starts on its first tip.
        if (shownBefore) tips?.ShowNext();
        shownBefore = true;
        base.Show(back, immediate);
    }

    public override void Hide(bool back, bool immediate)
    {
        if (HasGameManager()) GameManager.Instance.VisibleShowObjOnlyOnMenu(false);
        base.Hide(back, immediate);
    }

    public void OnEventPlay() => GameManager.Instance.PlayGameLastLevel();

    /// <summary>Shows the badge with the number of achievements whose step is reached, or hides it at none.</summary>
    public void ShowAchievementNotifi()
    {
        var n = CompletedAchievements();
        if (notifAchievementObj == null) return;
        if (n <= 0)
        {
            notifAchievementObj.SetActive(false);
            return;
        }
        notifAchievementObj.SetActive(true);
        if (inforAchievement != null) inforAchievement.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    private static int CompletedAchievements() => AchievementScreenObj.instance?.numberAchievementComplete() ?? 0;

    private static void ReloadSettings() => SettingPopup.Instance?.Reload();

    private static bool HasGameManager() => GameManager.TryGet(out _);

    private void ShowCurrentLevel()
    {
        if (levelLabel == null) return;
        var data = GameManager.Instance.GetDataInGame;
        LocalizationHelper.setArabicText(levelLabel, string.Format("{1} {0}", data.lastLevel, LocalizationHelper.localized["Level"]));
    }
}
