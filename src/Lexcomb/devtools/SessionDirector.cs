using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using PopUpFrameWork;
using ScreenObjFrameWork;

namespace Lexcomb.DevTools;

/// <summary>Watches the session for the command line: stops after the given game time, and asks for a screenshot
/// each time a new screen or popup has settled.</summary>
public sealed class SessionDirector : Component
{
    private const float SettleSeconds = 0.6f;
    private string lastScreen = "";
    private Popup? lastPopup;
    private string pending = "";
    private double pendingAt = -1;
    private int shots;

    public float? QuitAfter { get; set; }

    /// <summary>Takes a screenshot under the given file name (set when screenshots were asked for).</summary>
    public Action<string>? Screenshot { get; set; }

    // Hot path: runs every frame; builds a file name only when what is shown changes.
    public override void OnUpdate()
    {
        var scene = Node.Scene!;
        if (QuitAfter.HasValue && scene.Time.Time >= QuitAfter.Value)
        {
            Application.Quit(0);
            return;
        }
        if (Screenshot == null) return;
        var screen = ScreenObjManager.TryGet(out var screens) ? screens.CurrentScreenId : "";
        var popups = PopupManager.instance?.activePopups;
        var top = popups != null && popups.Count > 0 ? popups[popups.Count - 1] : null;
        if (!string.Equals(screen, lastScreen, StringComparison.Ordinal) || !ReferenceEquals(top, lastPopup))
        {
            lastScreen = screen;
            lastPopup = top;
            pending = top == null ? screen : screen + "+" + PopupId(top);
            pendingAt = scene.Time.Time + SettleSeconds;
        }
        if (pendingAt >= 0 && scene.Time.Time >= pendingAt)
        {
            pendingAt = -1;
            shots++;
            Screenshot($"{shots:00}-{pending}.png");
        }
    }

    /// <summary>A request from the game (for example after a won level).</summary>
    public void Capture(string name)
    {
        if (Screenshot == null) return;
        shots++;
        Screenshot($"{shots:00}-{name}.png");
    }

    private static string PopupId(Popup popup)
    {
        foreach (var info in PopupManager.instance!.popupInfos)
            if (info.popup == popup) return info.popupId;
        return popup.Node.Name;
    }
}
