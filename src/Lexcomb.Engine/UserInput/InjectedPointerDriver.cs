using System.Numerics;

namespace Lexcomb.Engine.UserInput;

/// <summary>Drives the pointer by putting its events straight into the engine's input queue (headless runs).</summary>
public sealed class InjectedPointerDriver : IPointerDriver
{
    public static readonly InjectedPointerDriver Instance = new();

    public string Name => "engine input injection";

    /// <summary>The queue is read at the start of the next frame: one frame apart keeps events in frames of their own.</summary>
    public int FramesBetweenEvents => 1;

    public void Down(Vector2 canvas) => Input.Push(new InputEvent(InputEventKind.PointerDown, canvas));

    public void Move(Vector2 canvas) => Input.Push(new InputEvent(InputEventKind.PointerMove, canvas));

    public void Up(Vector2 canvas) => Input.Push(new InputEvent(InputEventKind.PointerUp, canvas));
}
