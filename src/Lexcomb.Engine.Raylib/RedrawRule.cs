using Lexcomb.Engine.Rendering;

namespace Lexcomb.Engine.Raylib;

/// <summary>Decides frame by frame whether the canvas is drawn again: only when the frame's draw list differs from
/// the one last drawn. An unchanged picture is shown again after the window was exposed, refocused or restored,
/// and every <see cref="ShowAgainSeconds"/> anyway, so a window the desktop lost track of does not stay blank.</summary>
public sealed class RedrawRule
{
    private readonly DrawListSnapshot last = new();
    private double shownAt = double.NegativeInfinity;
    private bool exposed;

    /// <summary>Longest time an unchanged picture goes without being shown again.</summary>
    public double ShowAgainSeconds { get; init; } = 0.25;

    /// <summary>The canvas must be drawn again whatever the next list holds (its render target was made anew).</summary>
    public void Invalidate() => last.Clear();

    /// <summary>The window must show its picture again (exposed, focused, restored).</summary>
    public void Expose() => exposed = true;

    /// <summary>What to do with the frame whose draw list is <paramref name="list"/>, at <paramref name="now"/> seconds.</summary>
    // Hot path: once a frame; allocation-free.
    public FramePresentation Decide(ReadOnlySpan<DrawCommand> list, double now)
    {
        if (!last.Matches(list))
        {
            last.Capture(list);
            exposed = false;
            shownAt = now;
            return FramePresentation.Draw;
        }
        if (!exposed && now - shownAt < ShowAgainSeconds) return FramePresentation.None;
        exposed = false;
        shownAt = now;
        return FramePresentation.ShowAgain;
    }
}
