using Lexcomb.Engine.UI;
using ScreenObjFrameWork;

/// <summary>The three boosters that gold buys, and their buttons.</summary>
public class BoosterManager : SingletonComponent<BoosterManager>
{
    public List<HintData> hintDatas = new();
    public List<Button> buttonBoosters = new();
    public Button? buttonSetting;

    /// <summary>Makes the three booster buttons and the settings button interactable or not.</summary>
    public void VisibleButtonBooster(bool visible)
    {
        foreach (var b in buttonBoosters) b.Interactable = visible;
        if (buttonSetting != null) buttonSetting.Interactable = visible;
    }

    /// <summary>Shows or hides the three booster buttons (not the settings button).</summary>
    public void hideBoosterButtons(bool visible)
    {
        foreach (var b in buttonBoosters) b.Node.SetActive(visible);
    }

    public void OnEventBoosterFullWordOnLayer(bool isHelp)
    {
    }
}
