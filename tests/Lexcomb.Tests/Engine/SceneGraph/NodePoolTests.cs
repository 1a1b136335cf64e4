/*
 * Drives a NodePool through scripts of takes, releases, hiding and destruction, and checks which
 * copy each take hands out. A copy is identified by its index in the list that the fixture shares
 * with the pool; this works as a creation number because new copies are appended and destroyed
 * ones keep their place. Further tests cover the order of the copies under their parent, the
 * errors when a copy cannot be built, pools of plain nodes, and reuse without allocation.
 */
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.Engine.SceneGraph;

public class NodePoolTests
{
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// The template yields the Node while the pool is typed by Marker, so the pool has to find the
    /// Marker on the node that was built.
    /// </summary>
    private static readonly Template<Node> MarkerTemplate = new("Marker", root =>
    {
        root.AddComponent<Marker>();
        return root;
    });

    private sealed class Fixture : IDisposable
    {
        public readonly TestScene T = new();
        public readonly Node Parent;
        public readonly List<Marker> Items = new();
        public readonly NodePool<Marker> Pool;
        public Template<Node>? Template = MarkerTemplate;
        public Node? ParentOrNull;

        public Fixture()
        {
            Parent = T.Add("Markers");
            ParentOrNull = Parent;
            // The pool gets functions, not values, so a test can replace the template or parent
            // after construction and the next build sees the change.
            Pool = new NodePool<Marker>("test markers", Items, () => Template, () => ParentOrNull);
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>Steps, one word each: "take", "take@N" (take from position N), "release N", "all" (release every
    /// copy), "twice N" (release copy N twice), "hide" (deactivate the pool's parent), "show", "destroy N" (at the
    /// end of the frame, then a frame), "pending N" (destroy requested, frame not yet ended). Expected: the
    /// creation number of the copy each take hands out, and how many copies the pool holds at the end.</summary>
    public static TheoryData<string, string, int[], int> Contract => new()
    {
        { "grows by one copy per take while none is free", "take take take", new[] { 0, 1, 2 }, 3 },
        { "a released copy is taken again before the pool grows", "take take release 0 take take", new[] { 0, 1, 0, 2 }, 3 },
        { "the first free copy in creation order is handed out", "take take take release 2 release 0 take take", new[] { 0, 1, 2, 0, 2 }, 3 },
        { "a copy released twice is handed out once", "take twice 0 take take", new[] { 0, 0, 1 }, 2 },
        { "releasing every copy frees them all, in order", "take take all take take take", new[] { 0, 1, 0, 1, 2 }, 3 },
        { "a copy in use under a hidden parent stays in use", "take hide take show take", new[] { 0, 1, 2 }, 3 },
        { "a free copy under a hidden parent is still free", "take take release 1 hide take", new[] { 0, 1, 1 }, 2 },
        { "a destroyed copy is never handed out", "take release 0 destroy 0 take", new[] { 0, 1 }, 2 },
        { "a copy about to be destroyed is never handed out", "take release 0 pending 0 take", new[] { 0, 1 }, 2 },
        { "taking from a position skips the free copies before it", "take take take all take@1 take@1", new[] { 0, 1, 2, 1, 2 }, 3 },
        { "taking from past the end builds a new copy", "take all take@5", new[] { 0, 1 }, 2 },
    };

    /// <summary>
    /// Runs one script on a fresh fixture. For "take twice 0 take take", copy 0 is handed out,
    /// released twice and handed out again; the last take must then build copy 1, giving 0, 0, 1.
    /// Had the second release counted, copy 0 would come out once more while in use.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contract))]
    public void PoolHandsOutCopiesByItsContract(string what, string steps, int[] taken, int count)
    {
        using var f = new Fixture();
        var got = new List<int>();
        var words = steps.Split(' ');
        for (var i = 0; i < words.Length; i++)
        {
            switch (words[i])
            {
                case "take":
                case var w when w.StartsWith("take@", StringComparison.Ordinal):
                    // Both labels lead here, so w is not sure to be assigned and the word is read
                    // again. A plain take starts at 0; "take@1" gives 1 from the text after its
                    // first five characters.
                    var from = words[i] == "take" ? 0 : int.Parse(words[i][5..]);
                    var m = f.Pool.Take(from);
                    // ActiveSelf and not ActiveInHierarchy, because after "hide" a taken copy is
                    // switched on itself while its parent keeps it from being active in the scene.
                    Assert.True(m.Node.ActiveSelf, what + ": a taken copy is active");
                    Assert.Same(f.Parent, m.Node.Parent);
                    got.Add(f.Items.IndexOf(m));
                    break;
                case "release":
                    f.Pool.Release(f.Items[int.Parse(words[++i])]);
                    break;
                case "twice":
                    var copy = f.Items[int.Parse(words[++i])];
                    f.Pool.Release(copy);
                    f.Pool.Release(copy);
                    break;
                case "all":
                    f.Pool.ReleaseAll();
                    Assert.All(f.Items, x => Assert.False(x.Node.ActiveSelf));
                    break;
                case "hide":
                    f.Parent.SetActive(false);
                    break;
                case "show":
                    f.Parent.SetActive(true);
                    break;
                case "destroy":
                    f.Items[int.Parse(words[++i])].Node.Destroy();
                    // The step ends the frame and so carries out the destruction. The copy's entry
                    // stays in the list, which is why the row with this step expects two copies
                    // although one is gone.
                    f.T.Host.Step();
                    break;
                case "pending":
                    // No step follows, so the next take meets a node whose destruction is
                    // requested but not yet done.
                    f.Items[int.Parse(words[++i])].Node.Destroy();
                    break;
                default:
                    throw new ArgumentException("unknown step " + words[i]);
            }
        }
        Assert.Equal(taken, got);
        Assert.Equal(count, f.Items.Count);
        // The pool must expose the very list it was given, not a copy, since its owner reads the
        // items through that list.
        Assert.Same(f.Items, f.Pool.Items);
    }

    [Fact]
    public void NewCopiesStandAfterTheParentsOtherChildrenInCreationOrder()
    {
        using var f = new Fixture();
        f.T.Add("Before", f.Parent);
        var a = f.Pool.Take();
        var b = f.Pool.Take();
        f.Pool.Release(a);
        Assert.Same(a, f.Pool.Take());
        // Releasing and retaking the first copy must not move it: it still stands at index 1,
        // after "Before" and ahead of the second copy.
        Assert.Equal(new[] { "Before", "Marker", "Marker" }, f.Parent.Children.Select(c => c.Name));
        Assert.Same(a.Node, f.Parent.GetChild(1));
        Assert.Same(b.Node, f.Parent.GetChild(2));
    }

    /// <summary>
    /// The first word picks what is taken away, the second is text the error message must contain.
    /// </summary>
    public static TheoryData<string, string> Missing => new()
    {
        { "template", "has no template" },
        { "parent", "has no parent node" },
        { "component", "template Bare, which has no Marker" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void BuildingWithoutWhatItNeedsIsAnErrorNamingThePool(string missing, string said)
    {
        using var f = new Fixture();
        // This copy stays in use, so the next take finds none free and has to build one, which is
        // where the missing piece matters.
        var kept = f.Pool.Take();
        switch (missing)
        {
            case "template": f.Template = null; break;
            case "parent": f.ParentOrNull = null; break;
            // This template does build a node, but one without a Marker, so the failure comes from
            // looking for the component.
            default: f.Template = new Template<Node>("Bare", root => root); break;
        }
        var e = Assert.Throws<InvalidOperationException>(() => f.Pool.Take());
        Assert.Contains("test markers", e.Message);
        Assert.Contains(said, e.Message);
        // A failed build leaves no trace: the list and the parent's children still hold just the
        // first copy, and no bare node stays behind.
        Assert.Equal(new[] { kept }, f.Items);
        Assert.Single(f.Parent.Children);

        // A free copy needs nothing to be built, so it is still handed out.
        f.Pool.Release(kept);
        Assert.Same(kept, f.Pool.Take());
    }

    [Fact]
    public void APoolOfPlainNodesHandsOutTheTemplatesRoot()
    {
        using var t = new TestScene();
        var parent = t.Add("Rows");
        var rows = new List<Node>();
        // Here the pool's type is Node itself, so the template's root is handed out directly with
        // no component to look up.
        var pool = new NodePool<Node>("rows", rows, () => new Template<Node>("Row", root => root), () => parent);
        var first = pool.Take();
        Assert.Equal("Row", first.Name);
        Assert.Same(parent, first.Parent);
        pool.Release(first);
        Assert.Same(first, pool.Take());
        Assert.Single(rows);
    }

    // Plain nodes, so that what is measured is the pool's search and not the scene's bookkeeping of components
    // that are enabled and disabled.
    [Fact]
    public void TakingAFreeCopyAllocatesNothing()
    {
        using var t = new TestScene();
        var parent = t.Add("Rows");
        // The template function creates a new Template when called, so the zero below also shows
        // that taking a free copy does not call it.
        var pool = new NodePool<Node>("rows", new List<Node>(), () => new Template<Node>("Row", root => root), () => parent);
        for (var i = 0; i < 4; i++) pool.Take();
        pool.ReleaseAll();
        // Runs the same calls once before measuring, so that anything allocated on first use is
        // already spent. All four copies are free afterwards.
        pool.Release(pool.Take(2));
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Each copy goes back at once, so every round finds all four free: this line reuses
            // copy 1, the next copy 0, and the pool never needs to grow.
            pool.Release(pool.Take(1));
            pool.Release(pool.Take());
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
