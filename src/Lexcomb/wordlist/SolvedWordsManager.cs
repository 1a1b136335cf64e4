using System.Collections;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Scene;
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
    public Dictionary<string, List<Node>> wordsObjs = new();
    public Node? cuAddingLine;
    public float fullWidth;
    public LevelData? levleData;

    /// <summary>Clears the panel and fills the title's four parts.</summary>
    public void getWordsData(string title)
    {
        clearAllWords();
        var pieces = title.Split("___");
        levelTitle = pieces[0];
        if (pieces.Length < 2) return;
        var sections = pieces[1].Split("__");
        if (sections.Length < 2) return;
        keyWordsArray.AddRange(sections[0].Split(' '));
        var groupTexts = new List<string>(sections[1].Split('_'));
        // Without an extra-words section, the groups end with a trailing "_": the last piece is dropped.
        if (sections.Length == 2) groupTexts.RemoveAt(groupTexts.Count - 1);
        foreach (var g in groupTexts) wordsGroups.Add(new List<string>(g.Split(' ')));
        if (sections.Length >= 3) extraWordsArray.AddRange(sections[2].Split('_'));
    }

    public bool checkIsIgnord(string word)
    {
        foreach (var e in extraWordsArray)
            if (string.Equals(e, word, StringComparison.Ordinal)) return true;
        return false;
    }

    public void clearAllWords()
    {
        if (Node != null)
            for (var i = Node.ChildCount - 1; i >= 0; i--) Node.GetChild(i).Destroy();
        wordsGroups = new List<List<string>>();
        keyWordsArray = new List<string>();
        extraWordsArray = new List<string>();
        wordsObjs = new Dictionary<string, List<Node>>();
    }

    public void createWords(LevelData levelData)
    {
        levleData = levelData;
        if (Node.ActiveInHierarchy) StartRoutine(create());
    }

    private IEnumerator create()
    {
        // The panel's lines and slots are built by the solved-words panel work that follows.
        fullWidth = Node.GetComponent<UIRect>()?.SizeDelta.X ?? 0;
        yield break;
    }

    public void showWord(string word)
    {
        var plain = LocalizationHelper.RemoveDiacritics(word);
        if (!wordsObjs.ContainsKey(plain))
        {
            Log.Info("not found in dictionary >>  >> " + word + " tash " + plain);
        }
    }

    public void showHint(string word, int index)
    {
        var plain = LocalizationHelper.RemoveDiacritics(word);
        if (!wordsObjs.ContainsKey(plain))
        {
            Log.Info("not found in dictionary >>  >> " + word + " tash " + plain);
        }
    }
}
