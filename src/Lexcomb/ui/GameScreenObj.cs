using ScreenObjFrameWork;

/// <summary>The screen that hosts the board.</summary>
public class GameScreenObj : ScreenObj
{
    public override void Show(bool back, bool immediate)
    {
        GameManager.Instance.VisibleShowObjOnMenu(true);
        base.Show(back, immediate);
    }

    public override void Hide(bool back, bool immediate)
    {
        GameManager.Instance.VisibleShowObjOnMenu(false);
        GameManager.Instance.ShowHeaderInfor(new[] { "" });
        base.Hide(back, immediate);
    }
}
