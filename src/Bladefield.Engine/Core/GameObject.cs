using System.Numerics;

namespace Bladefield.Engine.Core;

/// <summary>
/// A scene object: a name, tag and layer, an activation switch, a transform and its components.
/// It lives in the scene or, as part of a template, in the template store.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = [];
    bool activeSelf = true;

    /// <summary>A new object at the root of the live scene.</summary>
    public GameObject(EngineRuntime runtime, string name) : this(runtime.Scene, name) { }

    /// <summary>A new object at the root of a host (the scene or the template store).</summary>
    public GameObject(ObjectHost host, string name)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        host.AddRoot(this);
        Runtime.Lifecycle.RefreshActivation(this);
    }

    /// <summary>A new object under a parent, in the parent's host.</summary>
    public GameObject(string name, Transform parent)
    {
        Host = parent.GameObject.Host;
        Name = name;
        Transform = new Transform(this);
        Host.AddRoot(this);
        Transform.SetParent(parent, keepWorld: false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public ObjectHost Host { get; private set; }
    public EngineRuntime Runtime => Host.Runtime;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; internal set; }
    public bool IsTemplate => !Host.IsLive;

    /// <summary>True once the object has been removed from the scene for good.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    /// <summary>The template this object was copied from by the pool, if any.</summary>
    internal GameObject? PoolTemplate { get; set; }
    internal int PoolGeneration { get; set; }
    internal bool InPool { get; set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Every hook that one of its components overrides (components are only ever added).</summary>
    internal HookMask ComponentHooks { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Runtime.Lifecycle.RefreshActivation(this);
    }

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Destroy() => Runtime.Lifecycle.QueueDestroy(this);

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component configured by <paramref name="configure"/> before its creation hook runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        configure(component);
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        if (component.GameObjectOrNull is not null) throw new InvalidOperationException("A component belongs to one object.");
        component.Bind(this);
        components.Add(component);
        ComponentHooks |= component.hooks;
        Runtime.Lifecycle.ComponentAdded(component);
    }

    internal void AttachWithoutHooks(Component component)
    {
        component.Bind(this);
        components.Add(component);
        ComponentHooks |= component.hooks;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Host.IsLive) return null;
        if (GetComponent<T>() is { } own) return own;
        // By index: a foreach over the read-only list would box its enumerator at every object.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Components of this object and its descendants, depth-first, parents before children.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Host.IsLive) return;
        GetComponents(into);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>
    /// Calls the public parameterless method of that name on every component of this object.
    /// Unknown names are ignored.
    /// </summary>
    public void SendMessage(string methodName)
    {
        for (int i = 0; i < components.Count; i++)
            MessageDispatch.Send(components[i], methodName);
    }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(this, position, rotation, parent);

    internal void OnParentChanged()
    {
        var host = Transform.Parent?.GameObject.Host;
        if (host is not null && host != Host) MoveToHost(host);
        Runtime.Lifecycle.RefreshActivation(this);
    }

    void MoveToHost(ObjectHost host)
    {
        Host = host;
        foreach (var child in Transform.Children) child.GameObject.MoveToHost(host);
    }

    public override string ToString() => Name;
}
