using System.Globalization;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.DevTools;

/// <summary>The <c>--soak-report</c> file: one CSV row per won level with the live managed heap (after a full
/// collection) and the size of the scene, so a long autoplay run shows whether anything grows from level to level.</summary>
public sealed class SoakReport : IDisposable
{
    public const string Header = "round,level,frame,heapBytes,nodeCount,activeNodeCount,componentCount";

    private readonly StreamWriter writer;

    public SoakReport(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        writer = new StreamWriter(full, append: false) { AutoFlush = true };
        writer.WriteLine(Header);
    }

    /// <summary>Collects garbage until nothing more is freed (finalizers included) and writes a row.</summary>
    public void Sample(Scene scene, int round, int level)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var (nodes, active, components) = Count(scene.Root);
        writer.WriteLine(string.Join(",",
            round.ToString(CultureInfo.InvariantCulture),
            level.ToString(CultureInfo.InvariantCulture),
            scene.Time.FrameCount.ToString(CultureInfo.InvariantCulture),
            heap.ToString(CultureInfo.InvariantCulture),
            nodes.ToString(CultureInfo.InvariantCulture),
            active.ToString(CultureInfo.InvariantCulture),
            components.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Every node under <paramref name="root"/> (itself included, active or not), the active ones among
    /// them, and their components.</summary>
    public static (int Nodes, int Active, int Components) Count(Node root)
    {
        var nodes = 1;
        var active = root.ActiveInHierarchy ? 1 : 0;
        var components = root.Components.Count;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var (n, a, c) = Count(root.GetChild(i));
            nodes += n;
            active += a;
            components += c;
        }
        return (nodes, active, components);
    }

    public void Dispose() => writer.Dispose();
}
