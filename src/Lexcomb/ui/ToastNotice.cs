using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using ScreenObjFrameWork;

/// <summary>A short line of text that shows at the bottom of the screen for a moment and fades away, over every
/// screen and popup; it takes no touches. Tells the player why something did not happen (a locked level).</summary>
public class ToastNotice : SingletonComponent<ToastNotice>
{
    /// <summary>The panel that fades in and out (a child node with a group fader; inactive while hidden).</summary>
    public Node? panel;

    public Label? text;

    /// <summary>How long the text stays, fades not included.</summary>
    public float showSeconds = 1.8f;

    public float fadeSeconds = 0.2f;

    /// <summary>The text shown last (for tests and logs).</summary>
    public string LastText { get; private set; } = "";

    private Timer.Task? fadeOut;
    private Action<Node>? deactivateWhenFaded;

    /// <summary>Shows <paramref name="message"/>; a notice still up is replaced and its time starts over.</summary>
    public void Show(string message)
    {
        LastText = message;
        if (panel == null) return;
        if (text != null) LocalizationHelper.setArabicText(text, message);
        Timer.StopSchedule(this);
        panel.SetActive(true);
        var fade = UIAnimation.Alpha(panel, 0f, 1f, fadeSeconds);
        fade.startOnFirstFrame = true;
        fade.OnAnimationFinished = null;
        fade.Play();
        Timer.Schedule(this, fadeSeconds + showSeconds, fadeOut ??= FadeOut);
    }

    /// <summary>True while a notice is up.</summary>
    public bool IsShowing => panel != null && panel.ActiveSelf;

    /// <summary>Shows <paramref name="message"/> on the scene's notice, when the scene has one.</summary>
    public static void Tell(string message)
    {
        if (TryGet(out var toast)) toast.Show(message);
    }

    private void FadeOut()
    {
        if (panel == null) return;
        var fade = UIAnimation.Alpha(panel, 1f, 0f, fadeSeconds);
        fade.startOnFirstFrame = true;
        fade.OnAnimationFinished = deactivateWhenFaded ??= _ => panel.SetActive(false);
        fade.Play();
    }
}
