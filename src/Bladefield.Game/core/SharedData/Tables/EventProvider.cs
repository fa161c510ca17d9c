namespace Bladefield.Game.Core.SharedData;

/// <summary>The parameterless signals, by event name.</summary>
public sealed class EventProvider
{
    // An emptied set stays in the map: keys are few and come back.
    readonly Dictionary<string, CallbackSet<Action>> events = new(StringComparer.Ordinal);

    /// <summary>Whether anything has ever listened under <paramref name="key"/>.</summary>
    public bool Has(string key) => events.ContainsKey(key);

    public void RegisterEvent(string key, Action callback)
    {
        if (!events.TryGetValue(key, out var set))
        {
            set = new CallbackSet<Action>();
            events.Add(key, set);
        }
        set.Add(callback);
    }

    public void UnregisterEvent(string key, Action callback)
    {
        if (events.TryGetValue(key, out var set)) set.Remove(callback);
    }

    /// <summary>
    /// Calls the callbacks registered when the call began; a callback that throws stops the rest
    /// and the failure reaches the caller.
    /// </summary>
    public void Invoke(string key)
    {
        if (!events.TryGetValue(key, out var set)) return;
        foreach (var callback in set.Snapshot) callback();
    }
}
