namespace Bladefield.Engine.Services;

/// <summary>Short vibrations of the player's device, fire and forget; found through the runtime's services.</summary>
public interface IHaptics
{
    void LightImpulse();
    void MediumImpulse();
}
