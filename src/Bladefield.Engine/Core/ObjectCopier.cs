using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bladefield.Engine.Core;

/// <summary>A field value type that knows how to copy itself with references into the copied tree remapped.</summary>
public interface IRemappable<out T>
{
    T Remap(ObjectMap map);
}

/// <summary>From the objects of a copied tree to their copies.</summary>
public sealed class ObjectMap
{
    readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> if it lies inside the copied tree, else the original.</summary>
    public T Remap<T>(T original) where T : class =>
        map.TryGetValue(original, out var copy) ? (T)copy : original;

    public TDelegate RemapDelegate<TDelegate>(TDelegate call) where TDelegate : Delegate
    {
        if (call.Target is null || !map.TryGetValue(call.Target, out var target)) return call;
        // The call's own type: a field or list may hold it as a plain Delegate.
        return (TDelegate)Delegate.CreateDelegate(call.GetType(), target, call.Method);
    }

    internal object? RemapValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            case GameObject or Transform or Component: return Remap(value);
            case Delegate d: return RemapDelegate(d);
            case Array array: return RemapArray(array);
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return RemapList(list);
            default:
                var remappable = RemappableCopier.For(value.GetType());
                return remappable is null ? value : remappable(value, this);
        }
    }

    Array RemapArray(Array array)
    {
        var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        for (int i = 0; i < array.Length; i++) copy.SetValue(RemapValue(array.GetValue(i)), i);
        return copy;
    }

    IList RemapList(IList list)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        foreach (var item in list) copy.Add(RemapValue(item));
        return copy;
    }
}

static class RemappableCopier
{
    static readonly ConcurrentDictionary<Type, Func<object, ObjectMap, object>?> cache = new();
    static readonly MethodInfo CallOpen = typeof(RemappableCopier).GetMethod(nameof(Call), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>How a value of <paramref name="type"/> remaps itself, or null when it does not: found once per type.</summary>
    public static Func<object, ObjectMap, object>? For(Type type) => cache.GetOrAdd(type, static t =>
    {
        var iface = t.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IRemappable<>));
        return iface is null ? null : CallOpen.MakeGenericMethod(iface.GetGenericArguments()[0]).CreateDelegate<Func<object, ObjectMap, object>>();
    });

    static object Call<T>(object value, ObjectMap map) => ((IRemappable<T>)value).Remap(map)!;
}

/// <summary>
/// Deep copies of object trees (templates into the scene): every object and component is copied,
/// and every reference that points inside the tree is remapped to its copy. The field plan of each
/// component type is worked out once.
/// </summary>
internal static class ObjectCopier
{
    static readonly ConcurrentDictionary<Type, CopyPlan> plans = new();

    public static GameObject Copy(GameObject source, ObjectHost host, Transform? parent)
    {
        var map = new ObjectMap();
        var pairs = new List<(Component From, Component To, CopyPlan Plan)>();
        var copy = CopyTree(source, host, parent, map, pairs);
        foreach (var (from, to, plan) in pairs) plan.CopyFields(from, to, map);
        return copy;
    }

    static GameObject CopyTree(GameObject source, ObjectHost host, Transform? parent, ObjectMap map, List<(Component, Component, CopyPlan)> pairs)
    {
        var lifecycle = host.Runtime.Lifecycle;
        bool wasDeferring = lifecycle.Deferring;
        lifecycle.Deferring = true;
        GameObject copy;
        try
        {
            copy = parent is null ? new GameObject(host, source.Name) : new GameObject(source.Name, parent);
            copy.Tag = source.Tag;
            copy.Layer = source.Layer;
            if (!source.ActiveSelf) copy.SetActive(false);
            var st = source.Transform;
            copy.Transform.LocalPosition = st.LocalPosition;
            copy.Transform.LocalRotation = st.LocalRotation;
            copy.Transform.LocalScale = st.LocalScale;
            map.Add(source, copy);
            map.Add(st, copy.Transform);
            var components = source.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                var plan = PlanOf(c.GetType());
                var cc = plan.Create();
                cc.Enabled = c.Enabled;
                copy.AttachWithoutHooks(cc);
                map.Add(c, cc);
                pairs.Add((c, cc, plan));
            }
            var children = st.Children;
            for (int i = 0; i < children.Count; i++)
                CopyTree(children[i].GameObject, host, copy.Transform, map, pairs);
        }
        finally
        {
            lifecycle.Deferring = wasDeferring;
        }
        return copy;
    }

    static CopyPlan PlanOf(Type type) => plans.GetOrAdd(type, CopyPlan.Compile);

    /// <summary>
    /// Compiles, on a worker thread, the plans of every component type in <paramref name="templates"/>
    /// that has none yet, and runs each once on blank objects, so that the first copy of a template
    /// in play (the first ragdoll of a blast) does not wait for its compilation. The types are read
    /// here, on the caller's thread.
    /// </summary>
    public static void PrepareInBackground(IReadOnlyList<GameObject> templates)
    {
        var types = new HashSet<Type>();
        var components = new List<Component>();
        foreach (var root in templates)
        {
            root.GetComponentsInChildren(components, includeInactive: true);
            foreach (var c in components)
                if (!plans.ContainsKey(c.GetType())) types.Add(c.GetType());
            components.Clear();
        }
        if (types.Count == 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static types =>
        {
            foreach (var type in types)
            {
                var plan = PlanOf(type);
                // Objects made without their constructors, never attached: the copy runs, and so is
                // compiled, with no component's own code run.
                plan.CopyFields((Component)RuntimeHelpers.GetUninitializedObject(type), (Component)RuntimeHelpers.GetUninitializedObject(type), new ObjectMap());
            }
        }, types, preferLocal: false);
    }
}
