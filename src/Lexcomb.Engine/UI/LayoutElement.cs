using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.UI;

/// <summary>Overrides the sizes a layout reads for its node, or takes the node out of its parent's layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>When set, the parent layout neither places nor counts this node.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Sizes in UI units; negative means not set.</summary>
    public float MinWidth { get; set; } = -1;

    public float MinHeight { get; set; } = -1;

    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;
}
