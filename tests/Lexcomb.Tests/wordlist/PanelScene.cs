using System.Numerics;
using Lexcomb.Authoring;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Tests.Engine.UI;

namespace Lexcomb.Tests.wordlist;

/// <summary>A canvas holding the template registry with the panel templates, the solved-words panel and the
/// selected-word preview, on the real frame loop.</summary>
public sealed class PanelScene : IDisposable
{
    public PanelScene(float panelWidth = 900, float panelHeight = 700)
    {
        Ui = new UiScene();
        var prefabNode = new Node("PrefabContainer");
        Prefabs = prefabNode.AddComponent<PrefabContainer>();
        PanelTemplates.Install(Prefabs);
        prefabNode.SetParent(Ui.Canvas.Node);
        Panel = PanelTemplates.CreatePanel(Ui.Canvas.Node, panelWidth, panelHeight);
        Preview = PanelTemplates.CreatePreview(Ui.Canvas.Node, new Vector2(700, 90), 56);
        Ui.Host.Step();
    }

    public UiScene Ui { get; }

    public PrefabContainer Prefabs { get; }

    public SolvedWordsManager Panel { get; }

    public ShowWordSelected Preview { get; }

    /// <summary>A level with these records, its title read into the panel.</summary>
    public LevelData Level(string title, params WordData[] words)
    {
        var level = new LevelData { ID = 1, levelName = title, wordsInLevel = words.ToList() };
        Panel.getWordsData(title);
        Ui.Host.Step();
        return level;
    }

    /// <summary>Builds the panel and lets the stepped build run to its end.</summary>
    public void Build(LevelData level)
    {
        Panel.createWords(level);
        Ui.Host.Advance(2f);
    }

    public static WordData Record(string word, bool completed = false, int hintShow = 0) =>
        new() { word = word, completed = completed, hintShow = hintShow };

    public IReadOnlyList<Node> Groups => Live(Panel.Node);

    public static IReadOnlyList<Node> Lines(Node group) => Live(group);

    /// <summary>The words of a line in reading order, the opening quotation mark first.</summary>
    public static IReadOnlyList<SolvedWord> Words(Node line) => Live(line).Select(n => n.GetComponent<SolvedWord>()!).ToList();

    /// <summary>Each line of the group as the title words it holds, quotation marks included.</summary>
    public static string[][] LineTexts(Node group) => Lines(group).Select(l => Words(l).Select(w => w.theWord).ToArray()).ToArray();

    public IReadOnlyList<SolvedWord> Occurrences(string plain) =>
        Panel.wordsObjs.TryGetValue(plain, out var nodes) ? nodes.Select(n => n.GetComponent<SolvedWord>()!).ToList() : new List<SolvedWord>();

    public static bool IsWritten(SolvedWord w) => w.wText!.Enabled && !w.lettersContainer!.ActiveSelf;

    /// <summary>What each slot of the word shows, right-most letter first ("" for an empty slot).</summary>
    public static string[] Slots(SolvedWord w) => w.lettersObj.Select(s => s.GetComponent<SolvedLetter>()!.lettetText!.Text).ToArray();

    private static IReadOnlyList<Node> Live(Node parent) => parent.Children.Where(c => !c.IsDestroyed).ToList();

    public void Dispose() => Ui.Dispose();
}
