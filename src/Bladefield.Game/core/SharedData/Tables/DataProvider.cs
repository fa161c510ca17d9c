using System.Diagnostics.CodeAnalysis;

namespace Bladefield.Game.Core.SharedData;

/// <summary>
/// The current values of one value kind, by key (a name, or an asset keyed by itself), with the
/// change callbacks of that kind.
/// </summary>
public sealed class DataProvider<T>
{
    readonly Dictionary<object, T> values = [];
    readonly EventProvider<T> changes = new();
    // Values written as "changed, read it from here" (the untyped mirror of a typed value nobody
    // listens to here): read, and stored, when first asked for, so that a change boxes nothing.
    readonly Dictionary<object, Func<T>> unread = [];

    public T GetValue(object key)
    {
        Catch(key);
        return values.TryGetValue(key, out var value)
            ? value
            : throw new KeyNotFoundException($"No shared {typeof(T).Name} value has been written under {Describe(key)}.");
    }

    public bool TryGetValue(object key, [MaybeNullWhen(false)] out T value)
    {
        Catch(key);
        return values.TryGetValue(key, out value);
    }

    /// <summary>Stores <paramref name="value"/> and notifies, unless the stored value already equals it.</summary>
    public void SetValue(object key, T value)
    {
        Catch(key);
        if (values.TryGetValue(key, out var stored) && Same(stored, value)) return;
        values[key] = value;
        changes.Invoke(key, value);
    }

    /// <summary>
    /// A value changed elsewhere: with listeners here it is read and set at once; without, it is
    /// read only when asked for, so that no value has to be made for a table nobody looks at.
    /// </summary>
    public void SetValueChanged(object key, Func<T> read)
    {
        if (changes.HasListeners(key))
        {
            unread.Remove(key);
            SetValue(key, read());
        }
        else unread[key] = read;
    }

    public void RegisterOnValueChange(object key, Action<T> callback)
    {
        // From now on changes are compared with the value as it stands.
        Catch(key);
        changes.RegisterEvent(key, callback);
    }

    public void UnregisterOnValueChange(object key, Action<T> callback) => changes.UnregisterEvent(key, callback);

    void Catch(object key)
    {
        if (unread.Count > 0 && unread.Remove(key, out var read)) values[key] = read();
    }

    // A stored null (a text never given one) differs from whatever is written next.
    static bool Same(T stored, T value) => stored is not null && EqualityComparer<T>.Default.Equals(stored, value);

    static string Describe(object key) =>
        key is ReferenceBase asset ? $"the asset \"{asset.KeyName}\" (keyed by itself)" : $"the key \"{key}\"";
}
