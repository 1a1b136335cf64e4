using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Scene;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.UI;

/// <summary>A short line of text over the bottom of the screen that goes by itself after a few seconds and takes
/// no touches: the game's word to the player about trouble that is not theirs to fix in play (progress that
/// cannot be saved, a level that cannot be opened).</summary>
public sealed class PlayerNotice : Component
{
    /// <summary>Shown once a session, the first time progress cannot be saved.</summary>
    public const string CannotSaveText = "تعذّر حفظ تقدّمك في هذا الجهاز";

    /// <summary>Shown when a level cannot be played; the log names the file and the problem.</summary>
    public const string LevelRefusedText = "تعذّر فتح هذه المرحلة";

    public const float ShowSeconds = 4f;

    public static PlayerNotice? instance;

    public Label? label;

    /// <summary>The strip that shows the text; the component's own node stays active to keep watching.</summary>
    public Node? panel;

    private double hideAt = -1;
    private bool toldCannotSave;

    /// <summary>The text on show, or "" (tests read it).</summary>
    public string Shown { get; private set; } = "";

    /// <summary>The notices shown this session, in order (tests read them).</summary>
    public List<string> History { get; } = new();

    public override void OnCreate()
    {
        instance = this;
        panel?.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show(string text)
    {
        Shown = text;
        History.Add(text);
        if (label != null) LocalizationHelper.setArabicText(label, text);
        panel?.SetActive(true);
        hideAt = -1;
    }

    /// <summary>Watches the save and times the notice out. Hot path: allocation-free unless a notice starts.</summary>
    public override void OnUpdate()
    {
        var now = Node.Scene!.Time.Time;
        if (!toldCannotSave && Preferences.Store.HasSaveProblem)
        {
            toldCannotSave = true;
            Log.Warning("[PlayerNotice] The player is told that progress cannot be saved.");
            Show(CannotSaveText);
        }
        if (Shown.Length == 0) return;
        if (hideAt < 0) hideAt = now + ShowSeconds;
        else if (now >= hideAt)
        {
            panel?.SetActive(false);
            Shown = "";
            hideAt = -1;
        }
    }
}
