namespace Bladefield.Engine.Services;

/// <summary>Short vibrations of the player's device, fire and forget; found through the runtime's services.</summary>
public interface IHaptics
{
    /// <summary>What the impulses go to, for the game's state: a device name, or why there is none.</summary>
    string Backend { get; }

    /// <summary>Impulses handed on to the device so far; none are counted while there is no device.</summary>
    int Impulses { get; }

    void LightImpulse();
    void MediumImpulse();
}
