/*
 * Keeps delegates in the order they were added and runs them in that order, so a call added twice
 * runs twice. Remapping fills a new list with what the map returns for each delegate and leaves
 * this list's entries as they were.
 */
namespace Bladefield.Engine.Core;

/// <summary>A list of calls configured by the scene assembly (a button's clicks, a listener's reactions).</summary>
public sealed class CallbackList : IRemappable<CallbackList>
{
    readonly List<Action> calls = [];

    public int Count => calls.Count;

    public void Add(Action call) => calls.Add(call);
    public void Remove(Action call) => calls.Remove(call);
    public void Clear() => calls.Clear();

    public void Invoke()
    {
        // An index loop, since foreach would throw if a call changed the list; Count is read again
        // on each pass, so a call added meanwhile still runs in this one.
        for (int i = 0; i < calls.Count; i++) calls[i]();
    }

    CallbackList IRemappable<CallbackList>.Remap(ObjectMap map)
    {
        var copy = new CallbackList();
        foreach (var call in calls) copy.calls.Add(map.RemapDelegate(call));
        return copy;
    }
}

/// <summary>A scene-configured list of calls taking one argument.</summary>
public sealed class CallbackList<T> : IRemappable<CallbackList<T>>
{
    readonly List<Action<T>> calls = [];

    public int Count => calls.Count;

    public void Add(Action<T> call) => calls.Add(call);
    /// <summary>
    /// Wrapped to drop the argument, so both kinds of call share one list and one order.
    /// </summary>
    public void Add(Action call) => calls.Add(_ => call());
    public void Remove(Action<T> call) => calls.Remove(call);
    public void Clear() => calls.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < calls.Count; i++) calls[i](value);
    }

    CallbackList<T> IRemappable<CallbackList<T>>.Remap(ObjectMap map)
    {
        var copy = new CallbackList<T>();
        foreach (var call in calls) copy.calls.Add(map.RemapDelegate(call));
        return copy;
    }
}
