using System.Numerics;

namespace Lexcomb.Engine.UserInput;

/// <summary>Per-frame input state that components can poll, and the queue hosts push raw events into.</summary>
public static class Input
{
    private static readonly List<InputEvent> queue = new();
    private static readonly HashSet<Key> downThisFrame = new();

    /// <summary>Where the pointer is, in canvas units.</summary>
    public static Vector2 PointerPosition { get; private set; }

    public static bool PointerHeld { get; private set; }

    /// <summary>Several simultaneous touches; the game switches it off and follows one pointer.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The scene's router for pointer events (the UI's event system).</summary>
    public static IInputDispatcher? Dispatcher { get; set; }

    public static bool GetKeyDown(Key key) => downThisFrame.Contains(key);

    public static void Push(in InputEvent e) => queue.Add(e);

    public static int Pending => queue.Count;

    /// <summary>Runs at the start of each frame: updates the polled state and routes the queued events.</summary>
    // Hot path: runs every frame.
    internal static void ProcessFrame()
    {
        downThisFrame.Clear();
        for (var i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    downThisFrame.Add(e.Key);
                    continue;
                case InputEventKind.PointerDown:
                    PointerHeld = true;
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.PointerMove:
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.PointerUp:
                    PointerHeld = false;
                    PointerPosition = e.Position;
                    break;
            }
            Dispatcher?.Dispatch(e);
        }
        queue.Clear();
    }

    public static void Reset()
    {
        queue.Clear();
        downThisFrame.Clear();
        PointerHeld = false;
        Dispatcher = null;
        MultiTouchEnabled = true;
    }
}
