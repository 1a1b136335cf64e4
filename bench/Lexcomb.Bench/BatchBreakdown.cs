/*
 * Draws the node tree a second time into a private draw list and records which node added each
 * quad, so that a broken batch can be traced to the nodes behind it. The walk fills the list and
 * the owners in step, then Describe cuts the list into runs of neighbouring commands that share
 * texture and clip, and prints a line for each run.
 */
using System.Text;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Bench;

/// <summary>Lists a frame's draw calls: each run of one texture and clip with its quad count and the nodes that drew
/// it, for finding what breaks the batches (bench --batches).</summary>
public static class BatchBreakdown
{
    public static string Describe(Node root)
    {
        var list = new DrawList();
        var context = new DrawContext(list);
        var owners = new List<Node>();
        Visit(root, context, list, owners);
        var sb = new StringBuilder();
        var commands = list.Commands;
        var start = 0;
        var n = 0;
        // Goes one step past the last command to close the final run: with runs of 3 and 2 quads,
        // i = 3 closes the first and i = 5 the second.
        for (var i = 1; i <= commands.Length; i++)
        {
            if (i < commands.Length && SameBatch(commands[i], commands[start])) continue;
            var c = commands[start];
            var names = new List<string>();
            for (var j = start; j < i; j++)
                if (names.Count == 0 || names[^1] != Path(owners[j])) names.Add(Path(owners[j]));
            sb.AppendLine($"  call {++n}: {i - start} quads, texture {c.Texture?.Name ?? "(white)"}{(c.Clipped ? $", clip {c.Clip}" : "")}: {string.Join(" | ", names.Distinct().Take(6))}{(names.Distinct().Count() > 6 ? " ..." : "")}");
            start = i;
        }
        return sb.ToString();
    }

    /// <summary>
    /// The clip rectangles count only when both commands are clipped, so differing values on
    /// unclipped ones don't split a run.
    /// </summary>
    private static bool SameBatch(in DrawCommand a, in DrawCommand b) =>
        ReferenceEquals(a.Texture, b.Texture) && a.Clipped == b.Clipped && (!a.Clipped || a.Clip == b.Clip);

    /// <summary>
    /// The parent's name is added only below the root's own children.
    /// </summary>
    private static string Path(Node n) => n.Parent?.Parent != null ? n.Parent.Name + "/" + n.Name : n.Name;

    // The scene renderer's walk, noting which node drew each quad.
    private static void Visit(Node node, DrawContext context, DrawList list, List<Node> owners)
    {
        if (!node.ActiveInHierarchy) return;
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is IDrawScope scope) scope.BeginDraw(context);
            if (c is IDrawable d) d.Draw(context);
            while (owners.Count < list.Count) owners.Add(node);
        }
        for (var i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), context, list, owners);
        // Scopes close after the children and in reverse order, so nested scopes unwind like a
        // stack.
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is IDrawScope scope) scope.EndDraw(context);
        }
    }
}
