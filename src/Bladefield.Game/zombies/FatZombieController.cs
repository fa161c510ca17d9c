using System.Numerics;
using Bladefield.Engine.Rendering;

namespace Bladefield.Game.Zombies;

/// <summary>
/// The fat zombie: flashes its own body, bursts in a blast instead of the ordinary splat, and lists
/// itself as a live fat zombie so that the zombies around it keep their colliders for that blast.
/// </summary>
public sealed class FatZombieController : ZombieController
{
    static readonly Vector3 BlastLift = new(0f, 2f, 0f);

    /// <summary>The fat body, whose material flashes.</summary>
    public MeshRenderer zombieSkinnedMesh = null!;

    protected override void OnEnabled() => Tracker.fatZombies.Add(this);

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Tracker.fatZombies.Remove(this);
    }

    /// <summary>The agent keeps the speed it was given.</summary>
    protected override void SetUpZombie() => TurnAndName(zombieSkinnedMesh);

    public override void KillZombie()
    {
        if (killed) return;
        CountKillAndDropMoney(Transform.Position);
        Tracker.fatZombies.Remove(this);
        GameObject.Destroy();
    }

    protected override void SpawnKillFX()
    {
        var effects = Effects;
        var position = Transform.Position;
        effects.SpawnFatZombieExplosion(position + BlastLift);
        effects.SpawnBigSplatZombieGround(position, zombieLevel);
        effects.SpawnFatZombieSplat(position + BlastLift, zombieLevel);
    }

    protected override MeshRenderer FlashedBody => zombieSkinnedMesh;
}
