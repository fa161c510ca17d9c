using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Feedback;

/// <summary>The haptics button: flips the shared haptics switch, shows its icon and saves the choice.</summary>
public sealed class ToggleHaptics : Component
{
    public BoolScriptableData hapticsOn = null!;
    public GameObject hapticsOnImage = null!;
    public GameObject hapticsOffImage = null!;

    StoredSwitch Choice => new(hapticsOn, SaveKeys.HapticsOn, hapticsOnImage, hapticsOffImage);

    protected override void OnCreated() => Choice.Restore(Runtime.Services.Get<ISettingsStore>());

    /// <summary>The button's action; it shares its name with the sound button's.</summary>
    public void ToggleSoundNow() => Choice.Flip(Runtime.Services.Get<ISettingsStore>());
}
