namespace Bladefield.Game.Core.SharedData;

/// <summary>The change callbacks of one value kind, by key (a name, or an asset keyed by itself).</summary>
public sealed class EventProvider<T>
{
    // An emptied set stays in the map: keys are few and come back.
    readonly Dictionary<object, CallbackSet<Action<T>>> events = [];

    public void RegisterEvent(object key, Action<T> callback)
    {
        if (!events.TryGetValue(key, out var set))
        {
            set = new CallbackSet<Action<T>>();
            events.Add(key, set);
        }
        set.Add(callback);
    }

    /// <summary>Whether anything is registered under <paramref name="key"/> now.</summary>
    public bool HasListeners(object key) => events.TryGetValue(key, out var set) && set.Snapshot.Length > 0;

    public void UnregisterEvent(object key, Action<T> callback)
    {
        if (events.TryGetValue(key, out var set)) set.Remove(callback);
    }

    /// <summary>
    /// Calls the callbacks registered when the call began; a callback that throws stops the rest
    /// and the failure reaches the caller.
    /// </summary>
    public void Invoke(object key, T value)
    {
        if (!events.TryGetValue(key, out var set)) return;
        foreach (var callback in set.Snapshot) callback(value);
    }
}
