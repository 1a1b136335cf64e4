using System.Numerics;
using Lexcomb.Art;
using Lexcomb.Engine.Scene;
using Lexcomb.Engine.UI;
using PopUpFrameWork;
using static Lexcomb.Scene.PopupParts;

namespace Lexcomb.Scene;

/// <summary>Builds the "gift" popup: the title on the cream panel, the closed gift to tap, and the reward panel
/// (open gift, coin and amount, the doubling and the plain claim) that appears once the gift is opened.</summary>
public static class GiftPopupBuilder
{
    public const string Id = "gift";

    /// <summary>Builds the popup under <paramref name="parent"/> (the canvas), inactive, and registers it with
    /// <paramref name="popups"/> under "gift".</summary>
    public static DailyGiftPopup Build(Node parent, ArtLibrary? art, PopupManager? popups)
    {
        var popup = Root<DailyGiftPopup>(parent, "GiftPopup", art);
        var panel = Panel(popup.Node, art, new Vector2(860, 900));
        popup.animContainer = panel;

        popup.giftTitle = Label(panel.Node, "Title", new Vector2(0, 360), new Vector2(760, 110), 66, Ink);

        // The closed gift: a button over rays; its fader lets it stop taking touches once opened.
        var gift = Rect(panel.Node, "Gift", Centre, new Vector2(0, -20), new Vector2(560, 560)).Node;
        var giftGroup = gift.AddComponent<GroupFader>();
        var rays = Picture(gift, "Rays", art, "rays", Vector2.Zero, new Vector2(560, 560));
        rays.Color = rays.Color with { A = 0.6f };
        var tap = Button(gift, "GiftButton", art, "gift_closed", Vector2.Zero, new Vector2(340, 340));
        tap.Image!.PreserveAspect = true;
        tap.OnClick += popup.OnEventGiftClicked;
        Label(gift, "Hint", new Vector2(0, -250), new Vector2(600, 80), 44, Ink, "dailyGiftsTitle");
        popup.giftContainer = gift;
        popup.giftContainerGroup = giftGroup;

        // The reward panel: transparent and inert until the gift opens.
        var info = Stretch(panel.Node, "Reward").Node;
        var infoGroup = info.AddComponent<GroupFader>();
        infoGroup.Alpha = 0f;
        infoGroup.Interactable = false;
        infoGroup.BlocksInput = false;
        Picture(info, "OpenGift", art, "gift_open", new Vector2(0, 140), new Vector2(260, 260));
        Picture(info, "Coin", art, "coin", new Vector2(110, -40), new Vector2(90, 90));
        popup.rewardText = Label(info, "Amount", new Vector2(-40, -40), new Vector2(220, 100), 72, Ink);

        var x2 = Button(info, "X2Button", art, "button", new Vector2(0, -190), new Vector2(480, 140));
        Picture(x2.Node, "Coin", art, "coin", new Vector2(110, 0), new Vector2(84, 84));
        var x2Text = Rect(x2.Node, "Text", Centre, new Vector2(-50, 0), new Vector2(200, 110)).Node.AddComponent<PlainLabel>();
        x2Text.FontSize = 66;
        x2Text.Color = White;
        x2Text.RaycastTarget = false;
        x2Text.Text = "x2";
        x2.OnClick += popup.OnEarnx2Reward;
        popup.btn_x2Reward = x2;

        var plain = Button(info, "NoThanksButton", art, "button_teal", new Vector2(0, -350), new Vector2(400, 120));
        Label(plain.Node, "Text", Vector2.Zero, new Vector2(360, 100), 50, White, "NoThanks");
        plain.OnClick += popup.OnEarnReward;
        popup.btn_noTks = plain;

        popup.giftInfor = info;
        popup.giftInforGroup = infoGroup;

        popup.Node.SetActive(false);
        Register(popups, Id, popup);
        return popup;
    }
}
