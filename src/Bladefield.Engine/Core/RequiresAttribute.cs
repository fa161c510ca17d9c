using System.Collections.Concurrent;
using System.Reflection;

namespace Bladefield.Engine.Core;

/// <summary>
/// Names the published single instances a component cannot work without. When a scene is built,
/// the engine checks that every component in it and in its templates finds each of them, and fails
/// naming the missing type and the component that needs it; <see cref="Component"/>'s
/// <c>Require</c> hands them out, and only these.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = true)]
public sealed class RequiresAttribute(params Type[] instances) : Attribute
{
    public IReadOnlyList<Type> Instances { get; } = instances;
}

/// <summary>The single instances a component type requires, read once per type.</summary>
internal static class RequiredInstances
{
    static readonly ConcurrentDictionary<Type, Type[]> cache = new();

    public static Type[] Of(Type componentType) => cache.GetOrAdd(componentType, type =>
        [.. type.GetCustomAttributes<RequiresAttribute>(inherit: true).SelectMany(a => a.Instances).Distinct()]);

    /// <summary>Fails on the first component below <paramref name="roots"/> whose required instance is not published.</summary>
    public static void Check(IEnumerable<GameObject> roots, InstanceRegistry instances)
    {
        var components = new List<Component>();
        foreach (var root in roots) root.GetComponentsInChildren(components, includeInactive: true);
        foreach (var component in components)
            foreach (var type in Of(component.GetType()))
                if (!instances.Has(type))
                    throw new InvalidOperationException($"{component} needs a {type.Name} in the scene, and there is none.");
    }
}
