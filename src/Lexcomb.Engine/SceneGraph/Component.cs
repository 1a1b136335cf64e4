using System.Collections;
using Lexcomb.Engine.Routines;

namespace Lexcomb.Engine.SceneGraph;

/// <summary>Behaviour attached to a node, with the lifecycle callbacks the frame loop drives.</summary>
public abstract class Component
{
    private bool enabled = true;
    private bool created;
    private bool enableCalled;
    internal bool started;
    internal int updateSlot = -1;
    internal int fixedSlot = -1;

    /// <summary>The node the component sits on; set when it is added.</summary>
    public Node Node { get; internal set; } = null!;

    public Scene? Scene => Node?.Scene;

    public string Name => Node?.Name ?? GetType().Name;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; private set; }

    /// <summary>Whether the component takes part in ticks; toggling it raises enable or disable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Node == null || !Node.ActiveInHierarchy) return;
            if (value) RaiseEnable(); else RaiseDisable();
        }
    }

    public bool IsActiveAndEnabled => enabled && Node != null && Node.ActiveInHierarchy && !IsDestroyed;

    /// <summary>Called once, the first time the component's node is active in the scene.</summary>
    public virtual void OnCreate() { }

    public virtual void OnEnable() { }

    /// <summary>Called before the first frame tick the component takes part in.</summary>
    public virtual void OnStart() { }

    public virtual void OnUpdate() { }

    public virtual void OnFixedUpdate() { }

    public virtual void OnDisable() { }

    public virtual void OnDestroy() { }

    internal void HandleActivated()
    {
        if (IsDestroyed) return;
        if (!created)
        {
            created = true;
            OnCreate();
            if (!Node.ActiveInHierarchy || IsDestroyed) return;
        }
        if (enabled) RaiseEnable();
    }

    internal void HandleDeactivated()
    {
        if (IsDestroyed) return;
        Node.Scene?.Routines.StopAll(this);
        if (enabled) RaiseDisable();
    }

    private void RaiseEnable()
    {
        if (enableCalled) return;
        enableCalled = true;
        Node.Scene?.Register(this);
        OnEnable();
    }

    private void RaiseDisable()
    {
        if (!enableCalled) return;
        enableCalled = false;
        Node.Scene?.Unregister(this);
        OnDisable();
    }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Starts a stepped routine hosted by this component; it runs at once up to its first wait.</summary>
    public Routine? StartRoutine(IEnumerator body)
    {
        var scene = Node?.Scene;
        if (scene == null || !Node!.ActiveInHierarchy)
        {
            Platform.Log.Warning($"[Routine] Cannot start a routine on {Name}: its node is not active.");
            return null;
        }
        return scene.Routines.Start(this, body);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Node?.Scene?.Routines.Stop(routine);
    }

    /// <summary>Stops every routine this component hosts.</summary>
    public void StopAllRoutines() => Node?.Scene?.Routines.StopAll(this);

    /// <summary>Removes the component at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyPending) return;
        DestroyPending = true;
        if (Node?.Scene == null) { FinishDestroy(); Node?.RemoveComponentNow(this); return; }
        Node.Scene.QueueDestroy(this);
    }

    internal void FinishDestroy()
    {
        if (IsDestroyed) return;
        if (Node != null && Node.ActiveInHierarchy)
        {
            Node.Scene?.Routines.StopAll(this);
            if (enabled) RaiseDisable();
        }
        Node?.Scene?.Unregister(this);
        if (created) OnDestroy();
        IsDestroyed = true;
    }

    /// <summary>Null-safe liveness test: a destroyed component counts as missing.</summary>
    public static bool IsAlive(Component? c) => c != null && !c.IsDestroyed;
}
