using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Feedback;

/// <summary>
/// A player's on/off choice behind an interface button: the shared switch, its saved key and the two
/// icons that show it. The sound and haptics buttons both work this way.
/// </summary>
public readonly record struct StoredSwitch(BoolScriptableData Switch, SaveFlagKey Key, GameObject OnImage, GameObject OffImage)
{
    /// <summary>
    /// Takes over the saved choice. A first start turns the switch on and saves that; a saved
    /// "off" also shows the off icon, while a saved "on" leaves the icons as the scene has them.
    /// </summary>
    public void Restore(ISettingsStore store)
    {
        if (!Key.Exists(store))
        {
            Switch.Value = true;
            Key.Write(store, true);
            return;
        }
        if (Key.Read(store))
        {
            Switch.Value = true;
            return;
        }
        Switch.Value = false;
        ShowIcons(false);
    }

    /// <summary>Flips the switch, saves the new choice and shows its icon.</summary>
    public void Flip(ISettingsStore store)
    {
        bool on = !Switch.Value;
        Switch.Value = on;
        Key.Write(store, on);
        ShowIcons(on);
    }

    void ShowIcons(bool on)
    {
        OffImage.SetActive(!on);
        OnImage.SetActive(on);
    }
}
