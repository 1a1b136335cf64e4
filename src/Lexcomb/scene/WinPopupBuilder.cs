using System.Numerics;
using Lexcomb.Art;
using Lexcomb.Engine.Animation;
using Lexcomb.Engine.Scene;
using Lexcomb.Engine.UI;
using PopUpFrameWork;
using static Lexcomb.Scene.PopupParts;

namespace Lexcomb.Scene;

/// <summary>Builds the "win" popup: a star over rays on the cream panel, the normal face (the completed-levels
/// meter with its bonus coin and the next-level button), the daily face (the reward caption and the two claims)
/// and the celebration burst.</summary>
public static class WinPopupBuilder
{
    public const string Id = "win";

    /// <summary>Builds the popup under <paramref name="parent"/> (the canvas), inactive, and registers it with
    /// <paramref name="popups"/> under "win".</summary>
    public static WinPopup Build(Node parent, ArtLibrary? art, PopupManager? popups)
    {
        var popup = Root<WinPopup>(parent, "WinPopup", art);
        var panel = Panel(popup.Node, art, new Vector2(860, 980));
        popup.animContainer = panel;

        var rays = Picture(panel.Node, "Rays", art, "rays", new Vector2(0, 470), new Vector2(520, 520));
        rays.Color = rays.Color with { A = 0.7f };
        Picture(panel.Node, "Star", art, "star", new Vector2(0, 470), new Vector2(260, 260));

        var normal = new Node("Normal");
        normal.AddComponent<UIRect>().Stretch();
        normal.SetParent(panel.Node);
        popup.normalWinObj = normal;

        // The meter: a frame, the fill growing from the right (the screen reads right to left), its caption, and
        // the coin at its far end where the bonus flies from.
        var meter = Rect(normal, "Meter", Centre, new Vector2(0, 80), new Vector2(640, 110)).Node;
        popup.progressSliderObj = meter;
        Image(Stretch(meter, "Frame"), art, "progress_frame", White, sliced: true);
        var fill = Image(Rect(meter, "Fill", Centre, Vector2.Zero, new Vector2(612, 82)), art, "progress_fill", White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 1;
        fill.FillAmount = 0f;
        popup.progressSlider = fill;
        var caption = Rect(meter, "Caption", Centre, Vector2.Zero, new Vector2(300, 80)).Node.AddComponent<PlainLabel>();
        caption.FontSize = 48;
        caption.Color = Ink;
        caption.Alignment = Lexcomb.Engine.Text.HorizontalAlignment.Center;
        caption.RaycastTarget = false;
        popup.progressText = caption;
        var bonus = Picture(meter, "RewardPoint", art, "coin", new Vector2(-350, 0), new Vector2(110, 110));
        popup.rewardPoint = bonus.Node;

        var next = Button(normal, "NextButton", art, "button", new Vector2(0, -260), new Vector2(480, 150));
        Label(next.Node, "Text", Vector2.Zero, new Vector2(420, 120), 64, White, "play");
        next.OnClick += popup.OnEventNextLevel;
        // The popup does not close itself on the next level; the button closes it as the level starts.
        next.OnClick += () => popup.Hide(false);

        var daily = new Node("Daily");
        daily.AddComponent<UIRect>().Stretch();
        daily.SetParent(panel.Node);
        popup.dailyWinObj = daily;
        Label(daily, "DailyTitle", new Vector2(0, 200), new Vector2(760, 100), 60, Ink, "daily_challenge");
        popup.dailyRewardText = Label(daily, "RewardText", new Vector2(0, 70), new Vector2(760, 110), 70, Ink);

        var x2 = Button(daily, "X2Button", art, "button", new Vector2(0, -110), new Vector2(480, 150));
        Picture(x2.Node, "Coin", art, "coin", new Vector2(110, 0), new Vector2(90, 90));
        var x2Text = Rect(x2.Node, "Text", Centre, new Vector2(-50, 0), new Vector2(200, 110)).Node.AddComponent<PlainLabel>();
        x2Text.FontSize = 70;
        x2Text.Color = White;
        x2Text.RaycastTarget = false;
        x2Text.Text = "x2";
        popup.btn_x2Reward = x2;
        popup.x2RewardPoint = Point(x2.Node, "Point", new Vector2(110, 0));
        x2.OnClick += popup.OnEarnx2Reward;

        var plain = Button(daily, "NoThanksButton", art, "button_teal", new Vector2(0, -290), new Vector2(400, 120));
        Label(plain.Node, "Text", Vector2.Zero, new Vector2(360, 100), 52, White, "NoThanks");
        popup.btn_noTks = plain;
        popup.noTksPoint = Point(plain.Node, "Point", Vector2.Zero);
        plain.OnClick += popup.OnEarnReward;

        var burst = Rect(panel.Node, "Celebration", Centre, new Vector2(0, 470), Vector2.Zero).Node;
        var effect = burst.AddComponent<ParticleEffect>();
        effect.Sprite = art != null && art.TryGet("sparkle", out var sparkle) ? sparkle : null;
        effect.Count = 48;
        effect.MinSpeed = 500f;
        effect.MaxSpeed = 1300f;
        effect.Spread = 360f;
        effect.Gravity = new Vector2(0, -1400f);
        effect.MinSize = 30f;
        effect.MaxSize = 70f;
        effect.Color = Gold;
        burst.SetActive(false);
        popup.effWin = effect;

        popup.Node.SetActive(false);
        Register(popups, Id, popup);
        return popup;
    }
}
