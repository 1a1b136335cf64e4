/*
 * Answers the size questions LayoutGroup asks about a child and writes back the slot it decides
 * on. GetMin and GetPreferred take an enabled LayoutElement's value first and otherwise fall back
 * to what the node holds, calling CalcSize on a nested group, which in turn asks here about its
 * own children. Axis 0 is x and 1 is y throughout, and insets run down from the top although y
 * grows upwards.
 */
using System.Numerics;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.UI;

/// <summary>Reads the sizes layouts work with and writes the sizes and places they decide.</summary>
internal static class LayoutUtility
{
    public static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// A true result guarantees a UIRect, which callers rely on when they fetch it without a null
    /// check. With includeInactive only inactive ancestors are overlooked; a child switched off
    /// itself is still left out.
    /// </summary>
    public static bool TakesPart(Node child, bool includeInactive)
    {
        if (!(includeInactive ? child.ActiveSelf : child.ActiveInHierarchy)) return false;
        if (child.GetComponent<UIRect>() == null) return false;
        var le = child.GetComponent<LayoutElement>();
        return le == null || !le.Enabled || !le.IgnoreLayout;
    }

    public static float GetMin(UIRect rect, int axis)
    {
        var le = Element(rect);
        var min = le == null ? -1 : axis == 0 ? le.MinWidth : le.MinHeight;
        // Zero counts as a set minimum and hides the nested group's own; only a negative value
        // falls through.
        if (min >= 0) return min;
        var group = Group(rect);
        return group != null ? group.CalcSize(axis, preferred: false) : 0;
    }

    public static float GetPreferred(UIRect rect, int axis)
    {
        var le = Element(rect);
        var min = le == null ? -1 : axis == 0 ? le.MinWidth : le.MinHeight;
        var pref = le == null ? -1 : axis == 0 ? le.PreferredWidth : le.PreferredHeight;
        if (pref < 0)
        {
            var content = rect.Node.GetComponent<ILayoutContent>();
            // Content wins over a layout group on the same node. Its height depends on the rect's
            // current width, so the width must be settled first.
            if (content != null) pref = axis == 0 ? content.PreferredWidth : content.GetPreferredHeight(rect.Size.X);
            else
            {
                var group = Group(rect);
                pref = group != null ? group.CalcSize(axis, preferred: true) : 0;
            }
        }
        // An unset minimum is -1 and so cannot raise the result.
        return MathF.Max(pref, min);
    }

    /// <summary>The size a layout that does not drive the child's size counts for it: its fitted size when a
    /// fitter sizes that axis, otherwise its present size.</summary>
    public static float CurrentSize(UIRect rect, int axis)
    {
        var fitter = rect.Node.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.Enabled && fitter.Fit(axis) != FitMode.Unconstrained) return fitter.TargetSize(axis);
        return Axis(rect.Size, axis);
    }

    public static void SetSizeWithCurrentAnchors(UIRect rect, int axis, float size)
    {
        // A rect's size is its anchor span times the parent's size, plus SizeDelta. With a parent
        // 400 wide and anchors 0 to 0.5, a size of 250 needs a SizeDelta of 50.
        var p = rect.ParentRect();
        var sd = rect.SizeDelta;
        if (axis == 0)
        {
            var v = size - (rect.AnchorMax.X - rect.AnchorMin.X) * p.Width;
            if (sd.X != v) rect.SizeDelta = new Vector2(v, sd.Y);
        }
        else
        {
            var v = size - (rect.AnchorMax.Y - rect.AnchorMin.Y) * p.Height;
            if (sd.Y != v) rect.SizeDelta = new Vector2(sd.X, v);
        }
    }

    /// <summary>Places a child along one axis: <paramref name="inset"/> from the parent's left (x) or top (y) edge.</summary>
    public static void SetChildAlongAxis(UIRect child, int axis, float inset, float size)
    {
        var aMin = child.AnchorMin;
        var aMax = child.AnchorMax;
        // Both anchors go to the left or top edge, so SizeDelta on this axis equals the size
        // itself; the other axis keeps its anchors.
        var edge = axis == 0 ? 0f : 1f;
        if (Axis(aMin, axis) != edge || Axis(aMax, axis) != edge)
        {
            if (axis == 0) child.SetAnchors(new Vector2(0, aMin.Y), new Vector2(0, aMax.Y));
            else child.SetAnchors(new Vector2(aMin.X, 1), new Vector2(aMax.X, 1));
        }
        var sd = child.SizeDelta;
        var ap = child.AnchoredPosition;
        var pivot = child.Pivot;
        if (axis == 0)
        {
            if (sd.X != size) child.SizeDelta = new Vector2(size, sd.Y);
            var x = inset + size * pivot.X;
            if (ap.X != x) child.AnchoredPosition = new Vector2(x, ap.Y);
        }
        else
        {
            if (sd.Y != size) child.SizeDelta = new Vector2(sd.X, size);
            // The position is that of the pivot, measured up from the top edge: inset 10, size 40
            // and pivot 0.5 give -10 - 20 = -30.
            var y = -inset - size * (1 - pivot.Y);
            if (ap.Y != y) child.AnchoredPosition = new Vector2(ap.X, y);
        }
    }

    private static LayoutElement? Element(UIRect rect)
    {
        var le = rect.Node.GetComponent<LayoutElement>();
        return le != null && le.Enabled ? le : null;
    }

    private static LayoutGroup? Group(UIRect rect)
    {
        var g = rect.Node.GetComponent<LayoutGroup>();
        return g != null && g.Enabled ? g : null;
    }
}
