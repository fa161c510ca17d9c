namespace Bladefield.Engine.Core;

/// <summary>Holds root objects: the live scene, or the store of templates kept outside it.</summary>
public abstract class ObjectHost
{
    readonly List<GameObject> roots = [];

    protected ObjectHost(EngineRuntime runtime) => Runtime = runtime;

    public EngineRuntime Runtime { get; }
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Whether objects held here take part in the frame (templates never do).</summary>
    public abstract bool IsLive { get; }

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    /// <summary>The first object with that name, depth-first over the roots.</summary>
    public GameObject? Find(string name, bool includeInactive = false)
    {
        foreach (var root in roots)
            if (Find(root.Transform, name, includeInactive) is { } found) return found;
        return null;
    }

    static GameObject? Find(Transform t, string name, bool includeInactive)
    {
        if (!includeInactive && !t.GameObject.ActiveInHierarchy && t.GameObject.Host.IsLive) return null;
        if (t.Name == name) return t.GameObject;
        // By index: a foreach over the read-only list would box its enumerator at every object.
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (Find(children[i], name, includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>The first active object carrying <paramref name="tag"/>, depth-first over the roots.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in roots)
            if (FindTagged(root.Transform, tag) is { } found) return found;
        return null;
    }

    static GameObject? FindTagged(Transform t, string tag)
    {
        if (!t.GameObject.ActiveInHierarchy && t.GameObject.Host.IsLive) return null;
        if (t.GameObject.CompareTag(tag)) return t.GameObject;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (FindTagged(children[i], tag) is { } found) return found;
        return null;
    }

    /// <summary>Every component of type T below the roots, depth-first.</summary>
    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        foreach (var root in roots) root.GetComponentsInChildren(found, includeInactive);
        return found;
    }

    internal List<GameObject> TakeRoots()
    {
        var copy = new List<GameObject>(roots);
        roots.Clear();
        return copy;
    }
}

/// <summary>The live scene: its objects take part in every frame while active.</summary>
public sealed class Scene(EngineRuntime runtime) : ObjectHost(runtime)
{
    public override bool IsLive => true;
}

/// <summary>
/// Templates: inactive object trees kept outside the scene, copied in by <c>EngineRuntime.Instantiate</c>
/// and looked up by name like resources.
/// </summary>
public sealed class TemplateStore(EngineRuntime runtime) : ObjectHost(runtime)
{
    readonly Dictionary<string, GameObject> byName = [];

    public override bool IsLive => false;

    /// <summary>A new empty template root, registered under its name.</summary>
    public GameObject Create(string name)
    {
        var go = new GameObject(this, name);
        byName[name] = go;
        return go;
    }

    /// <summary>Registers an existing template under a name of its own choosing.</summary>
    public void Register(string name, GameObject template)
    {
        if (template.Host != this) throw new ArgumentException($"'{template.Name}' is not a template.", nameof(template));
        byName[name] = template;
    }

    public GameObject? Load(string name) => byName.GetValueOrDefault(name);

    public IEnumerable<string> Names => byName.Keys;

    internal void ClearNames() => byName.Clear();
}
