namespace Lexcomb.Engine.Raylib;

/// <summary>What the host does with the window once a frame's loop has run.</summary>
public enum FramePresentation
{
    /// <summary>The picture did not change: nothing is drawn and nothing is shown.</summary>
    None,

    /// <summary>The picture did not change, but the canvas last drawn is shown in the window again.</summary>
    ShowAgain,

    /// <summary>The canvas is drawn from the frame's list and shown.</summary>
    Draw,
}
