using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;
using ScreenObjFrameWork;
using static Lexcomb.Authoring.Ui;

namespace Lexcomb.Authoring;

/// <summary>The level-select screen: a back button under the header ("مراحل اللعبة") and the packs as rows of a
/// scrolling list; a row opens into a grid of its ten level buttons.</summary>
public static class LevelsScreenBuilder
{
    public const float RowWidth = 980;
    public const float RowHeight = 180;
    public const float RowSpacing = 22;
    public const float LevelButton = 150;
    public const float GridGap = 26;
    public const float GridTop = RowHeight + 24;

    /// <summary>Room under the header row for the grid of ten (two rows of five) and a margin below it.</summary>
    public static float OpenExtra => 2 * LevelButton + GridGap + 24 + 40;

    public static LevelsScreenObj Build(Node screens, PrefabContainer prefabs)
    {
        var rect = Stretch(screens, "LevelsScreen");
        var screen = rect.Node.AddComponent(new LevelsScreenObj { id = "levels", expandAnimDuration = 0.35f });
        screen.showTransition = new() { animate = true, animationDuration = 0.25f };
        screen.hideTransition = new() { animate = true, animationDuration = 0.2f };
        var n = rect.Node;

        var back = Button(n, "BackButton", "button_blue", V(0, 1), V(95, -85), V(110, 110), GoBack);
        var arrow = Picture(back.Node, "Icon", "arrow", V(0.5f, 0.5f), V(0, 0), V(64, 64));
        // The arrow points up; a quarter turn makes it point right, the way back in a right-to-left screen.
        arrow.Node.LocalRotationZ = -90;

        var view = ScrollView.Create(n, "PackList");
        var viewRect = view.Node.GetComponent<UIRect>()!;
        viewRect.Stretch(20, 30, 20, HeaderBuilder.Height + 20);
        var content = view.Content!;
        var layout = content.Node.AddComponent<VerticalLayout>();
        layout.Spacing = RowSpacing;
        layout.Padding = new Padding(0, 0, 10, 40);
        layout.ChildAlignment = ChildAlignment.UpperCenter;
        content.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        screen.packItemPrefab = PackRow();
        screen.packListContainer = content;
        screen.packScrollRect = view;
        prefabs.levelItemPrefab = LevelButtonTemplate();
        return screen;
    }

    /// <summary>One pack: a header row (locked, current or completed look, the pack's name and its level range)
    /// over the grid of level buttons that the opened row uncovers.</summary>
    public static Template<Node> PackRow() => new("PackItem", root =>
    {
        var rect = root.AddComponent<UIRect>();
        rect.SizeDelta = V(RowWidth, RowHeight);
        // The grid sits below the header row and is uncovered as the row grows.
        root.AddComponent<RectMask>();
        var item = root.AddComponent(new PackItem { sizeNormal = 0, sizeShowLevelItem = OpenExtra });

        var body = Stretch(root, "Body", 6, 6, 6, 0);
        Image(body, "panel_dark", Palette.White.WithAlpha(0.9f), sliced: true);

        var header = Band(root, "Header", true, 0, RowHeight);
        var button = header.Node.AddComponent<Button>();
        var hit = Image(header, null, Palette.White.WithAlpha(0f), raycast: true);
        button.TargetGraphic = hit;
        button.Transition = ButtonTransition.None;
        button.OnClick += item.OnEventClicked;
        button.OnPointerDown += () => SoundManager.Instance?.ButtonClickedSound();

        Image(Stretch(header.Node, "HeaderLocked"), "panel_dark", null, sliced: true);
        var current = Stretch(header.Node, "HeaderCurrent");
        Image(current, "button", null, sliced: true);
        var completed = Stretch(header.Node, "HeaderCompleted");
        Image(completed, "button_teal", null, sliced: true);
        Picture(completed.Node, "Star", "star", V(0, 0.5f), V(300, 0), V(64, 64));
        item.headerCurrent = current.Node;
        item.headerCompleted = completed.Node;

        item.packNameText = Label(Rect(header.Node, "PackName", V(1, 0.5f), V(-300, 4), V(520, 90)), 58, Palette.White, HorizontalAlignment.Right);
        // The range reads right to left: the first level, a dash, the last level.
        var range = Rect(header.Node, "Range", V(0, 0.5f), V(150, 0), V(240, 90));
        item.startLevelText = RangeNumber(range.Node, "StartLevel", 60);
        var dash = RangeNumber(range.Node, "Dash", 0);
        dash.Text = "-";
        item.endLevelText = RangeNumber(range.Node, "EndLevel", -60);

        var lockIcon = Picture(header.Node, "Lock", "lock", V(0, 0.5f), V(300, 0), V(80, 80));
        item.lockedObj = lockIcon.Node;

        var grid = Rect(root, "Levels", V(0.5f, 1), V(0, -GridTop), V(5 * LevelButton + 4 * GridGap, 2 * LevelButton + GridGap), pivot: V(0.5f, 1));
        grid.Node.AddComponent(new LevelGrid { Columns = 5, Cell = V(LevelButton, LevelButton), Spacing = V(GridGap, GridGap) });
        item.levelContainer = grid.Node;
        return root;
    });

    /// <summary>What the back key does: the newest screen of the back stack, or the menu when there is none.</summary>
    private static void GoBack()
    {
        var screens = ScreenObjManager.Instance;
        if (screens.backStack.Count > 0) screens.Back(screens.backStack[screens.backStack.Count - 1]);
        else screens.Home();
    }

    private static Label RangeNumber(Node parent, string name, float x)
    {
        var label = Label(Rect(parent, name, V(0.5f, 0.5f), V(x, 0), V(100, 80)), 48, Palette.White);
        label.Font = LocalizationHelper.GetArabicFont();
        return label;
    }

    /// <summary>A level button: the level's hexagon (current, completed or locked) with its number, which a locked
    /// level hides under its padlock.</summary>
    public static Template<Node> LevelButtonTemplate() => new("LevelItem", root =>
    {
        var rect = root.AddComponent<UIRect>();
        rect.SizeDelta = V(LevelButton, LevelButton);
        var icon = root.AddComponent<Image>();
        icon.Sprite = Sprite("level_locked");
        icon.PreserveAspect = true;
        icon.RaycastTarget = true;
        var item = root.AddComponent<LevelItem>();
        var button = root.AddComponent<Button>();
        button.TargetGraphic = icon;
        button.Transition = ButtonTransition.Scale;
        button.OnClick += item.OnEventClicked;
        button.OnPointerDown += () => SoundManager.Instance?.ButtonClickedSound();
        var text = Label(Rect(root, "Number", V(0.5f, 0.5f), V(0, 2), V(110, 80)), 54, Palette.White);
        text.Font = LocalizationHelper.GetArabicFont();
        // The locked hexagon carries its own padlock: the marker covers the number with it.
        var lockIcon = Picture(root, "Lock", "level_locked", V(0.5f, 0.5f), V(0, 0), V(LevelButton, LevelButton));
        item.levelIcon = icon;
        item.levelText = text;
        item.locked = lockIcon.Node;
        return root;
    });
}
