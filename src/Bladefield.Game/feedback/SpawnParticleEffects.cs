using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Game.Feedback;

/// <summary>
/// Spawns the game's one-off visual effects as pooled copies of their templates and hands each copy
/// back to the pool after a fixed time.
/// </summary>
public sealed class SpawnParticleEffects : Component
{
    const float StashPoofSeconds = 2f;

    public GameObject stashPoof = null!;

    protected override void OnCreated() => Runtime.Instances.Publish(this);

    protected override void OnDestroyed() => Runtime.Instances.Withdraw(this);

    public void SpawnStashPoof(Vector3 pos)
    {
        var copy = Runtime.Pool.Spawn(stashPoof, pos, stashPoof.Transform.Rotation);
        Runtime.Pool.Despawn(copy, StashPoofSeconds);
    }
}
