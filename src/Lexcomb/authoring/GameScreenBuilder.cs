using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using static Lexcomb.Authoring.Ui;

namespace Lexcomb.Authoring;

/// <summary>The game screen, top to bottom: the solved-words panel, the selected-word preview, the board, the
/// hint-tile rows and the three booster buttons.</summary>
public static class GameScreenBuilder
{
    public const float PanelTop = HeaderBuilder.Height + 10;
    /// <summary>The tallest the solved-words frame stands; a level with fewer lines gets a shorter frame, down to
    /// <see cref="PanelMinHeight"/>, and the strip and the board move up by the difference.</summary>
    public const float PanelHeight = 430;

    public const float PanelMinHeight = 190;

    /// <summary>The frame's margin above and below the panel's lines.</summary>
    public const float PanelPadding = 48;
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
        // The panel's words and slots are cream: they sit on the dark panel.
        Image(panelFrame, "panel_dark", null, sliced: true);
        // The panel's width is its size delta: it is anchored at the frame's top right corner, not stretched, so a
        // long level scaled down to fit keeps its lines starting at the right, where they are read from.
        var panel = PanelTemplates.CreatePanel(panelFrame.Node, Screen.ReferenceWidth - 60 - 60, PanelHeight - 48);
        var panelRect = panel.Node.GetComponent<UIRect>()!;
        panelRect.SetAnchors(V(1, 1), V(1, 1), V(1, 1));
        panelRect.AnchoredPosition = V(-30, -24);

        var previewSlot = Band(n, "SelectedWordStrip", true, StripTop(PanelHeight), PreviewHeight, 240);
        var preview = PanelTemplates.CreatePreview(previewSlot.Node, V(Screen.ReferenceWidth - 480, PreviewHeight), 56);
        var back = Ui.Image(Stretch(preview.Node, "Back"), "panel_dark", null, sliced: true);
        back.Node.SetAsFirstSibling();
        preview.selectedWord!.Color = Palette.Orange;

        var boardTop = BoardTop(PanelHeight);
        var board = Stretch(n, "Board", 20, BoosterBarHeight + HintRowsHeight, 20, boardTop);
        var boardManager = board.Node.AddComponent<LexcombContainerManager>();
        // Which layer is in play, in the free corner beside the selected-word strip: the top of the board is the
        // help caption's and the booster tips', which run nearly the screen's width.
        var counter = Label(n, "LayerCounter", "", V(1, 1), CounterPosition(PanelHeight), V(130, 56), 40, Palette.Cream);
        counter.Font = LocalizationHelper.GetArabicFont();
        counter.Node.SetActive(false);
        boardManager.layerCounter = counter;

        var hints = Band(n, "HintRows", false, BoosterBarHeight, HintRowsHeight, 20);
        // The rows of the layer in play stack from the top of the band; the other layers' rows are inactive.
        var rowsLayout = hints.Node.AddComponent<VerticalLayout>();
        rowsLayout.Spacing = 18;
        rowsLayout.ChildAlignment = ChildAlignment.MiddleCenter;
        hints.Node.AddComponent<WordHintTileManager>();

        var bar = Band(n, "Boosters", false, 0, BoosterBarHeight, 0);
        var boosters = bar.Node.AddComponent(new BoosterManager { hintDatas = CheckedBoosterRows(config) });
        var handlers = new Action[]
        {
            boosters.OnEventBoosterWordHintTile,
            () => boosters.OnEventBoosterFullWordOnLayer(false),
            () => boosters.OnEventBoosterShuffle(false),
        };
        for (var i = 0; i < BoosterIcons.Length; i++)
        {
            var b = BoosterButton(bar.Node, i, handlers[i], out var label, out var price);
            boosters.buttonBoosters.Add(b);
            if (i < boosters.hintDatas.Count)
            {
                boosters.hintDatas[i].boosterText = label;
                boosters.hintDatas[i].goldObj = price;
            }
        }
        boosters.buttonShowWordHintTile = boosters.buttonBoosters[0];
        boosters.buttonShowFullWordOnLayer = boosters.buttonBoosters[1];
        boosters.buttonShuffle = boosters.buttonBoosters[2];

        // The praise picture after each found word, over the top of the board; it pops in and hides itself again.
        var praise = Stretch(n, "Praise", 20, BoosterBarHeight + HintRowsHeight, 20, boardTop);
        var praisePicture = Rect(praise.Node, "Picture", V(0.5f, 1), V(0, 0), V(420, 170), V(0.5f, 1));
        var praiseImage = Image(praisePicture, null);
        praiseImage.PreserveAspect = true;
        praisePicture.Node.AddComponent(new DestroyByTime { hideObject = true, destroyTime = PraiseSeconds });
        praisePicture.Node.SetActive(false);
        praise.Node.AddComponent(new TextShowEffect { textImage = praiseImage, textEffects = Ui.Art?.PraiseSprites() ?? new() });

        // The first level's tutorial hand, over the board. The walk sets its node's world position, so the node
        // has no rect of its own (a rect created on first activation would put it back); the picture's fingertip,
        // its top centre, sits on the node's origin.
        var hand = new Node("HelpHand");
        hand.SetParent(n);
        Image(Rect(hand, "Picture", V(0.5f, 0.5f), V(0, 0), V(150, 150), V(0.5f, 0.96f)), "hand").PreserveAspect = true;
        hand.AddComponent<MoveTo>();
        hand.SetActive(false);
        game.hand = hand;
        // Its caption, over the top of the board.
        var caption = Label(n, "HelpCaption", "", V(0.5f, 1), V(0, -boardTop - 10), V(980, 90), 44, Palette.Cream);
        caption.Node.SetActive(false);
        game.helpCaption = caption;
        game.objsNotShowOnMenu.Add(bar.Node);

        // Each level's lines size the frame; the strip, the board, its counter, the help caption and the praise follow
        // it up or down.
        panel.LinesMeasured += lines =>
        {
            var frame = FrameHeight(lines);
            panelFrame.SizeDelta = V(panelFrame.SizeDelta.X, frame);
            previewSlot.AnchoredPosition = V(0, -StripTop(frame));
            var top = BoardTop(frame);
            board.Stretch(20, BoosterBarHeight + HintRowsHeight, 20, top);
            praise.Stretch(20, BoosterBarHeight + HintRowsHeight, 20, top);
            counter.Node.GetComponent<UIRect>()!.AnchoredPosition = CounterPosition(frame);
            caption.Node.GetComponent<UIRect>()!.AnchoredPosition = V(0, -top - 10);
        };
        return screen;
    }

    /// <summary>The frame's height for lines of this height: padded, within the minimum and the maximum.</summary>
    public static float FrameHeight(float linesHeight) => Math.Clamp(linesHeight + PanelPadding, PanelMinHeight, PanelHeight);

    /// <summary>Distance from the screen's top to the selected-word strip under a frame of this height.</summary>
    public static float StripTop(float frameHeight) => PanelTop + frameHeight + 18;

    /// <summary>Distance from the screen's top to the board under a frame of this height.</summary>
    public static float BoardTop(float frameHeight) => PanelTop + frameHeight + PreviewHeight + 30;

    /// <summary>Where the layer counter stands under a frame of this height: right of the strip, a little above its
    /// middle so its 56 units stay clear of the caption's rect, which starts 73 units under the strip's top.</summary>
    private static System.Numerics.Vector2 CounterPosition(float frameHeight) => V(-90, -StripTop(frameHeight) - 40);

    /// <summary>How long the praise picture of a found word stays.</summary>
    public const float PraiseSeconds = 1.2f;

    /// <summary>The booster pictures in row order: one letter, full word, shuffle.</summary>
    public static readonly string[] BoosterIcons = { "booster_letter", "booster_word", "booster_shuffle" };

    public const float BoosterButtonWidth = 210;
    public const float BoosterButtonHeight = 170;

    /// <summary>One booster button: its picture and, across its bottom edge, the badge with the label. The label
    /// reads the stock (x3) over the dark count badge, or the price over the gold price badge with its coin.</summary>
    private static Button BoosterButton(Node bar, int i, Action onClick, out Label label, out Node price)
    {
        var b = Button(bar, "Booster" + i, "button_blue", V(0.5f + (i - 1) * 0.3f, 0.5f), V(0, 16), V(BoosterButtonWidth, BoosterButtonHeight), onClick);
        Picture(b.Node, "Icon", BoosterIcons[i], V(0.5f, 0.5f), V(0, 14), V(116, 116));
        var badge = Rect(b.Node, "Badge", V(0.5f, 0), V(0, 0), V(160, 62));
        Image(Stretch(badge.Node, "CountBadge"), "panel_dark", null, sliced: true);
        var priceRect = Stretch(badge.Node, "PriceBadge");
        Image(priceRect, "button", null, sliced: true);
        Picture(priceRect.Node, "Coin", "coin", V(0, 0.5f), V(30, 2), V(54, 54));
        label = Label(Stretch(badge.Node, "Text", 50, 4, 14, 4), 38, Palette.White);
        label.Font = LocalizationHelper.GetArabicFont();
        price = priceRect.Node;
        return b;
    }

    /// <summary>The configured booster rows, checked: three rows, one per booster, in row order. No rows at all
    /// leaves the boosters without prices (nothing can be bought).</summary>
    internal static List<HintData> CheckedBoosterRows(GameConfig config)
    {
        var rows = config.Boosters;
        if (rows.Count == 0)
        {
            Log.Warning("[BoosterManager] No booster prices are configured (config/boosters.json); boosters cannot be bought.");
            return rows;
        }
        if (rows.Count != BoosterIcons.Length)
            throw new ConfigException("config/boosters.json", $"expected {BoosterIcons.Length} rows (one-letter hint, full word, shuffle), found {rows.Count}");
        for (var i = 0; i < rows.Count; i++)
        {
            var expected = (BoosterType)(i + 1);
            if (rows[i].boosterType != expected)
                throw new ConfigException("config/boosters.json", $"row {i} has boosterType {(int)rows[i].boosterType}, expected {(int)expected} ({expected})");
            if (rows[i].cost < 0)
                throw new ConfigException("config/boosters.json", $"row {i} has a negative cost {rows[i].cost}");
        }
        return rows;
    }
}
