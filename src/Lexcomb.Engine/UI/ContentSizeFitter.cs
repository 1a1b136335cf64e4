using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.UI;

/// <summary>Sizes its node's rect to what its content (a layout or a label) asks for, along either axis.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    public FitMode Fit(int axis) => axis == 0 ? HorizontalFit : VerticalFit;

    /// <summary>The size along the axis the content asks for (only meaningful when that axis is fitted).</summary>
    public float TargetSize(int axis)
    {
        var rect = Node.GetComponent<UIRect>();
        if (rect == null) return 0;
        return Fit(axis) == FitMode.MinSize ? LayoutUtility.GetMin(rect, axis) : LayoutUtility.GetPreferred(rect, axis);
    }

    /// <summary>Resizes the rect; run by the layout pass (width first, since a label's height follows its width).</summary>
    internal void Apply()
    {
        var rect = Node.GetComponent<UIRect>();
        if (rect == null) return;
        for (var axis = 0; axis < 2; axis++)
            if (Fit(axis) != FitMode.Unconstrained)
                LayoutUtility.SetSizeWithCurrentAnchors(rect, axis, TargetSize(axis));
    }
}
