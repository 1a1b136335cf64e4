namespace Lexcomb.Engine.SceneGraph;

/// <summary>An object template: a factory that builds a detached node tree and returns its main component.</summary>
public sealed class Template<T> where T : class
{
    private readonly Func<Node, T> build;

    public Template(string name, Func<Node, T> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a new copy under <paramref name="parent"/>. The tree is wired while detached,
    /// so its components are created only once everything is in place.</summary>
    public T Instantiate(Node? parent)
    {
        var root = new Node(Name);
        var result = build(root);
        if (parent != null) root.SetParent(parent);
        return result;
    }
}
