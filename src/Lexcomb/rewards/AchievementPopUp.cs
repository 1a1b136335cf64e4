using Lexcomb.Engine.UI;
using PopUpFrameWork;

/// <summary>The "achievement" notice: the reached step's text for three seconds, then it closes by itself.</summary>
public class AchievementPopUp : Popup
{
    /// <summary>How long the notice stays before it fades out.</summary>
    public const float SHOW_SECONDS = 3f;

    public Label? infor;

    public override void OnShowing(object[]? inData)
    {
        var text = inData != null && inData.Length > 0 ? inData[0] as string ?? "" : "";
        if (infor != null) LocalizationHelper.setArabicText(infor, text);
        Timer.Schedule(this, SHOW_SECONDS, () => Hide(false));
    }
}
