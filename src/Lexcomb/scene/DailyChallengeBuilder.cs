using System.Numerics;
using Lexcomb.Art;
using Lexcomb.Engine.Scene;
using static Lexcomb.Scene.PopupParts;

namespace Lexcomb.Scene;

/// <summary>Builds the menu's daily-challenge button: its title, the status text that the challenge keeps up to
/// date, and the component that starts the challenge.</summary>
public static class DailyChallengeBuilder
{
    /// <summary>Builds the button under <paramref name="parent"/> (the menu screen), centred at
    /// <paramref name="position"/> from the parent's centre.</summary>
    public static DailyChallenge Build(Node parent, ArtLibrary? art, Vector2 position)
    {
        var button = Button(parent, "DailyChallengeButton", art, "button_teal", position, new Vector2(560, 170));
        Label(button.Node, "Title", new Vector2(0, 28), new Vector2(500, 80), 54, White, "daily_challenge");
        var status = Label(button.Node, "Status", new Vector2(0, -38), new Vector2(500, 60), 38, White);
        var challenge = button.Node.AddComponent<DailyChallenge>();
        challenge.txtRemainTime = status;
        button.OnClick += challenge.OnDailyGameButtonClicked;
        return challenge;
    }
}
