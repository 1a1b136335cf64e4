using System.Numerics;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UserInput;

namespace Lexcomb.Engine.Hosting;

/// <summary>Runs the frame loop without a window on a manual clock, with injected pointer and key events.</summary>
public sealed class HeadlessHost
{
    public const float DefaultStep = 1f / 60f;

    public HeadlessHost(FrameLoop loop)
    {
        Loop = loop;
    }

    public FrameLoop Loop { get; }

    public Scene Scene => Loop.Scene;

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt = DefaultStep) => Loop.RunFrame(dt);

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Advance(float seconds, float dt = DefaultStep)
    {
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / dt - 1e-4f));
        for (var i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps until the condition holds or the time limit passes; returns whether it holds.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float dt = DefaultStep)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / dt);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    public void PointerDown(Vector2 canvasPosition) => Loop.Services.Input.Push(new InputEvent(InputEventKind.PointerDown, canvasPosition));

    public void PointerMove(Vector2 canvasPosition) => Loop.Services.Input.Push(new InputEvent(InputEventKind.PointerMove, canvasPosition));

    public void PointerUp(Vector2 canvasPosition) => Loop.Services.Input.Push(new InputEvent(InputEventKind.PointerUp, canvasPosition));

    public void Wheel(Vector2 canvasPosition, float delta) => Loop.Services.Input.Push(new InputEvent(InputEventKind.Wheel, canvasPosition, delta));

    public void PressKey(Key key) => Loop.Services.Input.Push(new InputEvent(InputEventKind.KeyDown, default, 0, key));

    /// <summary>A press and release at one point, a frame apart.</summary>
    public void Click(Vector2 canvasPosition)
    {
        PointerDown(canvasPosition);
        Step();
        PointerUp(canvasPosition);
        Step();
    }
}
