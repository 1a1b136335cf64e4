using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace Lexcomb.Engine.UserInput;

/// <summary>The one pointer's state as handlers see it; a single instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is, in canvas units (origin bottom-left, y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down, in canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous pointer event, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement of a scroll event (y positive when turned away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The pointer's position in world units (origin at the canvas centre).</summary>
    public Vector2 WorldPosition => Screen.CanvasToWorld(Position);

    /// <summary>The pointer's position on the UI plane as a 3-D world point.</summary>
    public Vector3 WorldPoint => UIRect.CanvasPointToWorld(Position);

    /// <summary>The graphic the pointer went down on (or the one under it, for a scroll).</summary>
    public Graphic? HitGraphic { get; internal set; }

    /// <summary>The node whose handler received the press; cleared when a drag takes the press away.</summary>
    public Node? PressTarget { get; internal set; }

    /// <summary>The node whose handler receives the drag of this press.</summary>
    public Node? DragTarget { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Whether releasing now over the press target would click it (the pointer has not travelled far).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether a drag waits until the pointer moved past the router's threshold; a handler may clear it
    /// in <see cref="IInitializePotentialDragHandler.OnInitializePotentialDrag"/> to follow every movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The pointer position in a node's local space.</summary>
    public Vector2 LocalPosition(Node node) => node.WorldToLocal(WorldPosition);
}
