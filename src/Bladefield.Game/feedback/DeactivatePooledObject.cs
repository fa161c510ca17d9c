using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;

namespace Bladefield.Game.Feedback;

/// <summary>Returns its own pooled object to the pool <see cref="timeToDeactivate"/> seconds after each activation.</summary>
public sealed class DeactivatePooledObject : Component
{
    public float timeToDeactivate;

    protected override void OnEnabled() => StartRoutine(DeactivateAfterDelay());

    IEnumerator<Wait> DeactivateAfterDelay()
    {
        yield return Wait.Seconds(timeToDeactivate);
        Runtime.Pool.Despawn(GameObject);
    }
}
