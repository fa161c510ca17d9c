using Bladefield.Engine.Storage;

namespace Bladefield.Game.Core;

/// <summary>
/// A key whose value is a boolean text, written "true" and read back in any letter case with
/// surrounding white space allowed. Absent or any other text reads as false.
/// </summary>
public sealed record SaveBooleanTextKey(string Name) : SaveKey(Name)
{
    public bool Read(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return bool.TryParse(store.GetString(Name), out bool value) && value;
    }

    public void Write(ISettingsStore store, bool value)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(Name, value ? "true" : "false");
    }
}
