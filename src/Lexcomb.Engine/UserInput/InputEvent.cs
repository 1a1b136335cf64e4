using System.Numerics;

namespace Lexcomb.Engine.UserInput;

/// <summary>One raw event from a host: pointer positions are canvas units (origin bottom-left, y up).</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, float WheelDelta = 0, Key Key = Key.None);
