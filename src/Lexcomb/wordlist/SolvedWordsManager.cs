using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using ScreenObjFrameWork;

/// <summary>The solved-words panel: parses the level title into key words, groups and extra words, and shows the
/// groups as lines of written words and letter slots.</summary>
public class SolvedWordsManager : SingletonComponent<SolvedWordsManager>
{
    public List<List<string>> wordsGroups = new();
    public string levelTitle = "";
    public List<string> keyWordsArray = new();
    public List<string> extraWordsArray = new();

    /// <summary>Per group of <see cref="wordsGroups"/>, the index of the word that starts the verse's second half
    /// on a line of its own, or -1.</summary>
    public List<int> groupHalfStarts = new();
    public Dictionary<string, List<Node>> wordsObjs = new();
    public Node? cuAddingLine;
    public float fullWidth;
    public LevelData? levleData;

    /// <summary>The tint of every word label and letter underline of the panel: RGB 245, 233, 215, opaque.</summary>
    public static readonly Color PANEL_COLOR = new(0.9607843f, 0.9137255f, 0.84313726f, 1f);

    /// <summary>What the line-breaking estimate counts: spacing per existing item, width per letter of the new word,
    /// and the margin kept free at the panel's edge.</summary>
    public const float ITEM_SPACING = 15f;

    public const float LETTER_ESTIMATE = 27f;

    public const float LINE_MARGIN = 60f;

    /// <summary>The straight double quotation mark that opens and closes each group.</summary>
    public const string QUOTE = "\"";

    /// <summary>Clears the panel and fills the title's four parts, and where each group's second half starts.</summary>
    public void getWordsData(string title)
    {
        clearAllWords();
        var parsed = LevelFile.ParseTitle(title);
        levelTitle = parsed.DisplayTitle;
        keyWordsArray.AddRange(parsed.KeyWords);
        wordsGroups.AddRange(parsed.Groups);
        groupHalfStarts.AddRange(parsed.HalfStarts);
        extraWordsArray.AddRange(parsed.ExtraWords);
    }

    public bool checkIsIgnord(string word)
    {
        foreach (var e in extraWordsArray)
            if (string.Equals(e, word, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Destroys every node of the panel and starts the lists anew.</summary>
    public void clearAllWords()
    {
        // At once, not at the end of the frame: the next level's build follows in this frame and measures the
        // panel's groups to size its frame.
        if (Node != null)
            for (var i = Node.ChildCount - 1; i >= 0; i--) Node.GetChild(i).DestroyNow();
        wordsGroups = new List<List<string>>();
        keyWordsArray = new List<string>();
        extraWordsArray = new List<string>();
        groupHalfStarts = new List<int>();
        wordsObjs = new Dictionary<string, List<Node>>();
        cuAddingLine = null;
    }

    /// <summary>Remembers the level and builds its panel at once, so the game screen can size the panel's frame to
    /// its lines before the board is laid out.</summary>
    public void createWords(LevelData levelData)
    {
        levleData = levelData;
        if (!Node.ActiveInHierarchy)
        {
            Log.Warning("[SolvedWordsManager] The panel " + Name + " is inactive; the words of level " + levelData.ID + " are not built.");
            return;
        }
        create();
    }

    /// <summary>Raised after each build with the unscaled height of the panel's groups and their spacing.</summary>
    public event Action<float>? LinesMeasured;

    private void create()
    {
        var panelRect = Node.GetComponent<UIRect>();
        Node.LocalScale = Vector3.One;
        fullWidth = panelRect?.SizeDelta.X ?? 0;
        if (fullWidth <= LINE_MARGIN)
            Log.Warning("[SolvedWordsManager] The panel " + Name + " is " + fullWidth + " units wide (its UI rect's size-delta width); every word will open a line of its own.");
        var groups = wordsGroups;
        var halves = groupHalfStarts;
        var found = FirstByPlainForm(levleData?.wordsInLevel);
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var halfStart = g < halves.Count ? halves[g] : -1;
            var groupNode = addWordGroupObj();
            if (groupNode == null) return;
            cuAddingLine = addLineObj(groupNode);
            if (cuAddingLine == null) return;
            addWordObj(QUOTE, string.Empty, cuAddingLine, true, 0);
            for (var w = 0; w < group.Count; w++)
            {
                var word = group[w];
                // A verse's second half starts a line of its own; within a half, lines break by width.
                if (w == halfStart && cuAddingLine!.ChildCount > 0)
                {
                    var half = addLineObj(groupNode);
                    if (half != null) cuAddingLine = half;
                }
                var netWord = LocalizationHelper.RemoveDiacritics(word);
                var (completed, hintShow) = found.TryGetValue(netWord, out var state) ? state : (false, 0);
                // Hint letters go only into the first occurrence of a word.
                if (wordsObjs.ContainsKey(netWord)) hintShow = 0;
                addWordObj(word, netWord, cuAddingLine!, checkInKeyWords(word) || completed, hintShow);
            }
            addWordObj(QUOTE, string.Empty, cuAddingLine!, true, 0);
        }
        if (panelRect != null)
        {
            LayoutRebuilder.ForceRebuildImmediate(panelRect);
            FitToHeight(panelRect);
        }
    }

    /// <summary>Scales the panel's contents down about its pivot (the top right corner in the game) when its groups stand
    /// taller than the panel, so the lines of a long level stay inside the frame; a level that fits keeps full size.</summary>
    private void FitToHeight(UIRect panelRect)
    {
        var total = 0f;
        var shown = 0;
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (child.IsDestroyed || !child.ActiveSelf) continue;
            total += child.GetComponent<UIRect>()?.SizeDelta.Y ?? 0;
            shown++;
        }
        if (shown > 1) total += (Node.GetComponent<VerticalLayout>()?.Spacing ?? 0) * (shown - 1);
        var height = panelRect.SizeDelta.Y;
        var scale = height > 0 && total > height ? height / total : 1f;
        Node.LocalScale = new Vector3(scale, scale, 1);
        LinesMeasured?.Invoke(total);
    }

    /// <summary>A new group node, the panel's last child, active.</summary>
    public Node? addWordGroupObj() => Place(PrefabContainer.Instance?.solvedGroupOfWords, "solvedGroupOfWords", Node);

    /// <summary>A new line node, the last child of <paramref name="parent"/>, active.</summary>
    public Node? addLineObj(Node parent) => Place(PrefabContainer.Instance?.solvedLineOfWords, "solvedLineOfWords", parent);

    /// <summary>Places one word into <paramref name="parent"/>, or into a new line of the same group when the line's
    /// estimated width would reach the panel's width less the margin; files it under <paramref name="netWord"/>.</summary>
    public Node? addWordObj(string word, string netWord, Node parent, bool textEnabledStatus, int hintShow)
    {
        var template = PrefabContainer.Instance?.solvedWord;
        if (template == null)
        {
            Log.Error("[SolvedWordsManager] The template solvedWord is missing from the PrefabContainer; " + word + " is not shown.");
            return null;
        }
        var wordNode = template.Instantiate(null);

        // An estimate, not the new word's measured width: existing items and their spacing plus 27 per letter.
        var estimate = 0f;
        for (var i = 0; i < parent.ChildCount; i++)
            estimate += (parent.GetChild(i).GetComponent<UIRect>()?.SizeDelta.X ?? 0) + ITEM_SPACING;
        estimate += LETTER_ESTIMATE * netWord.Length;

        var target = parent;
        if (estimate >= fullWidth - LINE_MARGIN && parent.Parent != null)
        {
            var line = addLineObj(parent.Parent);
            if (line != null)
            {
                cuAddingLine = line;
                target = line;
            }
        }
        wordNode.SetParent(target, worldPositionStays: false);
        wordNode.SetActive(true);

        if (!wordsObjs.TryGetValue(netWord, out var nodes))
        {
            nodes = new List<Node>();
            wordsObjs[netWord] = nodes;
        }
        nodes.Add(wordNode);

        wordNode.GetComponent<SolvedWord>()?.Setup(word, textEnabledStatus, hintShow);
        // Sized now, so the next word's estimate reads this word's laid-out width.
        var rect = wordNode.GetComponent<UIRect>();
        if (rect != null) LayoutRebuilder.ForceRebuildImmediate(rect);
        return wordNode;
    }

    /// <summary>True when some key word has the same plain form as <paramref name="word"/>.</summary>
    public bool checkInKeyWords(string word)
    {
        var plain = LocalizationHelper.RemoveDiacritics(word);
        foreach (var key in keyWordsArray)
            if (string.Equals(LocalizationHelper.RemoveDiacritics(key), plain, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The found flag and revealed-letter count of the first level word whose plain form is
    /// <paramref name="word"/>; (false, 0) when none is.</summary>
    public (bool completed, int hintShow) checkInCompleted(string word, List<WordData>? words)
    {
        if (words == null) return (false, 0);
        foreach (var w in words)
            if (string.Equals(LocalizationHelper.RemoveDiacritics(w.word), word, StringComparison.Ordinal))
                return (w.completed, w.hintShow);
        return (false, 0);
    }

    /// <summary>What <see cref="checkInCompleted"/> answers, for every plain form at once: the found flag and
    /// revealed-letter count of the first level word of each plain form (one pass, where asking per panel word
    /// would read the level's words once for each of them).</summary>
    private static Dictionary<string, (bool completed, int hintShow)> FirstByPlainForm(List<WordData>? words)
    {
        var first = new Dictionary<string, (bool, int)>(StringComparer.Ordinal);
        if (words == null) return first;
        foreach (var w in words)
            first.TryAdd(LocalizationHelper.RemoveDiacritics(w.word), (w.completed, w.hintShow));
        return first;
    }

    /// <summary>Writes out every occurrence of a found word.</summary>
    public void showWord(string word)
    {
        var plain = LocalizationHelper.RemoveDiacritics(word);
        if (!wordsObjs.TryGetValue(plain, out var nodes))
        {
            LogNotFound(word, plain);
            return;
        }
        foreach (var node in nodes) node.GetComponent<SolvedWord>()?.showSolvedWord();
    }

    /// <summary>Shows the letter at <paramref name="index"/> in the first occurrence of the word.</summary>
    public void showHint(string word, int index)
    {
        var plain = LocalizationHelper.RemoveDiacritics(word);
        if (!wordsObjs.TryGetValue(plain, out var nodes) || nodes.Count == 0)
        {
            LogNotFound(word, plain);
            return;
        }
        nodes[0].GetComponent<SolvedWord>()?.showHintAt(index);
    }

    private static void LogNotFound(string word, string plain) =>
        Log.Info("not found in dictionary >>  >> " + word + " tash " + plain);

    private Node? Place(Template<Node>? template, string name, Node parent)
    {
        if (template == null)
        {
            Log.Error("[SolvedWordsManager] The template " + name + " is missing from the PrefabContainer; the panel is not built.");
            return null;
        }
        var node = template.Instantiate(null);
        node.SetParent(parent, worldPositionStays: false);
        node.SetActive(true);
        return node;
    }
}
