using System.Numerics;
using Lexcomb.Engine.Hosting;

namespace Lexcomb.Engine.UserInput;

/// <summary>The current root's input (<see cref="EngineServices.Input"/>): per-frame state that components can
/// poll, and the queue hosts push raw events into.</summary>
public static class Input
{
    private static InputState State => EngineServices.Current.Input;

    /// <summary>Where the pointer is, in canvas units.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool PointerHeld => State.PointerHeld;

    /// <summary>Several simultaneous touches; the game switches it off and follows one pointer.</summary>
    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }

    /// <summary>The scene's router for pointer events (the UI's event system).</summary>
    public static IInputDispatcher? Dispatcher
    {
        get => State.Dispatcher;
        set => State.Dispatcher = value;
    }

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static void Push(in InputEvent e) => State.Push(e);

    public static int Pending => State.Pending;

    public static void Reset() => State.Reset();
}
