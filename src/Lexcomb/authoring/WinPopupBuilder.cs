using System.Numerics;
using Lexcomb.Engine.Animation;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using PopUpFrameWork;
using static Lexcomb.Authoring.PopupParts;

namespace Lexcomb.Authoring;

/// <summary>Builds the "win" popup: a star over rays on the cream panel, the normal face (the completed-levels
/// meter with its bonus coin and the next-level button), the daily face (the reward caption and the two claims)
/// and the celebration burst.</summary>
public static class WinPopupBuilder
{
    public const string Id = "win";

    /// <summary>Builds the popup under <paramref name="parent"/> (the popups' layer), inactive, and adds it to
    /// <paramref name="registry"/> (the popup manager's list) under "win".</summary>
    public static WinPopup Build(Node parent, List<PopupInfo>? registry = null)
    {
        var popup = Root<WinPopup>(parent, "WinPopup");
        var panel = Panel(popup, new Vector2(860, 980)).Node;

        Ui.Picture(panel, "Rays", "rays", Centre, new Vector2(0, 470), new Vector2(520, 520), Palette.White.WithAlpha(0.7f));
        Ui.Picture(panel, "Star", "star", Centre, new Vector2(0, 470), new Vector2(260, 260));

        var normal = Group(panel, "Normal");
        popup.normalWinObj = normal;
        Ui.Picture(normal, "Praise", "praise_2", Centre, new Vector2(0, 250), new Vector2(560, 170));

        // The meter: a frame, the fill growing from the right (the screen reads right to left), its caption, and
        // the coin at its far end where the bonus flies from.
        // The sources and glosses under the praise; when shown, the meter moves down into the room above the button.
        var notesRect = Ui.Rect(normal, "Notes", Centre, new Vector2(0, 75), new Vector2(780, 170));
        var notes = Ui.Label(notesRect, 38, Palette.Ink, wrap: true);
        notes.LineSpacing = 1.05f;
        popup.notesText = notes;
        popup.notesObj = notesRect.Node;
        notesRect.Node.SetActive(false);
        popup.notesShift = 150;

        var meter = Ui.Rect(normal, "Meter", Centre, new Vector2(0, 80), new Vector2(640, 110)).Node;
        popup.progressSliderObj = meter;
        popup.belowNotes.Add(meter.GetComponent<UIRect>()!);
        Ui.Image(Ui.Stretch(meter, "Frame"), "progress_frame", sliced: true);
        var fill = Ui.Image(Ui.Rect(meter, "Fill", Centre, Vector2.Zero, new Vector2(612, 82)), "progress_fill", sliced: true);
        fill.FillAmount = 0f;
        fill.Node.AddComponent(new MeterFill { image = fill, inset = 14 });
        popup.progressSlider = fill;
        var caption = Ui.Rect(meter, "Caption", Centre, Vector2.Zero, new Vector2(300, 80)).Node.AddComponent<PlainLabel>();
        caption.FontSize = 48;
        caption.Color = Palette.White;
        caption.RaycastTarget = false;
        popup.progressText = caption;
        popup.rewardPoint = Ui.Picture(meter, "RewardPoint", "coin", Centre, new Vector2(-350, 0), new Vector2(110, 110)).Node;

        // What the win earned, just over the button, clear of the meter where the notes move it (hidden when the
        // win earned nothing).
        var earned = Ui.Label(normal, "Earned", "", Centre, new Vector2(0, -155), new Vector2(760, 56), 40, Palette.Ink);
        earned.Node.SetActive(false);
        popup.earnedText = earned;

        var next = Ui.Button(normal, "NextButton", "button", Centre, new Vector2(0, -260), new Vector2(480, 150), popup.OnEventNextLevel);
        // The caption keeps to the button's middle, clear of its rounded ends.
        popup.nextText = Ui.Label(next.Node, "Text", LocalizationHelper.localized["play"], Centre, Vector2.Zero, new Vector2(320, 110), 56, Palette.White);
        // The popup does not close itself on the next level; its button closes it as the level starts.
        next.OnClick += () => popup.Hide(false);

        var daily = Group(panel, "Daily");
        popup.dailyWinObj = daily;
        Ui.Label(daily, "Title", LocalizationHelper.localized["daily_challenge"], Centre, new Vector2(0, 200), new Vector2(760, 100), 60, Palette.Ink);
        popup.dailyRewardText = Ui.Label(daily, "RewardText", "", Centre, new Vector2(0, 70), new Vector2(760, 110), 70, Palette.Ink);

        var x2 = Ui.Button(daily, "X2Button", "button", Centre, new Vector2(0, -110), new Vector2(480, 150), popup.OnEarnx2Reward);
        DoubleCaption(x2, 70);
        popup.btn_x2Reward = x2;
        popup.x2RewardPoint = Point(x2.Node, "Point", new Vector2(110, 0));

        var plain = Ui.Button(daily, "NoThanksButton", "button_teal", Centre, new Vector2(0, -290), new Vector2(400, 120), popup.OnEarnReward);
        Ui.Label(plain.Node, "Text", LocalizationHelper.localized["NoThanks"], Centre, Vector2.Zero, new Vector2(360, 100), 52, Palette.White);
        popup.btn_noTks = plain;
        popup.noTksPoint = Point(plain.Node, "Point", Vector2.Zero);

        var burst = Point(panel, "Celebration", new Vector2(0, 470));
        var effect = burst.AddComponent<ParticleEffect>();
        effect.Sprite = Ui.Sprite("sparkle");
        effect.Count = 48;
        effect.MinSpeed = 500f;
        effect.MaxSpeed = 1300f;
        effect.Spread = 360f;
        effect.Gravity = new Vector2(0, -1400f);
        effect.MinSize = 30f;
        effect.MaxSize = 70f;
        effect.Color = Palette.Gold;
        burst.SetActive(false);
        popup.effWin = effect;

        popup.Node.SetActive(false);
        Register(registry, Id, popup);
        return popup;
    }
}
