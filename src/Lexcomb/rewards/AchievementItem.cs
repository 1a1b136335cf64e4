using System.Collections;
using System.Globalization;
using Lexcomb.Engine.Routines;
using Lexcomb.Engine.UI;
using ScrollRectFrameWork;

/// <summary>One row of the achievements list: a ladder's current step with its text, its progress as a count and
/// a bar, the gold it pays and the claim button.</summary>
public class AchievementItem : ExpandableListItem<AchievementData>
{
    public Label? inforText;
    public PlainLabel? proccessText;
    public Label? goldReward;
    public Image? proccessImage;
    public Button? buttonClaim;

    /// <summary>The claim button's label, shown while the row is ready to claim.</summary>
    public Label? claimText;

    /// <summary>A claim is in progress (the row is folding over to the next step).</summary>
    public bool prevClick;

    public AchievementData? data;

    public override void Initialize(AchievementData dataObject)
    {
    }

    public override void Setup(AchievementData dataObject, bool isExpanded)
    {
        data = dataObject;
        var step = dataObject.achievementObject;
        if (goldReward != null) goldReward.Text = dataObject.goldReward.ToString(CultureInfo.InvariantCulture);
        if (inforText != null) LocalizationHelper.setArabicText(inforText, step.inforAchievement);
        if (proccessText != null)
            proccessText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", step.GetCurrentAchievement(), step.numRequestComplete);
        // A finished ladder keeps its last step once it is claimed; that step pays no more.
        if (buttonClaim != null) buttonClaim.Interactable = step.CheckCompleteAchievement() && !step.clickedReward;
        claimText?.Node.SetActive(step.CheckCompleteAchievement() && !step.clickedReward);
        if (proccessImage != null) proccessImage.FillAmount = 1f / step.numRequestComplete * step.GetCurrentAchievement();
    }

    public override void Collapsed()
    {
        Node.LocalScale = System.Numerics.Vector3.One;
        prevClick = false;
    }

    public override void Removed()
    {
        if (proccessImage != null) proccessImage.FillAmount = 0f;
        Node.LocalScale = System.Numerics.Vector3.One;
        prevClick = false;
    }

    /// <summary>The claim button: pays the ladder's gold for the reached step and moves the row to the next step.</summary>
    public void OnClickReward()
    {
        if (prevClick || data == null) return;
        var step = data.achievementObject;
        // Only a reached step that was not claimed yet pays (the button is off otherwise, but a tap may race it).
        if (!step.CheckCompleteAchievement() || step.clickedReward) return;
        var screen = AchievementScreenObj.instance;
        if (screen == null) return;
        step.clickedReward = true;
        screen.LoadNextAchievement(data);
        screen.SaveDataAchievement();
        prevClick = true;
        var from = buttonClaim != null ? buttonClaim.Node.WorldPosition : Node.WorldPosition;
        StartRoutine(GameManager.Instance.EarnRewardGold(data.goldReward, from));
        StartRoutine(CreateNewAchievement());
    }

    private IEnumerator CreateNewAchievement()
    {
        UIAnimation.ScaleY(RectT, 0f, 0.2f).Play();
        // The row already shows the next step while it folds.
        if (data != null) Setup(data, false);
        yield return new WaitSeconds(0.23f);
        UIAnimation.ScaleY(RectT, 1f, 0.2f).Play();
        prevClick = false;
        if (buttonClaim != null) buttonClaim.Interactable = false;
        claimText?.Node.SetActive(false);
    }
}
