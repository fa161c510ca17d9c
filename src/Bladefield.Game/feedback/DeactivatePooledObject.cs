using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;

namespace Bladefield.Game.Feedback;

/// <summary>Returns its own pooled object to the pool <see cref="timeToDeactivate"/> seconds after each activation.</summary>
public sealed class DeactivatePooledObject : Component
{
    public float timeToDeactivate;

    // Made once per copy, so that an activation allocates nothing.
    [NotCopied] readonly Action despawn;

    public DeactivatePooledObject() => despawn = Despawn;

    protected override void OnEnabled() => After(Wait.Seconds(timeToDeactivate), despawn);

    void Despawn() => Runtime.Pool.Despawn(GameObject);
}
