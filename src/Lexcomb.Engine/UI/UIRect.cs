using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.UI;

/// <summary>A node's 2-D rectangle laid out against its parent's: anchors, pivot, anchored position and size delta
/// (UI units, y up). It drives the node's local position.</summary>
public sealed class UIRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector3 lastWritten;
    private bool written;

    public Vector2 AnchorMin { get => anchorMin; set { PullExternalMove(); anchorMin = value; Sync(); } }

    public Vector2 AnchorMax { get => anchorMax; set { PullExternalMove(); anchorMax = value; Sync(); } }

    public Vector2 Pivot { get => pivot; set { PullExternalMove(); pivot = value; Sync(); } }

    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { PullExternalMove(); return anchoredPosition; }
        set { PullExternalMove(); anchoredPosition = value; Sync(); }
    }

    /// <summary>Size beyond the span between the anchors (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { PullExternalMove(); sizeDelta = value; Sync(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDelta * pivot;
            Sync();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDelta * pivot;
            Sync();
        }
    }

    /// <summary>Sets both anchors and the pivot at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2? newPivot = null)
    {
        PullExternalMove();
        anchorMin = min;
        anchorMax = max;
        if (newPivot.HasValue) pivot = newPivot.Value;
        Sync();
    }

    /// <summary>Stretches over the parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        written = false;
        Sync();
    }

    /// <summary>The size in UI units.</summary>
    public Vector2 Size
    {
        get
        {
            // Hot path (layout, drawing, hit tests): a rect whose anchors meet does not depend on its parent, so the
            // walk up the parents stops there.
            if (anchorMin == anchorMax) return sizeDelta;
            var p = ParentRect();
            return (anchorMax - anchorMin) * new Vector2(p.Width, p.Height) + sizeDelta;
        }
    }

    /// <summary>The rectangle in the node's own space (the pivot at the origin).</summary>
    public RectF Rect
    {
        get
        {
            var s = Size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The parent's rectangle in the parent's space; the canvas for a root rect.</summary>
    public RectF ParentRect()
    {
        var parentRect = Node?.Parent?.GetComponent<UIRect>();
        if (parentRect != null) return parentRect.Rect;
        // A rect without a parent rect is the root of a canvas: its size delta is its size.
        return default;
    }

    /// <summary>Writes the local position that the anchors, pivot and anchored position give.</summary>
    public void Sync()
    {
        if (Node == null) return;
        var p = ParentRect();
        var aMin = new Vector2(p.X + anchorMin.X * p.Width, p.Y + anchorMin.Y * p.Height);
        var aMax = new Vector2(p.X + anchorMax.X * p.Width, p.Y + anchorMax.Y * p.Height);
        var reference = Vector2.Lerp(aMin, aMax, pivot);
        var pos = reference + anchoredPosition;
        var lp = Node.LocalPosition;
        var np = new Vector3(pos, lp.Z);
        if (np != lp) Node.LocalPosition = np;
        lastWritten = np;
        written = true;
    }

    /// <summary>When something moved the node directly, the anchored position follows it.</summary>
    private void PullExternalMove()
    {
        if (Node == null || !written) return;
        var lp = Node.LocalPosition;
        if (lp.X == lastWritten.X && lp.Y == lastWritten.Y) return;
        anchoredPosition += new Vector2(lp.X - lastWritten.X, lp.Y - lastWritten.Y);
        lastWritten = lp;
    }

    /// <summary>Re-derives positions after a parent changed size; run by the layout pass.</summary>
    internal void Refresh()
    {
        PullExternalMove();
        Sync();
    }

    /// <summary>The four corners in world units: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = Node.LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
    }

    /// <summary>Whether a canvas point (origin bottom-left) falls inside the rect.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        var world = Screen.CanvasToWorld(canvasPoint);
        if (!Matrix3x2.Invert(Node.LocalToWorld, out var inv)) return false;
        var local = Vector2.Transform(world, inv);
        return Rect.Contains(local.X, local.Y);
    }

    /// <summary>The world point on the rect's plane under a canvas point (no camera tilt: the planes coincide).</summary>
    public static Vector3 CanvasPointToWorld(Vector2 canvasPoint) => new(Screen.CanvasToWorld(canvasPoint), 0);

    public override void OnCreate() => Sync();
}
