using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.UI;

/// <summary>The frame's UI layout: walks the active tree top-down, re-deriving each rect's position from its
/// parent, sizing fitted rects and rebuilding the layouts whose inputs changed.</summary>
public sealed class UILayoutPass : ILayoutPass
{
    // Hot path: runs every frame.
    public void RunLayout(Scene scene) => Visit(scene.Root, force: false);

    internal static void Visit(Node node, bool force)
    {
        if (force ? !node.ActiveSelf : !node.ActiveInHierarchy) return;
        var rect = node.GetComponent<UIRect>();
        if (rect != null)
        {
            rect.Refresh();
            var fitter = node.GetComponent<ContentSizeFitter>();
            if (fitter != null && fitter.Enabled) fitter.Apply();
            var group = node.GetComponent<LayoutGroup>();
            if (group != null && group.Enabled) group.Apply(force);
        }
        for (var i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), force);
    }
}
