using System.Globalization;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.UI;
using PopUpFrameWork;

/// <summary>The once-a-day gift popup: the player taps the closed gift, which reveals a gold amount drawn from the
/// game's gift list, then claims it or twice it.</summary>
public class DailyGiftPopup : Popup
{
    public Node? giftContainer;
    public Node? giftInfor;
    public Button? btn_x2Reward;
    public Button? btn_noTks;
    public Label? giftTitle;
    public GroupFader? giftContainerGroup;
    public GroupFader? giftInforGroup;
    public Label? rewardText;
    public int goldEarn;

    /// <summary>Draws the gift's list position (the game's shared source when unset); a test can fix the draw.</summary>
    internal Random? random;

    public override void OnCreate()
    {
        if (giftTitle != null) LocalizationHelper.setArabicText(giftTitle, LocalizationHelper.localized["dailyGifts"]);
    }

    /// <summary>Puts the popup back to its closed-gift look, so a second showing in the same run starts over.</summary>
    public override void OnShowing(object[]? inData)
    {
        if (giftContainer != null) Fader(giftContainer, giftContainerGroup).Alpha = 1f;
        SetInput(giftContainerGroup, true);
        if (giftInfor != null) Fader(giftInfor, giftInforGroup).Alpha = 0f;
        SetInput(giftInforGroup, false);
        VisibleButtonDaily(true);
    }

    /// <summary>The amount of a gift opened and not yet claimed: the game closed in between offers the same gift
    /// again at its next start (the gift date is already today's, so it would otherwise be lost).</summary>
    public const string RevealedKey = "GiftRevealed";

    /// <summary>The closed gift: stamps today as the gift date, draws the amount (or takes the one opened before the
    /// game was closed) and reveals the reward panel.</summary>
    public void OnEventGiftClicked()
    {
        var g = GameManager.Instance;
        var d = g.GetDataInGame;
        var now = Clock.Current.Now;
        d.dayGift = now.Day;
        d.monthGift = now.Month;
        d.yearGift = now.Year;
        g.SaveData();

        SetInput(giftContainerGroup, false);

        goldEarn = Preferences.HasKey(RevealedKey) ? Math.Max(0, Preferences.GetInt(RevealedKey, 0)) : Draw(g.rewardDailyGifts, random ?? GameRandom.Shared);
        Preferences.SetInt(RevealedKey, goldEarn);
        if (rewardText != null)
            LocalizationHelper.setArabicText(rewardText, goldEarn.ToString(CultureInfo.InvariantCulture));

        // The closed gift and the reward cross-fade: no frame shows an empty panel.
        if (giftContainer != null) UIAnimation.Alpha(giftContainer, 0f, 0.3f).Play();
        if (giftInfor != null) UIAnimation.Alpha(giftInfor, 1f, 0.3f).Play();
        Timer.Schedule(this, 0.3f, () => SetInput(giftInforGroup, true));
    }

    /// <summary>The doubling claim: twice the drawn amount flies to the purse and the popup closes.</summary>
    public void OnEarnx2Reward() => Claim(2 * goldEarn, btn_x2Reward);

    /// <summary>The plain claim: the drawn amount flies to the purse and the popup closes.</summary>
    public void OnEarnReward() => Claim(goldEarn, btn_noTks);

    private void Claim(int total, Button? from)
    {
        VisibleButtonDaily(false);
        Preferences.DeleteKey(RevealedKey);
        StartRoutine(GameManager.Instance.EarnRewardGold(total, (from?.Node ?? Node).WorldPosition));
        Timer.Schedule(this, 0.3f, () => Hide(false));
    }

    /// <summary>An entry of the list at a position drawn from 0 to two below its length: the last entry is never
    /// drawn, unless it is the only one. An empty list gives no gold and says so.</summary>
    internal static int Draw(List<int> gifts, Random random)
    {
        if (gifts.Count == 0)
        {
            Log.Warning("[DailyGiftPopup] The game manager's rewardDailyGifts list is empty; the gift holds no gold.");
            return 0;
        }
        return gifts[random.Next(0, Math.Max(1, gifts.Count - 1))];
    }

    private void VisibleButtonDaily(bool visible)
    {
        if (btn_x2Reward != null) btn_x2Reward.Interactable = visible;
        if (btn_noTks != null) btn_noTks.Interactable = visible;
    }

    private static void SetInput(GroupFader? fader, bool on)
    {
        if (fader == null) return;
        fader.Interactable = on;
        fader.BlocksInput = on;
    }

    private static GroupFader Fader(Node node, GroupFader? given) =>
        given != null && given.Node == node ? given : node.GetComponent<GroupFader>() ?? node.AddComponent<GroupFader>();
}
