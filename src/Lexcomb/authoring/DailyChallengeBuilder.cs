using System.Numerics;
using Lexcomb.Engine.SceneGraph;
using static Lexcomb.Authoring.PopupParts;

namespace Lexcomb.Authoring;

/// <summary>Builds the menu's daily-challenge button: its title, the status text that the challenge keeps up to
/// date, and the component that starts the challenge.</summary>
public static class DailyChallengeBuilder
{
    /// <summary>Builds the button under <paramref name="parent"/> (the menu screen), centred at
    /// <paramref name="position"/> from the parent's centre.</summary>
    public static DailyChallenge Build(Node parent, Vector2 position)
    {
        var button = Ui.Button(parent, "DailyChallengeButton", "button_teal", Centre, position, new Vector2(560, 170));
        Ui.Label(button.Node, "Title", LocalizationHelper.localized["daily_challenge"], Centre, new Vector2(0, 28), new Vector2(500, 80), 54, Palette.White);
        var status = Ui.Label(button.Node, "Status", "", Centre, new Vector2(0, -38), new Vector2(500, 60), 38, Palette.White);
        var challenge = button.Node.AddComponent<DailyChallenge>();
        challenge.txtRemainTime = status;
        challenge.buttonImage = button.Node.GetComponent<Lexcomb.Engine.UI.Image>();
        var padlock = Ui.Picture(button.Node, "Lock", "lock", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(62, 62));
        padlock.Node.SetActive(false);
        challenge.lockedObj = padlock.Node;
        button.OnClick += challenge.OnDailyGameButtonClicked;
        return challenge;
    }
}
