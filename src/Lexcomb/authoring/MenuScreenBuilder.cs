/*
 * Builds the menu screen's node tree in one pass and returns its MenuScreenObj. Build creates that
 * component first, because the play button's handler and the later field assignments refer to it.
 * Nodes are then added from back to front, starting with Honeycomb's backdrop. Parts whose content
 * changes at run time, such as the level label, the badge and the tips, are handed to the
 * component's fields, while fixed captions are set here and not kept.
 */
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Text;
using static Lexcomb.Authoring.Ui;

namespace Lexcomb.Authoring;

/// <summary>The menu: the game's name over a small honeycomb, the play button with the level it resumes, the
/// daily-challenge and chapters buttons, the achievements button with its badge, and a tip card.</summary>
public static class MenuScreenBuilder
{
    /// <summary>
    /// Captions are looked up while building, so LocalizationHelper.localized must already hold
    /// "play", "chapters" and "Achievement".
    /// </summary>
    public static MenuScreenObj Build(Node screens)
    {
        var rect = Stretch(screens, "MenuScreen");
        var menu = rect.Node.AddComponent(new MenuScreenObj { id = "menu" });
        menu.showTransition = new() { animate = true, animationDuration = 0.25f };
        menu.hideTransition = new() { animate = true, animationDuration = 0.2f };
        var n = rect.Node;

        Honeycomb(n);
        Picture(n, "Title", "title", V(0.5f, 1), V(0, -300), V(860, 210));
        var subtitle = Label(n, "Subtitle", "ألغاز الحروف والحكم", V(0.5f, 1), V(0, -430), V(700, 70), 40, Palette.Cream);
        subtitle.Color = Palette.Cream.WithAlpha(0.85f);

        var play = Button(n, "PlayButton", "button", V(0.5f, 0.5f), V(0, 150), V(600, 200), () => menu.OnEventPlay());
        Label(play.Node, "PlayText", LocalizationHelper.localized["play"], V(0.5f, 0.5f), V(0, 26), V(520, 100), 78, Palette.Ink);
        menu.levelLabel = Label(Rect(play.Node, "PlayLevel", V(0.5f, 0.5f), V(0, -50), V(520, 60)), 38, Palette.Ink.WithAlpha(0.8f));

        DailyChallengeBuilder.Build(n, V(0, -60));

        // The manager is looked up on the tap, not during the build, so it need not exist yet.
        // "levels" is the id LevelsScreenBuilder gives its screen.
        var chapters = Button(n, "ChaptersButton", "button_teal", V(0.5f, 0.5f), V(0, -250), V(600, 150),
            () => ScreenObjFrameWork.ScreenObjManager.Instance.Show("levels"));
        Label(chapters.Node, "ChaptersText", LocalizationHelper.localized["chapters"], V(0.5f, 0.5f), V(0, 4), V(520, 80), 50, Palette.White);

        var achievements = Button(n, "AchievementsButton", "button_blue", V(0, 0), V(150, 230), V(180, 180),
            () => ScreenObjFrameWork.ScreenObjManager.Instance.Show("achievements"));
        Picture(achievements.Node, "Icon", "star", V(0.5f, 0.5f), V(0, 22), V(96, 96));
        Label(achievements.Node, "Caption", LocalizationHelper.localized["Achievement"], V(0.5f, 0), V(0, 34), V(170, 44), 28, Palette.White);
        var badge = Picture(achievements.Node, "Badge", "badge", V(1, 1), V(-22, -22), V(70, 70));
        var badgeText = Label(Rect(badge.Node, "Count", V(0.5f, 0.5f), V(0, 2), V(60, 50)), 34, Palette.White);
        badgeText.Font = LocalizationHelper.GetArabicFont();
        // The component gets both the badge node, to show or hide, and its count label; the badge
        // starts hidden with no count set.
        menu.notifAchievementObj = badge.Node;
        menu.inforAchievement = badgeText;
        badge.Node.SetActive(false);

        // Shifted 90 right of centre because the achievements button takes the left corner at the
        // same height.
        var tip = Rect(n, "TipCard", V(0.5f, 0), V(90, 230), V(700, 180));
        Image(tip, "panel", null, sliced: true);
        Picture(tip.Node, "TipIcon", "star", V(1, 0.5f), V(-80, 0), V(110, 110));
        var tipText = Label(Rect(tip.Node, "TipText", V(0.5f, 0.5f), V(-60, 0), V(460, 150)), 38, Palette.Ink, HorizontalAlignment.Right, wrap: true);
        menu.tips = tip.Node.AddComponent(new MenuTips { tipText = tipText, screen = menu });
        // Must follow the initializer above, which supplies the label and the screen.
        menu.tips.ShowNext();
        return menu;
    }

    /// <summary>A few faded hexagons behind the title, the board's tiles as a backdrop.</summary>
    private static void Honeycomb(Node parent)
    {
        // Offsets from the top centre, with opacity. Neighbours sit 112 across and 65 down, about
        // three quarters of a tile's 150 width and half its 130 height, so the columns interlock:
        // (-390, -250) leads to (-278, -315).
        var cells = new (float x, float y, float a)[]
        {
            (-390, -250, 0.16f), (-278, -315, 0.11f), (-390, -380, 0.09f), (390, -250, 0.16f), (278, -315, 0.11f),
            (390, -380, 0.09f), (0, -560, 0.10f), (-112, -625, 0.07f), (112, -625, 0.07f), (0, -690, 0.05f),
        };
        foreach (var (x, y, a) in cells)
            Picture(parent, "Hex", "block_normal", V(0.5f, 1), V(x, y), V(150, 130), Palette.White.WithAlpha(a));
    }
}
