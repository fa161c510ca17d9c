using Bladefield.Engine.Audio;
using Bladefield.Engine.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Feedback;

/// <summary>Starts its audio source each time its object is enabled, if sound is on; it never stops it.</summary>
public sealed class PlayIfSoundEnabled : Component
{
    public AudioSource audio = null!;
    public BoolScriptableData soundEnabled = null!;

    protected override void OnEnabled()
    {
        if (soundEnabled.Value) audio.Play();
    }
}
