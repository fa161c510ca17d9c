namespace Bladefield.Engine.Storage;

/// <summary>
/// A settings store that lives only as long as the process: for tests and headless runs, and the
/// values behind <see cref="FileSettingsStore"/>.
/// </summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    // Each value is an int or a string; the two kinds share one key space.
    readonly Dictionary<string, object> values;

    public MemorySettingsStore() => values = new Dictionary<string, object>(StringComparer.Ordinal);

    /// <param name="initial">Values to start from; each must be an <see cref="int"/> or a <see cref="string"/>.</param>
    public MemorySettingsStore(IEnumerable<KeyValuePair<string, object>> initial) : this()
    {
        foreach (var (key, value) in initial)
        {
            if (value is not (int or string))
                throw new ArgumentException($"\"{key}\" holds a {value.GetType().Name}; a stored value is an int or a string.", nameof(initial));
            values[key] = value;
        }
    }

    /// <summary>Every stored key with its value, an <see cref="int"/> or a <see cref="string"/>.</summary>
    public IReadOnlyDictionary<string, object> Entries => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.TryGetValue(key, out var value) && value is int number ? number : 0;

    public void SetInt(string key, int value) => values[key] = value;

    public string GetString(string key) => values.TryGetValue(key, out var value) && value is string text ? text : "";

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
    }

    public void StartOver(IReadOnlyCollection<string> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        foreach (var key in values.Keys.Where(k => !keep.Contains(k)).ToList()) values.Remove(key);
    }
}
