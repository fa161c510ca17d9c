using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Timing;
using Bladefield.Game.Core;
using Bladefield.Game.Feedback;

namespace Bladefield.Game.Zombies;

/// <summary>
/// The deadly part of a rocket explosion or a fat zombie's blast: each time it is spawned its
/// trigger is on for a moment, and every zombie that touches it then dies whatever its health,
/// leaving a ragdoll thrown away from the blast (a fat zombie bursts instead).
/// </summary>
public sealed class ExplosionController : Component
{
    public const float DeadlySeconds = 0.3f;

    public Collider coll = null!;

    protected override void OnEnabled() => StartRoutine(KillWindow());

    IEnumerator<Wait> KillWindow()
    {
        coll.Enabled = true;
        yield return Wait.Seconds(DeadlySeconds);
        coll.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Zombie)) return;
        // Optional: with no ragdoll spawner the blast still kills; the body just does not fly.
        if (other.GameObject.GetComponent<ZombieController>() is { } zombie and not FatZombieController)
            Instance<ZombieRagdolls>()?.SpawnFor(zombie, Transform.Position);
        other.GameObject.SendMessage(nameof(ZombieController.KillZombie));
    }
}
