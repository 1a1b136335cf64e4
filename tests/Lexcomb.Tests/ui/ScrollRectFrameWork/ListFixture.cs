using System.Numerics;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using Lexcomb.Tests.Engine.UI;
using ScrollRectFrameWork;

namespace Lexcomb.Tests.ui.ScrollRectFrameWork;

/// <summary>A 600-tall scroll view over a list of rows 100 tall, handled by an expandable list whose views record
/// what the list asks of them.</summary>
internal sealed class ListFixture : IDisposable
{
    public const float RowHeight = 100f;
    public const float ViewportHeight = 600f;
    public const float AnimDuration = 0.3f;

    public sealed class RowView : ExpandableListItem<string>
    {
        public int Initialized;
        public int Collapses;
        public int Removals;
        public string? LastData;
        public bool LastExpanded;
        public readonly List<string> Shown = new();

        public override void Initialize(string dataObject) => Initialized++;

        public override void Setup(string dataObject, bool isExpanded)
        {
            LastData = dataObject;
            LastExpanded = isExpanded;
            Shown.Add(dataObject);
        }

        public override void Collapsed() => Collapses++;

        public override void Removed() => Removals++;
    }

    public ListFixture(int rows)
    {
        Ui = new UiScene();
        View = ScrollView.Create(Ui.Canvas.Node, "list");
        View.Node.GetComponent<UIRect>()!.SizeDelta = new Vector2(800, ViewportHeight);
        Content = View.Content!;
        Content.Node.AddComponent<VerticalLayout>();
        Content.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Data = new List<string>();
        for (var i = 0; i < rows; i++) Data.Add("row " + i);
        var template = new Template<Node>("row", root =>
        {
            root.AddComponent<UIRect>().SizeDelta = new Vector2(800, RowHeight);
            root.AddComponent<RowView>();
            return root;
        });
        Handler = new ExpandableListHandler<string>(Data, template, Content, View, AnimDuration);
        Handler.OnItemCreated = v => Created.Add((RowView)v);
        Handler.Setup();
        Ui.Host.Step();
    }

    public UiScene Ui { get; }

    public ScrollView View { get; }

    public UIRect Content { get; }

    public List<string> Data { get; }

    public ExpandableListHandler<string> Handler { get; }

    /// <summary>Every view the list reported as new, in order.</summary>
    public List<RowView> Created { get; } = new();

    public float Offset => Content.AnchoredPosition.Y;

    public UIRect Placeholder(int i) => Handler.listItemPlaceholders[i];

    public RowView? ViewIn(int i) =>
        Placeholder(i).Node.ChildCount == 1 ? Placeholder(i).Node.GetChild(0).GetComponent<RowView>() : null;

    /// <summary>The rows that hold a view, in index order.</summary>
    public List<int> RowsWithViews()
    {
        var rows = new List<int>();
        for (var i = 0; i < Data.Count; i++)
            if (Placeholder(i).Node.ChildCount > 0) rows.Add(i);
        return rows;
    }

    /// <summary>Moves the content to <paramref name="offset"/> in one frame, as a fling or a jump would.</summary>
    public void ScrollTo(float offset)
    {
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, offset);
        Ui.Host.Step();
    }

    /// <summary>Runs frames until the running expand or collapse is over, plus one.</summary>
    public void FinishAnimation()
    {
        Assert.True(Ui.Host.RunUntil(() => !Handler.IsExpandingOrCollapsing, 2f), "the animation never ended");
        Ui.Host.Step();
    }

    public float CentreDepth(int i) => -Placeholder(i).AnchoredPosition.Y;

    public float TopDepth(int i) => -Placeholder(i).AnchoredPosition.Y - Placeholder(i).Size.Y / 2;

    public void Dispose() => Ui.Dispose();
}
