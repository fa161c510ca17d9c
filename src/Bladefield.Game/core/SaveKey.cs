using Bladefield.Engine.Storage;

namespace Bladefield.Game.Core;

/// <summary>
/// A key of the saved progress. Its subtype fixes how the value is encoded in the settings store and
/// what a reader gets when the key is absent.
/// </summary>
public abstract record SaveKey(string Name)
{
    public bool Exists(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.HasKey(Name);
    }

    public sealed override string ToString() => Name;
}
