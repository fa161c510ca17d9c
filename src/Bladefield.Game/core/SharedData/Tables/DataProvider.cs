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

    public T GetValue(object key) =>
        values.TryGetValue(key, out var value)
            ? value
            : throw new KeyNotFoundException($"No shared {typeof(T).Name} value has been written under {Describe(key)}.");

    public bool TryGetValue(object key, [MaybeNullWhen(false)] out T value) => values.TryGetValue(key, out value);

    /// <summary>Stores <paramref name="value"/> and notifies, unless the stored value already equals it.</summary>
    public void SetValue(object key, T value)
    {
        if (values.TryGetValue(key, out var stored) && Same(stored, value)) return;
        values[key] = value;
        changes.Invoke(key, value);
    }

    public void RegisterOnValueChange(object key, Action<T> callback) => changes.RegisterEvent(key, callback);

    public void UnregisterOnValueChange(object key, Action<T> callback) => changes.UnregisterEvent(key, callback);

    // A stored null (a text never given one) differs from whatever is written next.
    static bool Same(T stored, T value) => stored is not null && EqualityComparer<T>.Default.Equals(stored, value);

    static string Describe(object key) =>
        key is ReferenceBase asset ? $"the asset \"{asset.KeyName}\" (keyed by itself)" : $"the key \"{key}\"";
}
