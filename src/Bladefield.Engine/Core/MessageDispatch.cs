using System.Collections.Concurrent;
using System.Reflection;

namespace Bladefield.Engine.Core;

/// <summary>Messages by name: calls a public parameterless method; lookups are cached per type.</summary>
internal static class MessageDispatch
{
    static readonly ConcurrentDictionary<(Type, string), Action<Component>?> cache = new();

    public static void Send(Component target, string methodName)
    {
        var call = cache.GetOrAdd((target.GetType(), methodName), static key => Bind(key.Item1, key.Item2));
        call?.Invoke(target);
    }

    static Action<Component>? Bind(Type type, string methodName)
    {
        var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (method is null) return null;
        // A bound delegate rather than a compiled expression: building the expression compiler costs
        // a start tens of milliseconds, and every message name its own compile.
        if (method.ReturnType != typeof(void)) return target => method.Invoke(target, null);
        return (Action<Component>)BindTypedMethod.MakeGenericMethod(type).Invoke(null, [method])!;
    }

    static readonly MethodInfo BindTypedMethod = typeof(MessageDispatch).GetMethod(nameof(BindTyped), BindingFlags.NonPublic | BindingFlags.Static)!;

    static Action<Component> BindTyped<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }
}
