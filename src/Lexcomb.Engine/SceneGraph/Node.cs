using System.Numerics;

namespace Lexcomb.Engine.SceneGraph;

/// <summary>A node of the scene tree: name, active flag, parent and ordered children, transform and components.</summary>
public sealed class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private Node? parent;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotationZ;

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>The scene the node lives in; null while the node is detached (being built by a template).</summary>
    public Scene? Scene { get; private set; }

    public Node? Parent => parent;

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    public int ChildCount => children.Count;

    public bool ActiveSelf => activeSelf;

    /// <summary>True when the node and all its ancestors are active and the node belongs to a scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    /// <summary>Raised after the local transform changed (position, scale or rotation).</summary>
    internal int TransformVersion { get; private set; }

    // Any transform or parent change anywhere moves the epoch: a cached world matrix stamped with the current epoch
    // is still right, so a frame in which nothing moves (and the drawing after the frame's last move) computes each
    // node's world matrix once, from its parent's.
    private static long transformEpoch;
    private long worldEpoch = -1;
    private Matrix3x2 worldMatrix;
    private int localMatrixVersion = -1;
    private Matrix3x2 localMatrix;

    private void TransformChanged()
    {
        TransformVersion++;
        Interlocked.Increment(ref transformEpoch);
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; TransformChanged(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; TransformChanged(); }
    }

    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float LocalRotationZ
    {
        get => localRotationZ;
        set { localRotationZ = value; TransformChanged(); }
    }

    public Node GetChild(int index) => children[index];

    public int SiblingIndex
    {
        get => parent == null ? 0 : parent.children.IndexOf(this);
        set
        {
            if (parent == null) return;
            var list = parent.children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Matrix from this node's local space to world space.</summary>
    // Hot path: every drawable and hit test asks for it; cached (see transformEpoch).
    public Matrix3x2 LocalToWorld
    {
        get
        {
            // Scenes of other roots may move their nodes on other threads: the count only grows, by atomic steps (a
            // plain 64-bit load reads it whole; an interlocked read would cost a locked instruction on this hot path).
            var epoch = Volatile.Read(ref transformEpoch);
            if (worldEpoch == epoch) return worldMatrix;
            var m = LocalMatrix;
            if (parent != null) m *= parent.LocalToWorld;
            worldMatrix = m;
            worldEpoch = epoch;
            return m;
        }
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (localMatrixVersion == TransformVersion) return localMatrix;
            var m = Matrix3x2.CreateScale(localScale.X, localScale.Y);
            if (localRotationZ != 0f) m *= Matrix3x2.CreateRotation(localRotationZ * (MathF.PI / 180f));
            m *= Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
            localMatrix = m;
            localMatrixVersion = TransformVersion;
            return m;
        }
    }

    /// <summary>Product of the local scales up to the root.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent)
                s *= p.localScale;
            return s;
        }
    }

    public Vector3 WorldPosition
    {
        get
        {
            if (parent == null) return localPosition;
            var w = Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), parent.LocalToWorld);
            return new Vector3(w, localPosition.Z);
        }
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            Matrix3x2.Invert(parent.LocalToWorld, out var inv);
            var l = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(l, localPosition.Z);
        }
    }

    public Vector2 WorldToLocal(Vector2 world)
    {
        Matrix3x2.Invert(LocalToWorld, out var inv);
        return Vector2.Transform(world, inv);
    }

    public Vector2 LocalToWorldPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    /// <summary>Makes a detached child node and attaches it under this one.</summary>
    public Node AddChild(string name)
    {
        var n = new Node(name);
        n.SetParent(this);
        return n;
    }

    /// <summary>Moves the node under a new parent (null detaches it), keeping its local transform.</summary>
    public void SetParent(Node? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A node cannot become its own descendant.");
        var world = WorldPosition;
        var lossy = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            WorldPosition = world;
            var ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
        }
        TransformChanged();
        var newScene = newParent?.Scene;
        if (newScene != Scene) AssignScene(newScene);
        RefreshActive();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void AttachAsRoot(Scene scene)
    {
        AssignScene(scene);
        RefreshActive();
    }

    private void AssignScene(Scene? scene)
    {
        Scene = scene;
        foreach (var c in children) c.AssignScene(scene);
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    private void RefreshActive()
    {
        var parentActive = parent == null ? Scene != null && Scene.Root == this : parent.activeInHierarchy;
        UpdateActive(parentActive);
    }

    private void UpdateActive(bool parentActive)
    {
        var now = parentActive && activeSelf && Scene != null && !IsDestroyed;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!activeInHierarchy) return;
                c.HandleActivated();
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
                components[i].HandleDeactivated();
        }
        for (var i = 0; i < children.Count; i++)
            children[i].UpdateActive(activeInHierarchy);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node != null) throw new InvalidOperationException("The component already sits on a node.");
        component.Node = this;
        components.Add(component);
        if (activeInHierarchy) component.HandleActivated();
        return component;
    }

    internal void RemoveComponentNow(Component component)
    {
        components.Remove(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            if (!includeInactive && !c.activeSelf) continue;
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(into);
        foreach (var c in children) c.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first node named <paramref name="name"/> in this subtree, depth first, this node included;
    /// inactive nodes are searched too. Null when there is none.</summary>
    public Node? FindDescendant(string name)
    {
        if (Name == name) return this;
        foreach (var c in children)
        {
            var found = c.FindDescendant(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            foreach (var c in node.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Destroys the node and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyPending) return;
        if (Scene == null) { DestroyNow(); return; }
        DestroyPending = true;
        Scene.QueueDestroy(this);
    }

    /// <summary>Destroys the node and its subtree at once.</summary>
    public void DestroyNow()
    {
        if (IsDestroyed) return;
        SetActive(false);
        for (var i = children.Count - 1; i >= 0; i--) children[i].DestroyNow();
        for (var i = components.Count - 1; i >= 0; i--) components[i].FinishDestroy();
        components.Clear();
        IsDestroyed = true;
        parent?.children.Remove(this);
        parent = null;
        Interlocked.Increment(ref transformEpoch);
        Scene = null;
    }

    public override string ToString() => Name;
}
