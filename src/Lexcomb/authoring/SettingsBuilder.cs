using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;
using static Lexcomb.Authoring.Ui;

namespace Lexcomb.Authoring;

/// <summary>The settings gear at a screen's top left and the column it drops (music, sound, chapters, rate); every
/// screen's gear and column are wired into the one settings panel.</summary>
public sealed class SettingsBuilder
{
    public const float ButtonSize = 100;
    public const float ButtonGap = 15;

    /// <summary>The masked strip the column slides in: its height is the closed position, so a closed column sits
    /// just above it, out of sight and out of reach.</summary>
    public const float DropHeight = 690;

    private readonly List<Image> music = new();
    private readonly List<Image> sound = new();
    private readonly List<UIRect> columns = new();
    private readonly List<UIRect> gears = new();
    private readonly List<Node> catchers = new();

    public SettingsBuilder(SettingPopup settings)
    {
        Settings = settings;
    }

    public SettingPopup Settings { get; }

    /// <summary>Four buttons with their gaps and a margin above and below: the open column fills the strip from
    /// its open position to its top.</summary>
    public static float ColumnHeight => 4 * ButtonSize + 3 * ButtonGap + 20;

    /// <summary>Adds a gear and its column to <paramref name="screen"/>; returns the gear's button.</summary>
    public Button AddTo(Node screen)
    {
        var s = Settings;
        // Under the gear and its column, over the rest of the screen.
        AddCatcher(screen, 0);
        // The strip runs from the gear's left edge; the column holds the buttons under the gear and, beside each,
        // its caption.
        var drop = Rect(screen, "SettingsDrop", V(0, 1), V(95 - ColumnInset, -150), V(ColumnWidth + 10, DropHeight), pivot: V(0, 1));
        drop.Node.AddComponent<RectMask>();
        var column = Rect(drop.Node, "SettingsColumn", V(0, 0), V(0, s.positionHide), V(ColumnWidth, ColumnHeight), pivot: V(0, 0));
        Image(column, "panel_dark", null, sliced: true);
        var y = -10 - ButtonSize * 0.5f;
        music.Add(ColumnButton(column.Node, "Music", "music_on", "الموسيقى", y, () => SettingPopup.Instance.OnEventMusic()));
        y -= ButtonSize + ButtonGap;
        sound.Add(ColumnButton(column.Node, "Sound", "sound_on", "الأصوات", y, () => SettingPopup.Instance.OnEventSound()));
        y -= ButtonSize + ButtonGap;
        ColumnButton(column.Node, "Chapters", "level_current", "مراحل اللعبة", y, () => SettingPopup.Instance.OnEventChapter());
        y -= ButtonSize + ButtonGap;
        ColumnButton(column.Node, "Rate", "star", "قيّم اللعبة", y, () => SettingPopup.Instance.OnEventRate());
        columns.Add(column);

        var gearButton = Button(screen, "SettingsButton", "button_blue", V(0, 1), V(95, -85), V(110, 110), () => SettingPopup.Instance.OnEventSettingClicked());
        var gear = Picture(gearButton.Node, "Gear", "gear", V(0.5f, 0.5f), V(0, 0), V(76, 76));
        gears.Add(gear.Node.GetComponent<UIRect>()!);

        s.musicIcons = music.ToArray();
        s.soundIcons = sound.ToArray();
        s.buttonsSettingContainer = columns.ToArray();
        s.settingIcons = gears.ToArray();
        return gearButton;
    }

    /// <summary>A catcher over the header bar, clear of the gear's corner (the gear closes the settings itself).</summary>
    public void AddToHeader(Node header) => AddCatcher(header, 200);

    private void AddCatcher(Node parent, float left)
    {
        var catcher = Stretch(parent, "SettingsOutside", left, 0, 0, 0);
        var area = catcher.Node.AddComponent<TouchArea>();
        area.RaycastTarget = true;
        area.Down += _ => Settings.OnEventTapOutside();
        catcher.Node.SetActive(false);
        catchers.Add(catcher.Node);
        Settings.outsideCatchers = catchers.ToArray();
    }

    /// <summary>The column's width: a button and its caption (the longest, «مراحل اللعبة», at its full size).</summary>
    public const float ColumnWidth = 500;

    /// <summary>From a caption's box to the column's right edge: the panel's border is drawn 14 units in, and the
    /// text keeps clear of it.</summary>
    public const float CaptionEndMargin = 44;

    /// <summary>From the column's left edge to the middle of its buttons (under the gear).</summary>
    public const float ColumnInset = 70;

    private static Image ColumnButton(Node column, string name, string icon, string caption, float y, Action onClick)
    {
        var b = Button(column, name + "Button", "button_blue", V(0, 1), V(ColumnInset, y), V(ButtonSize, ButtonSize), onClick);
        var label = Label(Rect(column, name + "Caption", V(0, 1), V(ColumnInset + ButtonSize * 0.5f + 16, y), V(ColumnWidth - ColumnInset - ButtonSize * 0.5f - 16 - CaptionEndMargin, 80), V(0, 0.5f)), 38, Palette.White, HorizontalAlignment.Left);
        LocalizationHelper.setArabicText(label, caption);
        // A mark written into a caption is there to be read: «قيّم» without its shadda reads «قيم» (values).
        if (caption.Any(ArabicShaper.IsDiacritic)) label.Node.GetComponent<ArabicShaper>()!.ShowDiacritics = true;
        return Picture(b.Node, "Icon", icon, V(0.5f, 0.5f), V(0, 0), V(68, 68));
    }
}
