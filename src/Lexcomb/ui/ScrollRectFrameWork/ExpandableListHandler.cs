using System.Collections;
using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Routines;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace ScrollRectFrameWork;

/// <summary>Turns a vertical scroll view into a virtualised list: every element gets a bare placeholder rect, so the
/// content has its full height at once, and pooled item views sit only in the placeholders that overlap the
/// viewport. One element at a time can be expanded by an extra height, animated together with the scroll.</summary>
/// <remarks>Geometry: the container's anchored y is the scroll offset c (0 at the top, growing as the content
/// moves up); a placeholder's anchored y is its centre, negative below the container top; v is the viewport
/// height. A placeholder of height h at y has its top edge at depth -y - h/2 and its bottom edge at h/2 - y.</remarks>
public class ExpandableListHandler<T>
{
    public List<T> dataObjects;
    public Template<Node> listItemPrefab;
    public UIRect listContainer;
    public ScrollView listScrollRect;
    public float expandAnimDuration;
    public ObjectPool listItemPool;
    public List<UIRect> listItemPlaceholders;
    public int topItemIndex;
    public int bottomItemIndex;
    public int expandedItemIndex = -1;
    public float expandedHeight;

    private Vector2 listItemSize;
    private bool listItemSizeKnown;
    private bool isSetUp;
    private bool placeholderResized;

    public ExpandableListHandler(List<T> dataObjects, Template<Node> listItemPrefab, UIRect listContainer, ScrollView listScrollRect, float expandAnimDuration)
    {
        ArgumentNullException.ThrowIfNull(dataObjects);
        ArgumentNullException.ThrowIfNull(listItemPrefab);
        ArgumentNullException.ThrowIfNull(listContainer);
        ArgumentNullException.ThrowIfNull(listScrollRect);
        this.dataObjects = dataObjects;
        this.listItemPrefab = listItemPrefab;
        this.listContainer = listContainer;
        this.listScrollRect = listScrollRect;
        this.expandAnimDuration = expandAnimDuration;
        var poolContainer = ObjectPool.CreatePoolContainer(listContainer.Node, "pool_container");
        listItemPool = new ObjectPool(listItemPrefab, 0, poolContainer, ObjectPool.PoolBehaviour.SetActive);
        listItemPlaceholders = new List<UIRect>();
    }

    /// <summary>Called once for every newly created item view, before its <c>Initialize</c>.</summary>
    public Action<ExpandableListItem<T>>? OnItemCreated { get; set; }

    /// <summary>An expand or collapse animation is running; the scroll view is disabled meanwhile.</summary>
    public bool IsExpandingOrCollapsing { get; private set; }

    /// <summary>The size delta of the item template's rect; its y is the normal (collapsed) row height.</summary>
    public Vector2 ListItemSize
    {
        get
        {
            if (!listItemSizeKnown)
            {
                listItemSize = MeasureTemplate();
                listItemSizeKnown = true;
            }
            return listItemSize;
        }
    }

    private float TemplateHeight => ListItemSize.Y;

    /// <summary>Rows that can hold a view: one per placeholder while the data keeps its length.</summary>
    private int RowCount => Math.Min(listItemPlaceholders.Count, dataObjects.Count);

    private float ScrollOffset => listContainer.AnchoredPosition.Y;

    private float ViewportHeight => (listScrollRect.Viewport ?? listScrollRect.Node.GetComponent<UIRect>())?.Size.Y ?? 0f;

    /// <summary>Builds the placeholders and the first views; once, after construction.</summary>
    public void Setup()
    {
        if (isSetUp) return;
        isSetUp = true;
        listScrollRect.OnValueChanged += OnListScrolled;
        CreateListItemPlaceholders();
        LayoutRebuilder.ForceRebuildImmediate(listContainer);
        Reset();
    }

    /// <summary>Back to the top with nothing expanded and views rebuilt for the visible rows.</summary>
    public void Reset()
    {
        listContainer.AnchoredPosition = Vector2.Zero;
        for (var i = 0; i < listItemPlaceholders.Count; i++) RemoveListItem(listItemPlaceholders[i]);
        LayoutRebuilder.ForceRebuildImmediate(listContainer);
        expandedItemIndex = -1;
        topItemIndex = 0;
        placeholderResized = false;
        bottomItemIndex = FillList(0, 1);
        // A row left expanded shrinks when its new view is placed, pulling the rows below it up into view;
        // fill those too, as no scroll event will come to do it while the list stays at the top.
        if (placeholderResized)
        {
            LayoutRebuilder.ForceRebuildImmediate(listContainer);
            bottomItemIndex = FillList(bottomItemIndex, 1);
        }
    }

    /// <summary>Runs <c>Setup</c> again on the visible views with the present data.</summary>
    public void Refresh()
    {
        var count = RowCount;
        for (var i = Math.Max(0, topItemIndex); i <= bottomItemIndex && i < count; i++)
        {
            var view = ViewIn(listItemPlaceholders[i]);
            if (view == null) continue;
            view.IsExpanded = i == expandedItemIndex;
            view.Setup(dataObjects[i], i == expandedItemIndex);
        }
    }

    /// <summary>Opens element <paramref name="index"/> to the row height plus <paramref name="extraHeight"/>,
    /// collapsing the element expanded before; ignored while an animation runs.</summary>
    public void ExpandListItem(int index, float extraHeight)
    {
        if (IsExpandingOrCollapsing) return;
        if (index < 0 || index >= listItemPlaceholders.Count) return;
        if (expandedItemIndex != -1 && expandedItemIndex != index) CollapseListItem(expandedItemIndex, true);
        IsExpandingOrCollapsing = true;
        var placeholder = listItemPlaceholders[index];
        var height = TemplateHeight + extraHeight;
        ScrollToMiddle(placeholder, height, index);
        expandedItemIndex = index;
        expandedHeight = height;
        var anim = UIAnimation.Height(placeholder, height, expandAnimDuration);
        anim.OnAnimationFinished = _ =>
        {
            listScrollRect.Enabled = true;
            IsExpandingOrCollapsing = false;
        };
        StopAndLockScrolling();
        anim.style = UIAnimation.Style.EaseOut;
        anim.startOnFirstFrame = true;
        anim.Play();
        RoutineStarter.Start(UpdateListWhileAnimating());
        SetExpanded(placeholder, true);
    }

    /// <summary>Closes the expanded element <paramref name="index"/>. With <paramref name="isExpandingNewItem"/> the
    /// expansion that follows scrolls, locks and unlocks the list instead.</summary>
    public void CollapseListItem(int index, bool isExpandingNewItem)
    {
        if (IsExpandingOrCollapsing || index != expandedItemIndex || index < 0 || index >= listItemPlaceholders.Count) return;
        IsExpandingOrCollapsing = true;
        var placeholder = listItemPlaceholders[index];
        var anim = UIAnimation.Height(placeholder, TemplateHeight, expandAnimDuration);
        if (isExpandingNewItem)
        {
            anim.OnAnimationFinished = _ => ViewIn(placeholder)?.Collapsed();
        }
        else
        {
            ScrollToMiddle(placeholder, TemplateHeight, index);
            expandedItemIndex = -1;
            StopAndLockScrolling();
            anim.OnAnimationFinished = _ =>
            {
                ViewIn(placeholder)?.Collapsed();
                listScrollRect.Enabled = true;
                IsExpandingOrCollapsing = false;
            };
            RoutineStarter.Start(UpdateListWhileAnimating());
        }
        anim.style = UIAnimation.Style.EaseOut;
        anim.startOnFirstFrame = true;
        anim.Play();
        SetExpanded(placeholder, false);
    }

    private void StopAndLockScrolling()
    {
        listScrollRect.Velocity = Vector2.Zero;
        listScrollRect.Enabled = false;
    }

    // Hot path: runs on every scroll change; no allocation unless a view has to be created.
    private void OnListScrolled(Vector2 position) => UpdateList(false);

    private void CreateListItemPlaceholders()
    {
        var size = ListItemSize;
        for (var i = 0; i < dataObjects.Count; i++)
        {
            var node = new Node("list_item");
            var rect = node.AddComponent<UIRect>();
            rect.SizeDelta = size;
            node.SetParent(listContainer.Node, false);
            listItemPlaceholders.Add(rect);
        }
    }

    private void UpdateList(bool reset)
    {
        if (reset)
        {
            topItemIndex = 0;
            bottomItemIndex = FillList(0, 1);
            return;
        }
        RecycleList();
        topItemIndex = FillList(topItemIndex, -1);
        bottomItemIndex = FillList(bottomItemIndex, 1);
    }

    /// <summary>Places views in the visible rows from <paramref name="startIndex"/> on in the direction of
    /// <paramref name="indexInc"/>; returns the last visible index reached, or the start when none was.</summary>
    private int FillList(int startIndex, int indexInc)
    {
        if (startIndex < 0) return startIndex;
        var count = RowCount;
        var last = startIndex;
        for (var i = startIndex; i >= 0 && i < count; i += indexInc)
        {
            var placeholder = listItemPlaceholders[i];
            if (!IsVisible(i, placeholder)) break;
            if (placeholder.Node.ChildCount == 0) AddListItem(i, placeholder, indexInc == -1);
            last = i;
        }
        return last;
    }

    /// <summary>Takes the views off the rows at both ends of the shown range that left the viewport; when the
    /// whole range left it (a fast fling), finds a visible row by the direction of travel to grow from.</summary>
    private void RecycleList()
    {
        var count = listItemPlaceholders.Count;
        // Rows that left at either end leave the range whether or not they held a view.
        while (topItemIndex <= bottomItemIndex && topItemIndex >= 0 && topItemIndex < count)
        {
            var placeholder = listItemPlaceholders[topItemIndex];
            if (IsVisible(topItemIndex, placeholder)) break;
            RemoveListItem(placeholder);
            topItemIndex++;
        }
        while (bottomItemIndex >= topItemIndex && bottomItemIndex >= 0 && bottomItemIndex < count)
        {
            var placeholder = listItemPlaceholders[bottomItemIndex];
            if (IsVisible(bottomItemIndex, placeholder)) break;
            RemoveListItem(placeholder);
            bottomItemIndex--;
        }
        if (topItemIndex <= bottomItemIndex) return;

        var start = topItemIndex >= 0 && topItemIndex < count ? topItemIndex : bottomItemIndex;
        if (start < 0 || start >= count) return;
        if (ScrollOffset > -listItemPlaceholders[start].AnchoredPosition.Y)
        {
            for (var i = start; i < count; i++)
            {
                if (!IsVisible(i, listItemPlaceholders[i])) continue;
                topItemIndex = bottomItemIndex = i;
                return;
            }
        }
        else
        {
            for (var i = start; i >= 0; i--)
            {
                if (!IsVisible(i, listItemPlaceholders[i])) continue;
                topItemIndex = bottomItemIndex = i;
                return;
            }
        }
    }

    /// <summary>Whether the placeholder overlaps the viewport.</summary>
    private bool IsVisible(int index, UIRect placeholder)
    {
        var c = ScrollOffset;
        var v = ViewportHeight;
        var y = placeholder.AnchoredPosition.Y;
        var h = placeholder.Size.Y;
        return -y - h * 0.5f < c + v && h * 0.5f - y > c;
    }

    private void AddListItem(int index, UIRect placeholder, bool addingOnTop)
    {
        var view = listItemPool.GetObject<ExpandableListItem<T>>(placeholder.Node, out var instantiated);
        if (view == null)
        {
            Log.Error(string.Format("[ExpandableListHandler] The item template {0} has no list item component.", listItemPrefab.Name));
            return;
        }
        SetPlaceholderSize(index, placeholder, addingOnTop);
        view.RectT.Stretch();
        view.ExpandableListHandler = this;
        view.Index = index;
        if (instantiated)
        {
            OnItemCreated?.Invoke(view);
            view.Initialize(dataObjects[index]);
        }
        view.IsExpanded = index == expandedItemIndex;
        view.Setup(dataObjects[index], index == expandedItemIndex);
    }

    private void SetPlaceholderSize(int index, UIRect placeholder, bool addingOnTop)
    {
        var height = index == expandedItemIndex ? expandedHeight : TemplateHeight;
        var size = placeholder.SizeDelta;
        if (size.Y != height)
        {
            placeholder.SizeDelta = new Vector2(size.X, height);
            placeholderResized = true;
        }
        LayoutRebuilder.MarkLayoutForRebuild(listContainer);
    }

    /// <summary>Sends the placeholder's view, if it has one, back to the pool.</summary>
    private void RemoveListItem(UIRect placeholder)
    {
        if (placeholder.Node.ChildCount != 1) return;
        var child = placeholder.Node.GetChild(0);
        var view = child.GetComponent<ExpandableListItem<T>>();
        ObjectPool.ReturnObjectToPool(child);
        view?.Removed();
    }

    /// <summary>Scrolls so that the row, resized to <paramref name="height"/> with its top edge fixed, sits in
    /// the viewport's middle; a row taller than the viewport is aligned at its top, and the scroll never goes
    /// past either end of the content as it will be once the animation is over.</summary>
    private void ScrollToMiddle(UIRect placeholder, float height, int index)
    {
        var c = ScrollOffset;
        var v = ViewportHeight;
        var y = placeholder.AnchoredPosition.Y;
        var h = placeholder.Size.Y;
        var m = height * 0.5f + (-y - h * 0.5f);
        var shrinkingElsewhere = expandedItemIndex != -1 && expandedItemIndex != index ? expandedHeight - TemplateHeight : 0f;
        // The expanded row above is about to shrink and take this one up with it.
        if (expandedItemIndex != -1 && expandedItemIndex < index) m -= shrinkingElsewhere;
        var d = m - (c + v * 0.5f);
        if (m - height * 0.5f - d < c) d = m - height * 0.5f - c;
        if (d > 0)
        {
            // The content's height once this row has its new height and any other expanded row has shrunk.
            var total = listContainer.Size.Y + (height - h) - shrinkingElsewhere;
            d = MathF.Min(d, total - c - v);
        }
        if (d < 0 && -d > c) d = -c;
        var anim = UIAnimation.PositionY(listContainer, c + d, expandAnimDuration);
        anim.style = UIAnimation.Style.EaseOut;
        anim.startOnFirstFrame = true;
        anim.Play();
    }

    private IEnumerator UpdateListWhileAnimating()
    {
        while (IsExpandingOrCollapsing)
        {
            LayoutRebuilder.MarkLayoutForRebuild(listContainer);
            yield return WaitEndOfFrame.Instance;
            UpdateList(false);
        }
    }

    private void SetExpanded(UIRect placeholder, bool isExpanded)
    {
        var view = ViewIn(placeholder);
        if (view != null) view.IsExpanded = isExpanded;
    }

    private static ExpandableListItem<T>? ViewIn(UIRect placeholder) =>
        placeholder.Node.ChildCount == 1 ? placeholder.Node.GetChild(0).GetComponent<ExpandableListItem<T>>() : null;

    /// <summary>Builds a detached copy of the template to read its rect; the copy never enters the scene.</summary>
    private Vector2 MeasureTemplate()
    {
        var probe = listItemPrefab.Instantiate(null);
        var rect = probe.GetComponent<UIRect>();
        var size = rect?.SizeDelta ?? Vector2.Zero;
        probe.DestroyNow();
        if (rect == null)
            Log.Error(string.Format("[ExpandableListHandler] The item template {0} has no UI rect.", listItemPrefab.Name));
        return size;
    }
}
