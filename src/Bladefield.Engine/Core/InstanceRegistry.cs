namespace Bladefield.Engine.Core;

/// <summary>
/// The single instances that components publish of themselves when created. They belong to the
/// runtime, so each test's runtime has its own; a scene reload clears them. Besides the table by
/// type, each instance sits in a slot by its type's number, so that the lookups components make
/// every frame (a crowd's thousand zombies each ask for the mower) read an array instead of
/// hashing the type.
/// </summary>
public sealed class InstanceRegistry
{
    readonly Dictionary<Type, object> instances = [];
    object?[] byNumber = new object?[32];

    public void Publish<T>(T instance) where T : class
    {
        instances[typeof(T)] = instance;
        int number = TypeNumber<T>.Value;
        if (number >= byNumber.Length) Array.Resize(ref byNumber, Math.Max(number + 1, byNumber.Length * 2));
        byNumber[number] = instance;
    }

    public T? Get<T>() where T : class
    {
        int number = TypeNumber<T>.Value;
        if (number >= byNumber.Length || byNumber[number] is not { } found) return null;
        // A published component whose object has been destroyed is gone.
        if (found is Component { IsDestroyed: true }) return null;
        return (T)found;
    }

    /// <summary>The published instance of <typeparamref name="T"/>, which <paramref name="requester"/> cannot work without.</summary>
    public T Require<T>(object requester) where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"{requester} needs a {typeof(T).Name} in the scene, and there is none.");

    internal bool Has(Type type) => instances.TryGetValue(type, out var found) && found is not Component { IsDestroyed: true };

    /// <summary>Unpublishes <paramref name="instance"/> if it is still the published one.</summary>
    public void Withdraw<T>(T instance) where T : class
    {
        if (instances.TryGetValue(typeof(T), out var found) && ReferenceEquals(found, instance))
        {
            instances.Remove(typeof(T));
            byNumber[TypeNumber<T>.Value] = null;
        }
    }

    internal void Clear()
    {
        instances.Clear();
        Array.Clear(byNumber);
    }

    /// <summary>Numbers the types instances are published and looked up as, each on first use, from 0 up, for the whole process.</summary>
    static class TypeNumber<T>
    {
        public static readonly int Value = Interlocked.Increment(ref TypeCount) - 1;
    }

    static int TypeCount;
}

/// <summary>Process-wide services (store, audio, haptics, analytics, shared tables); they survive scene reloads.</summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service has been set up.");
}
