using System.Collections.Concurrent;
using System.Linq.Expressions;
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
        var p = Expression.Parameter(typeof(Component));
        var body = Expression.Call(Expression.Convert(p, type), method);
        return Expression.Lambda<Action<Component>>(body, p).Compile();
    }
}
