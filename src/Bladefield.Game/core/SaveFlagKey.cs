using Bladefield.Engine.Storage;

namespace Bladefield.Game.Core;

/// <summary>
/// A key whose value is the text "True" or "False". It counts as set only when the stored text is
/// exactly "True": letter case matters and nothing is trimmed.
/// </summary>
/// <param name="WhenAbsent">What a reader gets when nothing is stored under the key.</param>
public sealed record SaveFlagKey(string Name, bool WhenAbsent = false) : SaveKey(Name)
{
    public const string SetText = "True";
    public const string UnsetText = "False";

    public bool Read(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(Name)) return WhenAbsent;
        return string.Equals(store.GetString(Name), SetText, StringComparison.Ordinal);
    }

    public void Write(ISettingsStore store, bool value)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(Name, value ? SetText : UnsetText);
    }
}
