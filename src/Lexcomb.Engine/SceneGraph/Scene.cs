using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Routines;

namespace Lexcomb.Engine.SceneGraph;

/// <summary>A running scene: the node tree, its clock, its routines and the components that tick.</summary>
public sealed class Scene
{
    private static readonly Dictionary<Type, (bool update, bool fixedUpdate)> overrides = new();
    private readonly List<Component?> updating = new();
    private readonly List<Component?> fixedUpdating = new();
    private readonly List<Component> toStart = new();
    private readonly List<Node> nodesToDestroy = new();
    private readonly List<Component> componentsToDestroy = new();
    private int updateHoles;
    private int fixedHoles;

    public Scene(string name = "Scene")
    {
        Services = EngineServices.Current;
        Root = new Node(name);
        Routines = new RoutineScheduler(Time);
        Services.ActiveScene = this;
        Root.AttachAsRoot(this);
    }

    /// <summary>The scene the host is running in the current root; singletons search it.</summary>
    public static Scene? Active
    {
        get => EngineServices.Current.ActiveScene;
        set => EngineServices.Current.ActiveScene = value;
    }

    /// <summary>The root the scene was made in; its frame loop runs it there.</summary>
    public EngineServices Services { get; }

    public Node Root { get; }

    public GameTime Time { get; } = new();

    public RoutineScheduler Routines { get; }

    /// <summary>First component of type T on an active node, in tree order; inactive nodes are not searched.</summary>
    public T? FindFirst<T>() where T : class => FindIn<T>(Root);

    private static T? FindIn<T>(Node node) where T : class
    {
        if (!node.ActiveInHierarchy) return null;
        var c = node.GetComponent<T>();
        if (c != null) return c;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var found = FindIn<T>(node.GetChild(i));
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on active nodes, in tree order.</summary>
    public void FindAll<T>(List<T> into) where T : class => Root.GetComponentsInChildren(into);

    internal void Register(Component c)
    {
        var (u, f) = Overrides(c.GetType());
        if (u && c.updateSlot < 0) { c.updateSlot = updating.Count; updating.Add(c); }
        if (f && c.fixedSlot < 0) { c.fixedSlot = fixedUpdating.Count; fixedUpdating.Add(c); }
        if (!c.started) toStart.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (c.updateSlot >= 0) { updating[c.updateSlot] = null; c.updateSlot = -1; updateHoles++; }
        if (c.fixedSlot >= 0) { fixedUpdating[c.fixedSlot] = null; c.fixedSlot = -1; fixedHoles++; }
    }

    private static (bool, bool) Overrides(Type t)
    {
        lock (overrides)
        {
            if (overrides.TryGetValue(t, out var r)) return r;
            var u = t.GetMethod(nameof(Component.OnUpdate), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)!;
            var f = t.GetMethod(nameof(Component.OnFixedUpdate), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)!;
            r = (u.DeclaringType != typeof(Component), f.DeclaringType != typeof(Component));
            overrides[t] = r;
            return r;
        }
    }

    // Hot path: runs every frame.
    internal void RunStarts()
    {
        for (var i = 0; i < toStart.Count; i++)
        {
            var c = toStart[i];
            if (c.started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.started = true;
            c.OnStart();
        }
        // Components that were disabled before their first frame wait for the next enable.
        toStart.RemoveAll(static c => c.started || c.IsDestroyed || !c.IsActiveAndEnabled);
    }

    // Hot path: runs every frame.
    internal void RunUpdates()
    {
        var n = updating.Count;
        for (var i = 0; i < n; i++)
        {
            var c = updating[i];
            if (c != null && c.started) c.OnUpdate();
        }
        Compact(updating, ref updateHoles, fixedList: false);
    }

    // Hot path: runs at the fixed rate.
    internal void RunFixedUpdates()
    {
        var n = fixedUpdating.Count;
        for (var i = 0; i < n; i++)
        {
            var c = fixedUpdating[i];
            if (c != null && c.started) c.OnFixedUpdate();
        }
        Compact(fixedUpdating, ref fixedHoles, fixedList: true);
    }

    private static void Compact(List<Component?> list, ref int holes, bool fixedList)
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c == null) continue;
            if (fixedList) c.fixedSlot = w; else c.updateSlot = w;
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
        holes = 0;
    }

    internal void QueueDestroy(Node n) => nodesToDestroy.Add(n);

    internal void QueueDestroy(Component c) => componentsToDestroy.Add(c);

    internal void RunDestroys()
    {
        for (var i = 0; i < componentsToDestroy.Count; i++)
        {
            var c = componentsToDestroy[i];
            c.FinishDestroy();
            c.Node?.RemoveComponentNow(c);
        }
        componentsToDestroy.Clear();
        for (var i = 0; i < nodesToDestroy.Count; i++)
            nodesToDestroy[i].DestroyNow();
        nodesToDestroy.Clear();
    }

    /// <summary>Destroys the whole tree; singletons then count their instances as gone.</summary>
    public void Dispose()
    {
        Root.DestroyNow();
        if (Services.ActiveScene == this) Services.ActiveScene = null;
    }
}
