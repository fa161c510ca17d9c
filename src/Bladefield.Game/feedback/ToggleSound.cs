using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Feedback;

/// <summary>The sound button: flips the shared sound switch, shows its icon and saves the choice.</summary>
public sealed class ToggleSound : Component
{
    public BoolScriptableData soundOn = null!;
    public GameObject soundOnImage = null!;
    public GameObject soundOffImage = null!;

    StoredSwitch Choice => new(soundOn, SaveKeys.SoundOn, soundOnImage, soundOffImage);

    protected override void OnCreated() => Choice.Restore(Runtime.Services.Get<ISettingsStore>());

    /// <summary>The button's action. The ambience is left to <see cref="SFXManager.ToggleAmbientSound"/>.</summary>
    public void ToggleSoundNow() => Choice.Flip(Runtime.Services.Get<ISettingsStore>());
}
