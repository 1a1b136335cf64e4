using System.Numerics;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using PopUpFrameWork;
using static Lexcomb.Authoring.PopupParts;

namespace Lexcomb.Authoring;

/// <summary>Builds the "gift" popup: the title on the cream panel, the closed gift to tap, and the reward panel
/// (open gift, coin and amount, the doubling and the plain claim) that appears once the gift is opened.</summary>
public static class GiftPopupBuilder
{
    public const string Id = "gift";

    /// <summary>The caption of the button that opens the gift.</summary>
    public const string OpenCaption = "اضغط لفتح الهدية";

    public const float AmountFontSize = 110;

    /// <summary>Builds the popup under <paramref name="parent"/> (the popups' layer), inactive, and adds it to
    /// <paramref name="registry"/> (the popup manager's list) under "gift".</summary>
    public static DailyGiftPopup Build(Node parent, List<PopupInfo>? registry = null)
    {
        var popup = Root<DailyGiftPopup>(parent, "GiftPopup");
        var panel = Panel(popup, new Vector2(860, 900)).Node;

        popup.giftTitle = Ui.Label(panel, "Title", "", Centre, new Vector2(0, 360), new Vector2(760, 110), 66, Palette.Ink);

        // The closed gift: a button over rays, captioned, with a button of its own that opens it too; its fader
        // lets it stop taking touches once opened.
        var gift = Ui.Rect(panel, "Gift", Centre, new Vector2(0, -40), new Vector2(760, 760)).Node;
        var giftGroup = gift.AddComponent<GroupFader>();
        Ui.Label(gift, "Hint", LocalizationHelper.localized["dailyGiftsTitle"], Centre, new Vector2(0, 250), new Vector2(600, 80), 44, Palette.Ink);
        Ui.Picture(gift, "Rays", "rays", Centre, new Vector2(0, 30), new Vector2(480, 480), Palette.White.WithAlpha(0.6f));
        Ui.Button(gift, "GiftButton", "gift_closed", Centre, new Vector2(0, 30), new Vector2(320, 320), popup.OnEventGiftClicked);
        var open = Ui.Button(gift, "OpenButton", "button", Centre, new Vector2(0, -260), new Vector2(460, 140), popup.OnEventGiftClicked);
        Ui.Label(open.Node, "Text", OpenCaption, Centre, Vector2.Zero, new Vector2(420, 110), 56, Palette.White);
        popup.giftContainer = gift;
        popup.giftContainerGroup = giftGroup;

        // The reward panel: transparent and inert until the gift opens.
        var info = Group(panel, "Reward");
        var infoGroup = info.AddComponent<GroupFader>();
        infoGroup.Alpha = 0f;
        infoGroup.Interactable = false;
        infoGroup.BlocksInput = false;
        // Opened, centred under the title: the open gift, the amount large with its coin, then the two claims.
        Ui.Picture(info, "OpenGift", "gift_open", Centre, new Vector2(0, 180), new Vector2(220, 220));
        Ui.Picture(info, "Coin", "coin", Centre, new Vector2(130, 10), new Vector2(120, 120));
        popup.rewardText = Ui.Label(info, "Amount", "", Centre, new Vector2(-50, 10), new Vector2(300, 140), AmountFontSize, Palette.Ink);

        var x2 = Ui.Button(info, "X2Button", "button", Centre, new Vector2(0, -160), new Vector2(480, 140), popup.OnEarnx2Reward);
        DoubleCaption(x2, 66);
        popup.btn_x2Reward = x2;

        var plain = Ui.Button(info, "NoThanksButton", "button_teal", Centre, new Vector2(0, -320), new Vector2(400, 120), popup.OnEarnReward);
        Ui.Label(plain.Node, "Text", LocalizationHelper.localized["NoThanks"], Centre, Vector2.Zero, new Vector2(360, 100), 50, Palette.White);
        popup.btn_noTks = plain;

        popup.giftInfor = info;
        popup.giftInforGroup = infoGroup;

        popup.Node.SetActive(false);
        Register(registry, Id, popup);
        return popup;
    }
}
