/*
 * Lays out the game screen as bands stacked from both edges, with the board taking the height left
 * between them. Build creates the screen component first, then hangs each band under its node,
 * attaching the managers for the board, hint rows and boosters as it goes. The height constants
 * feed several offsets, so changing one also moves or resizes its neighbours.
 */
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Scene;
using Lexcomb.Engine.UI;
using static Lexcomb.Authoring.Ui;

namespace Lexcomb.Authoring;

/// <summary>The game screen, top to bottom: the solved-words panel, the selected-word preview, the board, the
/// hint-tile rows and the three booster buttons.</summary>
public static class GameScreenBuilder
{
    public const float PanelTop = HeaderBuilder.Height + 10;
    public const float PanelHeight = 430;
    public const float PreviewHeight = 96;
    public const float BoosterBarHeight = 210;
    public const float HintRowsHeight = 230;

    public static GameScreenObj Build(Node screens, GameManager game, GameConfig config)
    {
        var rect = Stretch(screens, "GameScreen");
        var screen = rect.Node.AddComponent(new GameScreenObj { id = "game" });
        screen.showTransition = new() { animate = true, animationDuration = 0.25f };
        screen.hideTransition = new() { animate = true, animationDuration = 0.2f };
        var n = rect.Node;

        var panelFrame = Band(n, "SolvedWordsFrame", true, PanelTop, PanelHeight, 30);
        Image(panelFrame, "panel", null, sliced: true);
        // The panel's width is its size delta: it is anchored at the frame's centre, not stretched.
        var panel = PanelTemplates.CreatePanel(panelFrame.Node, Screen.ReferenceWidth - 60 - 60, PanelHeight - 48);
        // Pinned to the frame's top centre; the panel is 48 shorter than the frame, so the 24 drop
        // leaves 24 above and below.
        var panelRect = panel.Node.GetComponent<UIRect>()!;
        panelRect.SetAnchors(V(0.5f, 1), V(0.5f, 1), V(0.5f, 1));
        panelRect.AnchoredPosition = V(0, -24);

        var previewSlot = Band(n, "SelectedWordStrip", true, PanelTop + PanelHeight + 18, PreviewHeight, 240);
        var preview = PanelTemplates.CreatePreview(previewSlot.Node, V(Screen.ReferenceWidth - 480, PreviewHeight), 56);
        var back = Ui.Image(Stretch(preview.Node, "Back"), "panel_dark", null, sliced: true);
        // The backing is created after the preview's own content, so it must move to first sibling
        // to draw behind the word.
        back.Node.SetAsFirstSibling();
        preview.selectedWord!.Color = Palette.Orange;

        // The preview ends at PanelTop + 544 (430 + 18 + 96), so this offset of 556 leaves a gap
        // of 12.
        var boardTop = PanelTop + PanelHeight + PreviewHeight + 30;
        var board = Stretch(n, "Board", 20, BoosterBarHeight + HintRowsHeight, 20, boardTop);
        board.Node.AddComponent<LexcombContainerManager>();

        var hints = Band(n, "HintRows", false, BoosterBarHeight, HintRowsHeight, 20);
        hints.Node.AddComponent<WordHintTileManager>();

        var bar = Band(n, "Boosters", false, 0, BoosterBarHeight, 0);
        var boosters = bar.Node.AddComponent(new BoosterManager { hintDatas = config.Boosters });
        string[] icons = { "booster_letter", "booster_word", "booster_shuffle" };
        for (var i = 0; i < icons.Length; i++)
        {
            // The horizontal anchors come out at 0.2, 0.5 and 0.8 of the bar's width.
            var b = Button(bar.Node, "Booster" + i, "button_blue", V(0.5f + (i - 1) * 0.3f, 0.5f), V(0, 10), V(210, 170));
            Picture(b.Node, "Icon", icons[i], V(0.5f, 0.5f), V(0, 10), V(120, 120));
            var count = Picture(b.Node, "Count", "badge", V(1, 1), V(-20, -18), V(72, 72));
            var countText = Label(Rect(count.Node, "Text", V(0.5f, 0.5f), V(0, 2), V(60, 50)), 34, Palette.White);
            countText.Font = LocalizationHelper.GetArabicFont();
            boosters.buttonBoosters.Add(b);
            // Button i pairs with booster row i, so row order in the configuration matters; with
            // fewer than three rows, the extra buttons still appear but their count text is linked
            // to no row.
            if (i < boosters.hintDatas.Count) boosters.hintDatas[i].boosterText = countText;
        }
        game.objsNotShowOnMenu.Add(bar.Node);
        return screen;
    }
}
