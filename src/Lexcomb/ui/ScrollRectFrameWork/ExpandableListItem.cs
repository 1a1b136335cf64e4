using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace ScrollRectFrameWork;

/// <summary>Base of the row views of an <see cref="ExpandableListHandler{T}"/>: a view is placed over one element's
/// placeholder, filled from that element, and recycled for other elements as the list scrolls.</summary>
public abstract class ExpandableListItem<T> : Component
{
    private UIRect? rectT;

    /// <summary>The element index the view shows.</summary>
    public int Index { get; set; }

    public ExpandableListHandler<T>? ExpandableListHandler { get; set; }

    public UIRect RectT => rectT ??= Node.GetComponent<UIRect>() ?? Node.AddComponent<UIRect>();

    public bool IsExpanded { get; set; }

    /// <summary>Once, when the view has just been created.</summary>
    public abstract void Initialize(T dataObject);

    /// <summary>Each time the view is placed over an element, or refreshed.</summary>
    public abstract void Setup(T dataObject, bool isExpanded);

    /// <summary>After the row's collapse animation ended.</summary>
    public abstract void Collapsed();

    /// <summary>After the view went back to the pool.</summary>
    public abstract void Removed();

    /// <summary>Opens this row by <paramref name="extraHeight"/> beyond the normal row height.</summary>
    public void Expand(float extraHeight) => ExpandableListHandler?.ExpandListItem(Index, extraHeight);

    public void Collapse() => ExpandableListHandler?.CollapseListItem(Index, false);
}
