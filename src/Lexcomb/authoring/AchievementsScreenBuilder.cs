using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;
using ScreenObjFrameWork;
using static Lexcomb.Authoring.Ui;

namespace Lexcomb.Authoring;

/// <summary>The achievements screen: the ladders' current steps as rows of a scrolling list on a dark panel over
/// the dimmed backdrop, a back button to the menu, the row template and the "achievement" notice.</summary>
public static class AchievementsScreenBuilder
{
    public const float RowWidth = 940;
    public const float RowHeight = 200;
    public const float RowSpacing = 18;
    public const float BackBarHeight = 190;

    /// <summary>Builds the screen under <paramref name="screens"/> with its own copy of the configured ladders (the
    /// records are counted on, so two scenes built from one configuration must not share them), and puts the row
    /// template into the template registry.</summary>
    public static AchievementScreenObj Build(Node screens, PrefabContainer prefabs, GameConfig config)
    {
        var rect = Stretch(screens, "AchievementsScreen");
        var screen = rect.Node.AddComponent(new AchievementScreenObj
        {
            id = "achievements",
            achievementGroups = CopyLadders(config.AchievementGroups),
        });
        screen.showTransition = new() { animate = true, animationDuration = 0.25f };
        screen.hideTransition = new() { animate = true, animationDuration = 0.2f };
        var n = rect.Node;

        // The backdrop reaches the screen's edges past the safe area; the list keeps to it.
        var dim = Stretch(n, "Dim");
        dim.Node.AddComponent<FillCanvas>();
        Image(dim, null, Palette.Dim, raycast: true);
        var panel = Stretch(n, "ListPanel", 30, BackBarHeight, 30, HeaderBuilder.Height + 10);
        Image(panel, "panel_dark", null, sliced: true);
        var view = ScrollView.Create(panel.Node, "AchievementList");
        view.Node.GetComponent<UIRect>()!.Stretch(20, 24, 20, 24);
        view.Movement = ScrollMovement.Clamped;
        var content = view.Content!;
        var layout = content.Node.AddComponent<VerticalLayout>();
        layout.Spacing = RowSpacing;
        layout.Padding = new Padding(0, 0, 10, 10);
        layout.ChildAlignment = ChildAlignment.UpperCenter;
        content.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        screen.achievementListContainer = content;
        screen.achievementScrollRect = view;

        var back = Button(n, "BackButton", "button_blue", V(0.5f, 0), V(0, BackBarHeight / 2), V(360, 130), () => GoBack());
        // The arrow is drawn pointing up; back points right, the way Arabic reads.
        Picture(back.Node, "Arrow", "arrow", V(1, 0.5f), V(-70, 4), V(64, 64)).Node.LocalRotationZ = -90;
        Label(back.Node, "BackText", "رجوع", V(0.5f, 0.5f), V(-30, 4), V(200, 80), 50, Palette.White);

        prefabs.achievementItemPrefab = AchievementItemTemplate();
        return screen;
    }

    /// <summary>The "achievement" notice: a small panel under the header that shows a reached step. It neither dims
    /// the screen nor takes touches, so a notice that opens mid-level never stops the player's drag.</summary>
    public static AchievementPopUp Notice(Node popups, AchievementScreenObj screen)
    {
        var panel = PopupBuilder.Frame<AchievementPopUp>(popups, "AchievementPopup", 900, 230, out var popup);
        var root = popup.Node;
        var dim = root.GetComponent<Image>()!;
        dim.Color = Palette.Dim.WithAlpha(0f);
        dim.RaycastTarget = false;
        // The notice sits under the header, inside the safe area as the header does (clear of a notch): its
        // zooming container (panel and shadow) moves into a safe-area rect of its own.
        var container = panel.Node.Parent!.GetComponent<UIRect>()!;
        var safeArea = Stretch(root, "SafeArea");
        safeArea.Node.AddComponent(new AdjustRectForSafeArea { ratio = GameWorld.SafeAreaRatio });
        container.Node.SetParent(safeArea.Node);
        container.SetAnchors(V(0.5f, 1), V(0.5f, 1), V(0.5f, 1));
        container.AnchoredPosition = V(0, -HeaderBuilder.Height - 30);
        popup.CG.BlocksInput = false;
        // It only tells; the back key closes it like any notice.
        popup.canAndroidBackClosePopup = true;

        Picture(panel.Node, "Star", "star", V(1, 0.5f), V(-90, 0), V(110, 110));
        var title = Label(panel.Node, "Title", LocalizationHelper.localized["Achievement"], V(0.5f, 1), V(-60, -50), V(640, 60), 40, Palette.OrangeDeep);
        title.Alignment = HorizontalAlignment.Right;
        popup.infor = Label(Rect(panel.Node, "Infor", V(0.5f, 0.5f), V(-60, -30), V(640, 100)), 46, Palette.Ink, HorizontalAlignment.Right, wrap: true);
        screen.achieventPopupObj = root;
        return popup;
    }

    /// <summary>One row: the step's text over its progress bar on the right, the claim button with the gold it pays
    /// on the left.</summary>
    /// <summary>The claim button's label on a row ready to claim.</summary>
    public const string ClaimCaption = "استلم";

    public static Template<Node> AchievementItemTemplate() => new("achievementItem", root =>
    {
        var rect = root.AddComponent<UIRect>();
        rect.SizeDelta = V(RowWidth, RowHeight);
        var item = root.AddComponent<AchievementItem>();
        Image(Stretch(root, "Back"), "panel", null, sliced: true);

        item.inforText = Label(Rect(root, "Infor", V(1, 1), V(-36, -26), V(600, 76), V(1, 1)), 42, Palette.Ink, HorizontalAlignment.Right);

        var frame = Rect(root, "Progress", V(1, 0), V(-36, 34), V(600, 60), V(1, 0));
        Image(frame, "progress_frame", null, sliced: true);
        // The bar fills from the right, the way the text reads.
        var fill = Image(Stretch(frame.Node, "Fill", 6, 6, 6, 6), "progress_fill", null, sliced: true);
        fill.FillAmount = 0;
        fill.Node.AddComponent(new MeterFill { image = fill, inset = 6 });
        item.proccessImage = fill;
        var count = Stretch(frame.Node, "Count").Node.AddComponent<PlainLabel>();
        count.Font = LocalizationHelper.GetArabicFont();
        count.FontSize = 34;
        count.Color = Palette.White;
        count.Alignment = HorizontalAlignment.Center;
        count.RaycastTarget = false;
        item.proccessText = count;

        var claim = Button(root, "ClaimButton", "button_teal", V(0, 0.5f), V(150, 0), V(240, 140), item.OnClickReward);
        Picture(claim.Node, "Coin", "coin", V(1, 0.5f), V(-58, 20), V(64, 64));
        var gold = Label(Rect(claim.Node, "Gold", V(0.5f, 0.5f), V(-30, 20), V(120, 64)), 46, Palette.White);
        // Over a row ready to claim, the button says so.
        var claimText = Label(Rect(claim.Node, "ClaimText", V(0.5f, 0.5f), V(0, -34), V(200, 46)), 32, Palette.White);
        LocalizationHelper.setArabicText(claimText, ClaimCaption);
        claimText.Node.SetActive(false);
        item.claimText = claimText;
        gold.Font = LocalizationHelper.GetArabicFont();
        item.goldReward = gold;
        item.buttonClaim = claim;
        return root;
    });

    /// <summary>Back to where the screen was opened from (the menu).</summary>
    private static void GoBack()
    {
        var screens = ScreenObjManager.Instance;
        if (screens.backStack.Count > 0) screens.Back(screens.backStack[screens.backStack.Count - 1]);
        else screens.Home();
    }

    private static List<AchievementGroup> CopyLadders(List<AchievementGroup> ladders)
    {
        var copy = new List<AchievementGroup>(ladders.Count);
        foreach (var ladder in ladders) copy.Add(JsonFieldSerializer.FromJson<AchievementGroup>(JsonFieldSerializer.ToJson(ladder)));
        return copy;
    }
}
