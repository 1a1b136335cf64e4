using PopUpFrameWork;
using ScreenObjFrameWork;

/// <summary>The question the back key asks on the menu before the game quits: quit or stay. The back key again
/// answers "quit".</summary>
public class QuitPopup : Popup
{
    public override void OnBackKey() => OnEventQuit();

    /// <summary>The quit button.</summary>
    public void OnEventQuit()
    {
        Hide(false, null);
        ScreenObjManager.Quit();
    }

    /// <summary>The stay button: the question closes and the menu stays.</summary>
    public void OnEventStay() => Hide(true, null);
}
