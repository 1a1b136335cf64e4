namespace Lexcomb.Engine.SceneGraph;

/// <summary>Reusable copies of one template under one parent node, for things shown and hidden again and again
/// (markers, flights, tiles, buttons, rows). A copy is free while its own node is deactivated and not destroyed:
/// taking hands out the first free copy in creation order, activated, or builds a new one at the end; releasing
/// a copy is deactivating its node, so code that simply hides a copy also gives it back.</summary>
/// <remarks>The free test asks for the node's own flag, not its state in the hierarchy: a copy that is in use
/// under a hidden parent stays in use. <typeparamref name="T"/> is <see cref="Node"/> itself or a component type
/// the template's root carries. The pool keeps its copies in the list it is given, so an owner can expose that
/// list as it always did.</remarks>
public sealed class NodePool<T> where T : class
{
    private readonly List<T> items;
    private readonly Func<Template<Node>?> template;
    private readonly Func<Node?> parent;

    /// <param name="name">Names the pool in its error messages.</param>
    /// <param name="items">Where the copies are kept, in creation order.</param>
    /// <param name="template">Asked for the template each time a new copy is built (it may be wired late).</param>
    /// <param name="parent">Asked for the node new copies go under, each time one is built.</param>
    public NodePool(string name, List<T> items, Func<Template<Node>?> template, Func<Node?> parent)
    {
        Name = name;
        this.items = items;
        this.template = template;
        this.parent = parent;
    }

    public string Name { get; }

    /// <summary>Every copy the pool has built, in creation order, free or not.</summary>
    public IReadOnlyList<T> Items => items;

    /// <summary>The free test every pool uses.</summary>
    private static bool IsFree(Node node) => !node.ActiveSelf && !node.IsDestroyed && !node.DestroyPending;

    /// <summary>The first free copy at or after position <paramref name="from"/>, activated; otherwise a new copy
    /// from the template under the parent, activated and kept at the end. Hot path: while a free copy exists this
    /// allocates nothing.</summary>
    /// <exception cref="InvalidOperationException">A new copy is needed and the template or the parent is
    /// missing, or the template's root does not carry a <typeparamref name="T"/>.</exception>
    public T Take(int from = 0)
    {
        for (var i = Math.Max(0, from); i < items.Count; i++)
        {
            var element = items[i];
            var node = NodeOf(element);
            if (!IsFree(node)) continue;
            node.SetActive(true);
            return element;
        }
        return Build();
    }

    /// <summary>Gives a copy back: its node is deactivated. Releasing a free copy again changes nothing.</summary>
    public void Release(T element)
    {
        var node = NodeOf(element);
        if (!node.IsDestroyed) node.SetActive(false);
    }

    /// <summary>Gives every copy back.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < items.Count; i++) Release(items[i]);
    }

    private T Build()
    {
        var t = template()
            ?? throw new InvalidOperationException("The pool " + Name + " has no template to build a new " + typeof(T).Name + " from.");
        var p = parent()
            ?? throw new InvalidOperationException("The pool " + Name + " has no parent node to build a new " + typeof(T).Name + " under.");
        var node = t.Instantiate(p);
        var element = ElementOf(node);
        if (element == null)
        {
            node.DestroyNow();
            throw new InvalidOperationException("The pool " + Name + " builds from the template " + t.Name + ", which has no " + typeof(T).Name + ".");
        }
        node.SetActive(true);
        items.Add(element);
        return element;
    }

    private static Node NodeOf(T element) => element switch
    {
        Node n => n,
        Component c => c.Node,
        _ => throw new InvalidOperationException("A pooled " + typeof(T).Name + " is neither a node nor a component."),
    };

    private static T? ElementOf(Node node) => node as T ?? node.GetComponent<T>();
}
