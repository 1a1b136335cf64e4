using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

/// <summary>The free-gold button's face: "+" when it pays, the time left (m:ss) on a dimmed button while it waits.</summary>
public class FreeGoldButton : Component
{
    public GameManager? game;
    public Label? label;
    public Image? image;
    public float readyFontSize = 52;
    public float waitingFontSize = 28;

    internal static readonly Color WaitingTint = new(0.55f, 0.6f, 0.65f, 1f);

    private int shownLeft = -1;
    private string[] countdown = Array.Empty<string>();

    /// <summary>What the button shows now ("+" or the time left), for tests.</summary>
    public string Shown => label?.Text ?? "";

    // Hot path: every frame; the countdown texts are made once.
    public override void OnUpdate()
    {
        if (game == null || label == null) return;
        var left = game.FreeGoldSecondsLeft(Clock.Current.Now);
        if (left == shownLeft) return;
        shownLeft = left;
        label.Text = left == 0 ? "+" : Countdown(left);
        label.FontSize = left == 0 ? readyFontSize : waitingFontSize;
        if (image != null) image.Color = left == 0 ? Color.White : WaitingTint;
    }

    private string Countdown(int seconds)
    {
        if (seconds >= countdown.Length) countdown = new string[seconds + 1];
        return countdown[seconds] ??= (seconds / 60) + ":" + (seconds % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }
}
