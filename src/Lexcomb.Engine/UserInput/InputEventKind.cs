namespace Lexcomb.Engine.UserInput;

/// <summary>What a raw input event reports.</summary>
public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Wheel,
    KeyDown,
}
