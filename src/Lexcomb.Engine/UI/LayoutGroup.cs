/*
 * Sizes and places a node's children along two axes, numbered 0 for width and 1 for height; the
 * subclass's IsVertical decides which one the children follow one another on. Apply compares a
 * hash of the layout's inputs with the stored one and, if needed, runs LayOutAxis for each axis,
 * which writes through LayoutUtility. CalcSize instead reports how large the group itself wants to
 * be, and LayoutUtility calls it for nested groups, so sizes are gathered recursively. Property
 * setters only raise the dirty flag; nothing moves until Apply runs.
 */
using System.Runtime.CompilerServices;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.UI;

/// <summary>Base of the layouts that place their node's children in a row or a column.</summary>
public abstract class LayoutGroup : Component
{
    private Padding padding;
    private float spacing;
    private ChildAlignment childAlignment = ChildAlignment.UpperLeft;
    private bool reverseArrangement;
    private bool controlChildWidth;
    private bool controlChildHeight;
    private bool childForceExpandWidth;
    private bool childForceExpandHeight;
    private bool dirty = true;
    /// <summary>
    /// Hash taken at the end of the last layout; it leaves out padding, spacing and the other
    /// settings, because their setters raise the dirty flag instead.
    /// </summary>
    private int signature;

    /// <summary>Whether children are stacked top to bottom (otherwise left to right).</summary>
    protected abstract bool IsVertical { get; }

    public Padding Padding { get => padding; set { padding = value; SetDirty(); } }

    /// <summary>Gap between neighbouring children along the layout's direction, in UI units.</summary>
    public float Spacing { get => spacing; set { spacing = value; SetDirty(); } }

    public ChildAlignment ChildAlignment { get => childAlignment; set { childAlignment = value; SetDirty(); } }

    /// <summary>Places the last child first (a row then runs right to left, a column bottom to top).</summary>
    public bool ReverseArrangement { get => reverseArrangement; set { reverseArrangement = value; SetDirty(); } }

    /// <summary>Whether the layout sets its children's widths from their preferred widths.</summary>
    public bool ControlChildWidth { get => controlChildWidth; set { controlChildWidth = value; SetDirty(); } }

    public bool ControlChildHeight { get => controlChildHeight; set { controlChildHeight = value; SetDirty(); } }

    /// <summary>With a controlled width: children grow to share the spare width.</summary>
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set { childForceExpandWidth = value; SetDirty(); } }

    public bool ChildForceExpandHeight { get => childForceExpandHeight; set { childForceExpandHeight = value; SetDirty(); } }

    /// <summary>Makes the next layout pass rebuild this layout.</summary>
    public void SetDirty() => dirty = true;

    public override void OnEnable() => dirty = true;

    private bool Controls(int axis) => axis == 0 ? controlChildWidth : controlChildHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private bool IsMainAxis(int axis) => (axis == 1) == IsVertical;

    private float PaddingSum(int axis) => axis == 0 ? padding.Left + padding.Right : padding.Top + padding.Bottom;

    /// <summary>
    /// Gives the share of spare room put before the children: 0, 0.5 or 1. It relies on the enum
    /// being numbered row by row, three to a row: value 5 gives 5 % 3 = 2, so 1 across, and 5 / 3 =
    /// 1, so 0.5 down.
    /// </summary>
    private float Alignment(int axis)
    {
        var a = (int)childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    private float MinOf(UIRect child, int axis) => Controls(axis) ? LayoutUtility.GetMin(child, axis) : LayoutUtility.CurrentSize(child, axis);

    /// <summary>
    /// Raised to at least the minimum, so the shrinking in LayOutAxis never interpolates towards a
    /// minimum above the preferred size.
    /// </summary>
    private float PreferredOf(UIRect child, int axis) =>
        Controls(axis) ? MathF.Max(LayoutUtility.GetMin(child, axis), LayoutUtility.GetPreferred(child, axis)) : LayoutUtility.CurrentSize(child, axis);

    /// <summary>The minimum or preferred size of the whole layout along an axis, padding included.</summary>
    internal float CalcSize(int axis, bool preferred, bool includeInactive = false)
    {
        var total = 0f;
        var count = 0;
        var main = IsMainAxis(axis);
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (!LayoutUtility.TakesPart(child, includeInactive)) continue;
            var rect = child.GetComponent<UIRect>()!;
            var size = preferred ? PreferredOf(rect, axis) : MinOf(rect, axis);
            // Along the main axis sizes add up; across it the largest child decides. Children 50
            // and 30 wide with spacing 10 and no padding make a row 90 wide but a column 50 wide.
            if (main) total += size; else total = MathF.Max(total, size);
            count++;
        }
        if (main && count > 1) total += spacing * (count - 1);
        return total + PaddingSum(axis);
    }

    /// <summary>Lays the children out when something they depend on changed, or always when forced.</summary>
    internal void Apply(bool force)
    {
        var rect = Node.GetComponent<UIRect>();
        if (rect == null) return;
        var sig = Signature(rect, force);
        if (!force && !dirty && sig == signature) return;
        // Cleared before the work, so a SetDirty raised while laying out survives to the next
        // pass.
        dirty = false;
        // Widths go before heights, because the preferred height of wrapped content is asked for
        // at the rect's present width.
        LayOutAxis(rect, 0, force);
        LayOutAxis(rect, 1, force);
        // Hashed again because the layout itself can change what is hashed, such as a label's
        // preferred height after its width is set; storing the earlier value would make the next
        // pass see a false change.
        signature = Signature(rect, force);
    }

    // Hot path: runs for every layout each frame; reads only what the layout depends on.
    private int Signature(UIRect rect, bool includeInactive)
    {
        var h = new HashCode();
        var size = rect.Size;
        h.Add(size.X);
        h.Add(size.Y);
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            // Identity is added even for children that take no part, so adding, removing or
            // reordering any child changes the hash.
            h.Add(RuntimeHelpers.GetHashCode(child));
            if (!LayoutUtility.TakesPart(child, includeInactive)) continue;
            var cr = child.GetComponent<UIRect>()!;
            h.Add(PreferredOf(cr, 0));
            h.Add(PreferredOf(cr, 1));
            h.Add(cr.Pivot);
        }
        return h.ToHashCode();
    }

    /// <summary>
    /// Lays out one axis; the cross axis treats each child alone, while the main axis first sums
    /// all sizes and then walks a running position.
    /// </summary>
    private void LayOutAxis(UIRect rect, int axis, bool includeInactive)
    {
        var inner = LayoutUtility.Axis(rect.Size, axis) - PaddingSum(axis);
        var start = axis == 0 ? padding.Left : padding.Top;
        var align = Alignment(axis);
        var controls = Controls(axis);
        var expands = Expands(axis);
        var n = Node.ChildCount;
        if (!IsMainAxis(axis))
        {
            for (var i = 0; i < n; i++)
            {
                var child = Node.GetChild(i);
                if (!LayoutUtility.TakesPart(child, includeInactive)) continue;
                var cr = child.GetComponent<UIRect>()!;
                float size;
                if (controls)
                {
                    var min = LayoutUtility.GetMin(cr, axis);
                    var pref = MathF.Max(min, LayoutUtility.GetPreferred(cr, axis));
                    // Math.Clamp throws when its minimum exceeds its maximum, so both upper bounds
                    // are kept at or above min. With inner 100, min 20 and preferred 60 the child
                    // gets 60, or 100 when expanding; with inner 10 it gets 20 and overflows.
                    size = Math.Clamp(inner, min, expands ? MathF.Max(inner, min) : pref);
                }
                else size = LayoutUtility.CurrentSize(cr, axis);
                LayoutUtility.SetChildAlongAxis(cr, axis, start + (inner - size) * align, size);
            }
            return;
        }

        float sumMin = 0, sumPref = 0;
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            var child = Node.GetChild(i);
            if (!LayoutUtility.TakesPart(child, includeInactive)) continue;
            var cr = child.GetComponent<UIRect>()!;
            sumMin += MinOf(cr, axis);
            sumPref += PreferredOf(cr, axis);
            count++;
        }
        if (count == 0) return;
        var available = inner - spacing * (count - 1);
        // Too little room: driven children shrink from their preferred towards their minimum sizes.
        var shrink = controls && sumPref > available && sumPref > sumMin ? Math.Clamp((available - sumMin) / (sumPref - sumMin), 0f, 1f) : 1f;
        // Spare room is split equally, not by size: 300 available for three children preferring
        // 240 in total adds 20 to each.
        var extra = controls && expands && available > sumPref ? (available - sumPref) / count : 0f;
        var used = (shrink < 1f ? sumMin + (sumPref - sumMin) * shrink : sumPref) + extra * count + spacing * (count - 1);
        // When children expand, used equals inner and alignment has no effect; when they overflow,
        // the difference is negative and alignment decides which side they spill over.
        var pos = start + (inner - used) * align;
        for (var k = 0; k < n; k++)
        {
            // Reversal changes only the order of the walk; positions still advance from the left
            // or top padding.
            var child = Node.GetChild(reverseArrangement ? n - 1 - k : k);
            if (!LayoutUtility.TakesPart(child, includeInactive)) continue;
            var cr = child.GetComponent<UIRect>()!;
            var min = MinOf(cr, axis);
            var pref = PreferredOf(cr, axis);
            var size = shrink < 1f ? min + (pref - min) * shrink : pref + extra;
            LayoutUtility.SetChildAlongAxis(cr, axis, pos, size);
            pos += size + spacing;
        }
    }
}
