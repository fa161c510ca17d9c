namespace Bladefield.Engine.Storage;

/// <summary>
/// A settings store that lives only as long as the process: for tests and headless runs, and the
/// values behind <see cref="FileSettingsStore"/>.
/// </summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    // Each value is an int or a string; the two kinds share one key space. Kept unboxed, so that
    // setting a number makes no garbage.
    readonly Dictionary<string, Stored> values;

    public MemorySettingsStore() => values = new Dictionary<string, Stored>(StringComparer.Ordinal);

    /// <param name="initial">Values to start from; each must be an <see cref="int"/> or a <see cref="string"/>.</param>
    public MemorySettingsStore(IEnumerable<KeyValuePair<string, object>> initial) : this()
    {
        foreach (var (key, value) in initial)
        {
            values[key] = value switch
            {
                int number => new Stored(number, null),
                string text => new Stored(0, text),
                _ => throw new ArgumentException($"\"{key}\" holds a {value.GetType().Name}; a stored value is an int or a string.", nameof(initial)),
            };
        }
    }

    /// <summary>A copy of every stored key with its value, an <see cref="int"/> or a <see cref="string"/>.</summary>
    public IReadOnlyDictionary<string, object> Entries
    {
        get
        {
            var copy = new Dictionary<string, object>(values.Count, StringComparer.Ordinal);
            foreach (var (key, value) in values) copy.Add(key, value.Text ?? (object)value.Number);
            return copy;
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.TryGetValue(key, out var value) && value.Text is null ? value.Number : 0;

    public void SetInt(string key, int value) => values[key] = new Stored(value, null);

    public string GetString(string key) => values.TryGetValue(key, out var value) && value.Text is { } text ? text : "";

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        values[key] = new Stored(0, value);
    }

    /// <summary>Adds every stored key to <paramref name="keys"/>.</summary>
    internal void CopyKeys(List<string> keys)
    {
        foreach (var key in values.Keys) keys.Add(key);
    }

    /// <summary>The value of a stored key: a text, or null and the number.</summary>
    internal string? Read(string key, out int number)
    {
        var value = values[key];
        number = value.Number;
        return value.Text;
    }

    public void StartOver(IReadOnlyCollection<string> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        foreach (var key in values.Keys.Where(k => !keep.Contains(k)).ToList()) values.Remove(key);
    }

    /// <summary>A number (<see cref="Text"/> null) or a text.</summary>
    readonly record struct Stored(int Number, string? Text);
}
