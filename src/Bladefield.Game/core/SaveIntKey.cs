using Bladefield.Engine.Diagnostics;
using Bladefield.Engine.Storage;

namespace Bladefield.Game.Core;

/// <summary>A key whose value is stored as an integer.</summary>
/// <param name="WhenAbsent">What a reader gets when the key is absent or holds a text.</param>
public sealed record SaveIntKey(string Name, int WhenAbsent = 0) : SaveKey(Name)
{
    public int Read(ISettingsStore store) => TryReadStored(store, out int value, out _) ? value : WhenAbsent;

    public void Write(ISettingsStore store, int value)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(Name, value);
    }

    /// <summary>
    /// The stored value brought into <paramref name="min"/>..<paramref name="max"/>, for readers that
    /// index tables with it. A stored value outside the range, or a text where the integer belongs, is
    /// replaced for this read only (the store keeps it) and a log line names the key, what was stored
    /// and what is used.
    /// </summary>
    public int ReadInRange(ISettingsStore store, Log log, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);

        if (TryReadStored(store, out int value, out string? text))
        {
            if (value >= min && value <= max) return value;
            int clamped = Math.Clamp(value, min, max);
            log.Info($"Saved \"{Name}\" is {value}, outside {min}..{max}; using {clamped}.");
            return clamped;
        }

        int fallback = Math.Clamp(WhenAbsent, min, max);
        if (text is not null) log.Info($"Saved \"{Name}\" holds the text \"{text}\" where a number belongs; using {fallback}.");
        return fallback;
    }

    /// <returns>Whether an integer is stored; <paramref name="text"/> is the text stored instead, if any.</returns>
    bool TryReadStored(ISettingsStore store, out int value, out string? text)
    {
        ArgumentNullException.ThrowIfNull(store);
        value = 0;
        text = null;
        if (!store.HasKey(Name)) return false;

        // The store's getters see a key of the other kind as absent, so a present key with a text
        // holds that text. An empty text cannot be told from an integer this way and reads as 0.
        string stored = store.GetString(Name);
        if (stored.Length > 0)
        {
            text = stored;
            return false;
        }
        value = store.GetInt(Name);
        return true;
    }
}
