namespace Bladefield.Engine.Core;

/// <summary>
/// The single instances that components publish of themselves when created. They belong to the
/// runtime, so each test's runtime has its own; a scene reload clears them.
/// </summary>
public sealed class InstanceRegistry
{
    readonly Dictionary<Type, object> instances = [];

    public void Publish<T>(T instance) where T : class => instances[typeof(T)] = instance;

    public T? Get<T>() where T : class
    {
        if (!instances.TryGetValue(typeof(T), out var found)) return null;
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
            instances.Remove(typeof(T));
    }

    internal void Clear() => instances.Clear();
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
