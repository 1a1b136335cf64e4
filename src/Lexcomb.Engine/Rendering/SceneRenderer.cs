using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.Rendering;

/// <summary>Walks the active tree in drawing order (parents before children, siblings in order) and fills the draw list.</summary>
public sealed class SceneRenderer
{
    public SceneRenderer()
    {
        Context = new DrawContext(List);
    }

    public DrawList List { get; } = new();

    public DrawContext Context { get; }

    // Hot path: runs every frame.
    public void Build(Node root)
    {
        Context.Reset();
        Visit(root);
    }

    private void Visit(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is IDrawScope scope) scope.BeginDraw(Context);
            // Under a fully faded group nothing can show (alpha multiplies down): its subtree is not walked.
            if (c is IDrawable d && Context.Alpha > 0f) d.Draw(Context);
        }
        if (Context.Alpha > 0f)
            for (var i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i));
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is IDrawScope scope) scope.EndDraw(Context);
        }
    }
}
