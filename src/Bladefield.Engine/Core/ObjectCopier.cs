using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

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
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), target, call.Method);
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

    public static Func<object, ObjectMap, object>? For(Type type) => cache.GetOrAdd(type, static t =>
    {
        var iface = t.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IRemappable<>));
        if (iface is null) return null;
        var method = iface.GetMethod(nameof(IRemappable<object>.Remap))!;
        return (value, map) => method.Invoke(value, [map])!;
    });
}

/// <summary>
/// Deep copies of object trees (templates into the scene): every object and component is copied,
/// and every reference that points inside the tree is remapped to its copy. The field plan of each
/// component type is worked out once.
/// </summary>
internal static class ObjectCopier
{
    sealed record FieldPlan(FieldInfo Field, bool NeedsRemap);

    sealed record TypePlan(Func<Component> Create, FieldPlan[] Fields);

    static readonly ConcurrentDictionary<Type, TypePlan> plans = new();

    public static GameObject Copy(GameObject source, ObjectHost host, Transform? parent)
    {
        var map = new ObjectMap();
        var pairs = new List<(Component From, Component To)>();
        var copy = CopyTree(source, host, parent, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        return copy;
    }

    static GameObject CopyTree(GameObject source, ObjectHost host, Transform? parent, ObjectMap map, List<(Component, Component)> pairs)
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
            foreach (var c in source.Components)
            {
                var plan = PlanOf(c.GetType());
                var cc = plan.Create();
                cc.Enabled = c.Enabled;
                copy.AttachWithoutHooks(cc);
                map.Add(c, cc);
                pairs.Add((c, cc));
            }
            foreach (var child in st.Children)
                CopyTree(child.GameObject, host, copy.Transform, map, pairs);
        }
        finally
        {
            lifecycle.Deferring = wasDeferring;
        }
        return copy;
    }

    static void CopyFields(Component from, Component to, ObjectMap map)
    {
        foreach (var plan in PlanOf(from.GetType()).Fields)
        {
            var value = plan.Field.GetValue(from);
            plan.Field.SetValue(to, plan.NeedsRemap ? map.RemapValue(value) : value);
        }
    }

    static TypePlan PlanOf(Type type) => plans.GetOrAdd(type, static t =>
    {
        _ = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{t.Name} needs a parameterless constructor to be copied.");
        // The runtime caches the constructor call; a compiled expression would cost a start the
        // expression compiler's own warm-up and a compile per component type.
        Func<Component> create = () => (Component)Activator.CreateInstance(t, nonPublic: true)!;
        var fields = new List<FieldPlan>();
        for (var type = t; type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
                fields.Add(new FieldPlan(f, NeedsRemap(f.FieldType)));
            }
        }
        return new TypePlan(create, fields.ToArray());
    });

    static bool NeedsRemap(Type type) =>
        !type.IsValueType && type != typeof(string);
}
