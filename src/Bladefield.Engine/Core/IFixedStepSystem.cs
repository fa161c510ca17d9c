namespace Bladefield.Engine.Core;

/// <summary>
/// A system stepped on every fixed physics step, after the components' physics-step hooks
/// (integration, contact detection and contact notifications).
/// </summary>
public interface IFixedStepSystem
{
    void Step(float deltaTime);

    /// <summary>Forgets everything of the scene that is being unloaded.</summary>
    void Reset();
}
