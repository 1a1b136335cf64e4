using System.Numerics;

namespace Lexcomb.Engine.UserInput;

/// <summary>Presses, drags and lets go of the one pointer at canvas positions, for a bot that plays like a person.</summary>
public interface IPointerDriver
{
    /// <summary>What drives the pointer, for the log ("engine input injection", "X pointer (XTest)").</summary>
    string Name { get; }

    /// <summary>Frames to let pass after an event before the next one, so that each reaches the game in a frame of
    /// its own (a host samples the OS pointer once a frame).</summary>
    int FramesBetweenEvents { get; }

    void Down(Vector2 canvas);

    void Move(Vector2 canvas);

    void Up(Vector2 canvas);

    /// <summary>Plays one event of a bot's gesture: pointer events through this driver, the rest (keys) straight
    /// into the engine's input.</summary>
    void Send(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown: Down(e.Position); break;
            case InputEventKind.PointerMove: Move(e.Position); break;
            case InputEventKind.PointerUp: Up(e.Position); break;
            default: Input.Push(e); break;
        }
    }
}
