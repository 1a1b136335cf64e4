using ScreenObjFrameWork;

/// <summary>The screen that hosts the board.</summary>
public class GameScreenObj : ScreenObj
{
    public override void Show(bool back, bool immediate)
    {
        SettingPopup.Instance?.Reload();
        if (HasGameManager())
        {
            var game = GameManager.Instance;
            game.VisibleShowObjOnMenu(true);
            // Back from the level list (or any screen that did not start a level): the level in play comes back.
            game.ResumeLevel();
        }
        base.Show(back, immediate);
    }

    /// <summary>Leaving the board drops its trails and layers, so a level left halfway leaves nothing behind.</summary>
    public override void Hide(bool back, bool immediate)
    {
        var game = HasGameManager();
        if (game)
        {
            GameManager.Instance.VisibleShowObjOnMenu(false);
            GameManager.Instance.LevelOnBoard = false;
        }
        EffectManager.Instance?.HideAllTrail();
        var board = LexcombContainerManager.Instance;
        if (board != null)
        {
            board.GetCurrentLexcombLayer?.Reset();
            board.Reset();
        }
        if (game) GameManager.Instance.ShowHeaderInfor(new[] { "" });
        base.Hide(back, immediate);
    }

    private static bool HasGameManager() =>
        GameManager.TryGet(out _);
}
