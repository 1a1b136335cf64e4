using System.Numerics;

namespace Lexcomb.Engine.UserInput;

/// <summary>One root's input: the queue hosts push raw events into, and the per-frame state components poll.</summary>
public sealed class InputState
{
    private readonly List<InputEvent> queue = new();
    private readonly HashSet<Key> downThisFrame = new();

    /// <summary>Where the pointer is, in canvas units.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Several simultaneous touches; the game switches it off and follows one pointer.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The scene's router for pointer events (the UI's event system).</summary>
    public IInputDispatcher? Dispatcher { get; set; }

    public bool GetKeyDown(Key key) => downThisFrame.Contains(key);

    public void Push(in InputEvent e) => queue.Add(e);

    public int Pending => queue.Count;

    /// <summary>Runs at the start of each frame: updates the polled state and routes the queued events.</summary>
    // Hot path: runs every frame.
    internal void ProcessFrame()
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

    public void Reset()
    {
        queue.Clear();
        downThisFrame.Clear();
        PointerHeld = false;
        Dispatcher = null;
        MultiTouchEnabled = true;
    }
}
