using ScreenObjFrameWork;

/// <summary>The screen that hosts the board.</summary>
public class GameScreenObj : ScreenObj
{
    public override void Show(bool back, bool immediate)
    {
        SettingPopup.Instance?.Reload();
        if (HasGameManager()) GameManager.Instance.VisibleShowObjOnMenu(true);
        base.Show(back, immediate);
    }

    public override void Hide(bool back, bool immediate)
    {
        var game = HasGameManager();
        if (game) GameManager.Instance.VisibleShowObjOnMenu(false);
        if (game) GameManager.Instance.ShowHeaderInfor(new[] { "" });
        base.Hide(back, immediate);
    }

    private static bool HasGameManager() =>
        GameManager.Exists() || Lexcomb.Engine.Scene.Scene.Active?.FindFirst<GameManager>() != null;
}
