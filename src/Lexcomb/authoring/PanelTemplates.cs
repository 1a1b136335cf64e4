using System.Numerics;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace Lexcomb.Authoring;

/// <summary>The solved-words panel as the scene authors it: the panel node, the selected-word preview, and the four
/// templates of its groups, lines, words and letter slots.</summary>
public static class PanelTemplates
{
    /// <summary>Gap between neighbouring words of a line; the line-breaking estimate counts the same 15 units.</summary>
    public const float WORD_SPACING = 15f;

    /// <summary>A letter slot and the gap after it take the 27 units the line-breaking estimate counts per letter.</summary>
    public const float LETTER_WIDTH = 24f;

    public const float LETTER_SPACING = 3f;

    public const float WORD_HEIGHT = 48f;

    public const float WORD_FONT_SIZE = 36f;

    public const float LETTER_FONT_SIZE = 32f;

    public const float LINE_SPACING = 8f;

    public const float GROUP_SPACING = 18f;

    /// <summary>Puts the four panel templates into the template registry.</summary>
    public static void Install(PrefabContainer prefabs)
    {
        prefabs.solvedGroupOfWords = SolvedGroupOfWords();
        prefabs.solvedLineOfWords = SolvedLineOfWords();
        prefabs.solvedWord = SolvedWord();
        prefabs.solvedLetter = SolvedLetter();
    }

    /// <summary>A group: its lines stacked top to bottom against the right edge, its height fitted to them.</summary>
    public static Template<Node> SolvedGroupOfWords() => new("solvedGroupOfWords", root =>
    {
        var rect = root.AddComponent<UIRect>();
        rect.Pivot = new Vector2(0.5f, 1f);
        var layout = root.AddComponent<VerticalLayout>();
        layout.Spacing = LINE_SPACING;
        layout.ChildAlignment = ChildAlignment.UpperRight;
        var fitter = root.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        root.SetActive(false);
        return root;
    });

    /// <summary>A line: its words side by side from right to left, the line sized to them.</summary>
    public static Template<Node> SolvedLineOfWords() => new("solvedLineOfWords", root =>
    {
        root.AddComponent<UIRect>();
        var layout = root.AddComponent<HorizontalLayout>();
        layout.Spacing = WORD_SPACING;
        layout.ReverseArrangement = true;
        layout.ChildAlignment = ChildAlignment.MiddleRight;
        var fitter = root.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        root.SetActive(false);
        return root;
    });

    /// <summary>A word: the written-out label (out of the layout until the word is written) and the row of slots,
    /// the word sized to whichever of the two takes part.</summary>
    public static Template<Node> SolvedWord() => new("solvedWord", root =>
    {
        root.AddComponent<UIRect>();
        var layout = root.AddComponent<HorizontalLayout>();
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        var fitter = root.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        var textNode = new Node("wText");
        var textRect = textNode.AddComponent<UIRect>();
        textRect.SizeDelta = new Vector2(0, WORD_HEIGHT);
        var label = textNode.AddComponent<PlainLabel>();
        label.Font = LocalizationHelper.GetArabicFont();
        label.FontSize = WORD_FONT_SIZE;
        label.Wrap = false;
        label.Color = Palette.Cream;
        var rtl = textNode.AddComponent<RtlText>();
        rtl.multiline = false;
        textNode.AddComponent<LayoutElement>().IgnoreLayout = true;
        textNode.SetParent(root);

        var letters = new Node("lettersContainer");
        var lettersRect = letters.AddComponent<UIRect>();
        lettersRect.SizeDelta = new Vector2(0, WORD_HEIGHT);
        var row = letters.AddComponent<HorizontalLayout>();
        row.Spacing = LETTER_SPACING;
        row.ReverseArrangement = true;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        var rowFitter = letters.AddComponent<ContentSizeFitter>();
        rowFitter.HorizontalFit = FitMode.PreferredSize;
        letters.SetParent(root);

        var word = root.AddComponent<SolvedWord>();
        word.wText = label;
        word.lettersContainer = letters;
        root.SetActive(false);
        return root;
    });

    /// <summary>A letter slot: an underline along its bottom and the letter label above it.</summary>
    public static Template<Node> SolvedLetter() => new("solvedLetter", root =>
    {
        var rect = root.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(LETTER_WIDTH, WORD_HEIGHT);

        var lineNode = new Node("line");
        var lineRect = lineNode.AddComponent<UIRect>();
        lineRect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        lineRect.OffsetMin = new Vector2(2, 4);
        lineRect.OffsetMax = new Vector2(-2, 8);
        var line = lineNode.AddComponent<Image>();
        line.RaycastTarget = false;
        lineNode.SetParent(root);

        var textNode = new Node("lettetText");
        var textRect = textNode.AddComponent<UIRect>();
        textRect.Stretch(bottom: 8);
        var label = textNode.AddComponent<Label>();
        label.FontSize = LETTER_FONT_SIZE;
        label.Wrap = false;
        label.Color = Palette.Cream;
        textNode.SetParent(root);

        var slot = root.AddComponent<SolvedLetter>();
        slot.line = line;
        slot.lettetText = label;
        root.SetActive(false);
        return root;
    });

    /// <summary>Builds the panel node under <paramref name="parent"/>: <paramref name="width"/> wide (the build reads
    /// it), its groups stacked from the top and stretched to its width.</summary>
    public static SolvedWordsManager CreatePanel(Node parent, float width, float height)
    {
        var node = new Node("SolvedWordsPanel");
        var rect = node.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(width, height);
        var layout = node.AddComponent<VerticalLayout>();
        layout.Spacing = GROUP_SPACING;
        layout.ControlChildWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildAlignment = ChildAlignment.UpperCenter;
        var panel = node.AddComponent<SolvedWordsManager>();
        node.SetParent(parent);
        return panel;
    }

    /// <summary>Builds the selected-word preview under <paramref name="parent"/>: a faded-out strip holding one
    /// Arabic label.</summary>
    public static ShowWordSelected CreatePreview(Node parent, Vector2 size, float fontSize)
    {
        var node = new Node("ShowWordSelected");
        var rect = node.AddComponent<UIRect>();
        rect.SizeDelta = size;
        var fader = node.AddComponent<GroupFader>();
        fader.Alpha = 0;
        fader.BlocksInput = false;

        var textNode = new Node("selectedWord");
        textNode.AddComponent<UIRect>().Stretch();
        var label = textNode.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Wrap = false;
        label.AutoShrink = true;
        // A drag goes back and forth along its letters: the preview keeps the images of the ones shown lately.
        label.KeptImages = 16;
        label.Color = Palette.Cream;
        textNode.SetParent(node);

        var preview = node.AddComponent<ShowWordSelected>();
        preview.canvasGroup = fader;
        preview.selectedWord = label;
        node.SetParent(parent);
        return preview;
    }
}
