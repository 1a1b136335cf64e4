using System.Numerics;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace Lexcomb.Engine.UserInput;

/// <summary>The UI's event system: finds the top-most graphic under the pointer that the group faders and masks
/// allow, and sends press, release, click, drag and wheel events to the first handler up the tree from it.</summary>
public sealed class PointerRouter : IInputDispatcher
{
    private readonly Scene scene;
    private Node? clickTarget;

    public PointerRouter(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>How far, in canvas units, the pointer travels before a drag begins and a click is off.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The reused event data of the one pointer.</summary>
    public PointerEventData Data { get; } = new();

    /// <summary>Makes this router the receiver of the frame's pointer events.</summary>
    public PointerRouter Install()
    {
        Input.Dispatcher = this;
        return this;
    }

    // Hot path: called for each pointer event of a frame.
    public void Dispatch(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                if (Data.IsPressed) Release(e.Position, allowClick: false);
                Press(e.Position);
                break;
            case InputEventKind.PointerMove:
                Move(e.Position);
                break;
            case InputEventKind.PointerUp:
                if (Data.IsPressed) Release(e.Position, allowClick: true);
                else { Data.Delta = e.Position - Data.Position; Data.Position = e.Position; }
                break;
            case InputEventKind.Wheel:
                Scroll(e.Position, e.WheelDelta);
                break;
        }
    }

    /// <summary>The top-most graphic under a canvas point that takes hits, or null.</summary>
    // Hot path: one tree walk per pointer event, no allocation.
    public Graphic? Raycast(Vector2 canvasPoint) => HitIn(scene.Root, canvasPoint, false);

    private static Graphic? HitIn(Node node, Vector2 point, bool gated)
    {
        if (!node.ActiveInHierarchy) return null;
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is GroupFader fader)
            {
                var open = fader.Interactable && fader.BlocksInput;
                gated = fader.IgnoreParentGroups ? !open : gated || !open;
            }
            else if (c is RectMask mask && !mask.Contains(point))
            {
                return null;
            }
        }
        // Later children are drawn over earlier ones, and children over their parent.
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitIn(node.GetChild(i), point, gated);
            if (hit != null) return hit;
        }
        if (gated) return null;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic g && !g.IsDestroyed && g.Enabled && g.RaycastTarget)
            {
                var rect = node.GetComponent<UIRect>();
                if (rect != null && rect.ContainsCanvasPoint(point)) return g;
            }
        }
        return null;
    }

    /// <summary>The first node from <paramref name="start"/> up whose live component implements T.</summary>
    public static Node? FindHandler<T>(Node? start) where T : class
    {
        for (var n = start; n != null; n = n.Parent)
        {
            if (!n.ActiveInHierarchy) continue;
            var comps = n.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return n;
        }
        return null;
    }

    private void Press(Vector2 position)
    {
        var d = Data;
        d.Delta = Vector2.Zero;
        d.Position = position;
        d.PressPosition = position;
        d.ScrollDelta = Vector2.Zero;
        d.IsPressed = true;
        d.IsDragging = false;
        d.EligibleForClick = true;
        d.UseDragThreshold = true;
        var hit = Raycast(position);
        d.HitGraphic = hit;
        var hitNode = hit?.Node;
        d.PressTarget = FindHandler<IPointerDownHandler>(hitNode) ?? FindHandler<IPointerClickHandler>(hitNode);
        clickTarget = FindHandler<IPointerClickHandler>(hitNode);
        d.DragTarget = FindHandler<IDragHandler>(hitNode);
        Send<IInitializePotentialDragHandler>(d.DragTarget);
        Send<IPointerDownHandler>(d.PressTarget);
    }

    private void Move(Vector2 position)
    {
        var d = Data;
        d.Delta = position - d.Position;
        d.Position = position;
        if (!d.IsPressed) return;
        var farEnough = Vector2.DistanceSquared(position, d.PressPosition) > DragThreshold * DragThreshold;
        if (farEnough) d.EligibleForClick = false;
        if (d.DragTarget == null) return;
        if (!d.IsDragging && (farEnough || !d.UseDragThreshold))
        {
            d.IsDragging = true;
            Send<IBeginDragHandler>(d.DragTarget);
            if (d.PressTarget != null && d.PressTarget != d.DragTarget)
            {
                // The drag takes the press away from what was pressed (a button inside a scroll view).
                Send<IPointerUpHandler>(d.PressTarget);
                d.PressTarget = null;
                d.EligibleForClick = false;
            }
        }
        if (d.IsDragging) Send<IDragHandler>(d.DragTarget);
    }

    private void Release(Vector2 position, bool allowClick)
    {
        var d = Data;
        d.Delta = position - d.Position;
        d.Position = position;
        if (Vector2.DistanceSquared(position, d.PressPosition) > DragThreshold * DragThreshold) d.EligibleForClick = false;
        Send<IPointerUpHandler>(d.PressTarget);
        if (allowClick && d.EligibleForClick && clickTarget != null)
        {
            var over = FindHandler<IPointerClickHandler>(Raycast(position)?.Node);
            if (over == clickTarget) Send<IPointerClickHandler>(clickTarget);
        }
        if (d.IsDragging) Send<IEndDragHandler>(d.DragTarget);
        d.IsPressed = false;
        d.IsDragging = false;
        d.EligibleForClick = false;
        d.PressTarget = null;
        d.DragTarget = null;
        clickTarget = null;
    }

    private void Scroll(Vector2 position, float delta)
    {
        var d = Data;
        d.ScrollDelta = new Vector2(0, delta);
        var hit = Raycast(position);
        var target = FindHandler<IScrollHandler>(hit?.Node);
        var saved = d.Position;
        d.Position = position;
        Send<IScrollHandler>(target);
        if (d.IsPressed) d.Position = saved;
        d.ScrollDelta = Vector2.Zero;
    }

    // Hot path: interface dispatch without allocation.
    private void Send<T>(Node? target) where T : class
    {
        if (target == null || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T || !c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case IInitializePotentialDragHandler h when typeof(T) == typeof(IInitializePotentialDragHandler): h.OnInitializePotentialDrag(Data); break;
                case IPointerDownHandler h when typeof(T) == typeof(IPointerDownHandler): h.OnPointerDown(Data); break;
                case IPointerUpHandler h when typeof(T) == typeof(IPointerUpHandler): h.OnPointerUp(Data); break;
                case IPointerClickHandler h when typeof(T) == typeof(IPointerClickHandler): h.OnPointerClick(Data); break;
                case IBeginDragHandler h when typeof(T) == typeof(IBeginDragHandler): h.OnBeginDrag(Data); break;
                case IDragHandler h when typeof(T) == typeof(IDragHandler): h.OnDrag(Data); break;
                case IEndDragHandler h when typeof(T) == typeof(IEndDragHandler): h.OnEndDrag(Data); break;
                case IScrollHandler h when typeof(T) == typeof(IScrollHandler): h.OnScroll(Data); break;
            }
        }
    }
}
