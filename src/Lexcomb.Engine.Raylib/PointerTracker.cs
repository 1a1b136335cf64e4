using System.Numerics;
using Lexcomb.Engine.UserInput;

namespace Lexcomb.Engine.Raylib;

/// <summary>Turns a sampled button state and position into the single pointer's down, drag and up events.</summary>
public sealed class PointerTracker
{
    public bool Held { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>Feeds one frame's sample: a press gives a down, motion while held a move, a release an up.</summary>
    // Hot path: once a frame.
    public void Sample(bool held, Vector2 canvasPosition)
    {
        if (held && !Held)
        {
            Input.Push(new InputEvent(InputEventKind.PointerDown, canvasPosition));
        }
        else if (held && canvasPosition != Position)
        {
            Input.Push(new InputEvent(InputEventKind.PointerMove, canvasPosition));
        }
        else if (!held && Held)
        {
            // A release reports where the pointer was let go, after the last move.
            if (canvasPosition != Position) Input.Push(new InputEvent(InputEventKind.PointerMove, canvasPosition));
            Input.Push(new InputEvent(InputEventKind.PointerUp, canvasPosition));
        }
        Held = held;
        Position = canvasPosition;
    }

    /// <summary>Lets go of a held pointer (the window lost focus or closed).</summary>
    public void Release()
    {
        if (Held) Input.Push(new InputEvent(InputEventKind.PointerUp, Position));
        Held = false;
    }
}
