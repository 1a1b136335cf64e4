namespace Lexcomb.Engine.UI;

/// <summary>What a content size fitter sizes a rect to along one axis.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
