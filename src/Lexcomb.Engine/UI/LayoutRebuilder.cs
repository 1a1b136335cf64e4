namespace Lexcomb.Engine.UI;

/// <summary>Lays out a subtree now instead of at the frame's layout pass, or marks one for that pass.</summary>
public static class LayoutRebuilder
{
    /// <summary>Refreshes the rects, fitters and layouts of <paramref name="rect"/>'s subtree at once, top-down.</summary>
    public static void ForceRebuildImmediate(UIRect rect)
    {
        if (rect?.Node == null) return;
        UILayoutPass.Visit(rect.Node, force: true);
    }

    /// <summary>Makes the next layout pass rebuild the layout on <paramref name="rect"/>'s node.</summary>
    public static void MarkLayoutForRebuild(UIRect rect)
    {
        rect?.Node?.GetComponent<LayoutGroup>()?.SetDirty();
    }
}
