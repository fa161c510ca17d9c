using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Particles;
using Bladefield.Engine.Timing;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;

namespace Bladefield.Game.Feedback;

/// <summary>
/// Spawns the game's one-off visual effects and the bills that killed zombies drop, as pooled
/// copies of their templates; every effect goes back to the pool after a fixed time.
/// </summary>
[Requires(typeof(ZombieTracker))]
public sealed class SpawnParticleEffects : Component
{
    [NotCopied] ZombieTracker? foundTracker;
    ZombieTracker Tracker => Require(ref foundTracker);

    const float KillEffectSeconds = 2f;
    const float GroundSplatSeconds = 3f;
    const float ShotSeconds = 1f;
    const float UpgradeSeconds = 2f;
    const float StashPoofSeconds = 2f;
    const float FatZombieSplatSeconds = 2f;
    const float BigGroundSplatSeconds = 3f;
    const float FatZombieExplosionSeconds = 5f;
    const float RocketExplosionSeconds = 3f;
    const float PlusOneSeconds = 2f;
    const float GroundSplatLift = 0.1f;
    const int HeadingDegrees = 360;

    public GameObject splatGround = null!;
    public GameObject moneyPickup = null!;
    public GameObject shotHitFX = null!;
    public GameObject upgradePartFX = null!;
    public GameObject upgradeCarFX = null!;
    public GameObject[] zombieSplatByLevel = [];
    public GameObject[] zombieGroundSplatByLevel = [];
    public GameObject stashPoof = null!;
    public GameObject fatZombieExplosion = null!;
    public GameObject fatZombieGroundSplat = null!;
    public GameObject fatZombieBombExplosion = null!;
    public GameObject rocketExplosion = null!;
    public GameObject rocketShootFX = null!;
    public GameObject plusOnePopUp = null!;

    // Reused between recolourings so that a kill allocates no lists.
    [NotCopied] readonly List<ParticleEmitter> copyEmitters = [];
    [NotCopied] readonly List<ParticleEmitter> sourceEmitters = [];

    protected override void OnCreated() => Runtime.Instances.Publish(this);

    protected override void OnDestroyed() => Runtime.Instances.Withdraw(this);

    public void SpawnKillZombieEffect(Vector3 pos, int zombieLevel) =>
        SpawnFor(zombieSplatByLevel[zombieLevel], pos, Quaternion.Identity, KillEffectSeconds);

    public void SpawnSplatZombieGround(Vector3 pos, int zombieLevel) =>
        SpawnFor(zombieGroundSplatByLevel[zombieLevel], Raised(pos), splatGround.Transform.Rotation, GroundSplatSeconds);

    public void SpawnShootFX(Vector3 pos) => SpawnFor(shotHitFX, pos, Quaternion.Identity, ShotSeconds);

    /// <summary>A bill turned to a random whole-degree heading; it returns itself to the pool once picked up.</summary>
    /// <returns>The pickup bill dropped.</returns>
    public GameObject SpawnMoney(Vector3 pos) =>
        Runtime.Pool.Spawn(moneyPickup, pos, Rotations.Yaw(Random.Range(0, HeadingDegrees)));

    public void SpawnUpgradeCarEffect()
    {
        // Optional: the car sparkles where the mower is; with no mower there is nothing to sparkle.
        if (Instance<MowerController>() is not { } mower) return;
        SpawnFor(upgradeCarFX, mower.Transform.Position, Quaternion.Identity, UpgradeSeconds);
    }

    public void SpawnUpgradePartEffect(Transform target) =>
        SpawnFor(upgradePartFX, target.Position, Quaternion.Identity, UpgradeSeconds);

    public void SpawnStashPoof(Vector3 pos) => SpawnFor(stashPoof, pos, stashPoof.Transform.Rotation, StashPoofSeconds);

    /// <summary>The fat zombie's burst in the colours of the ordinary splat of its level.</summary>
    public void SpawnFatZombieSplat(Vector3 pos, int zombieLevel) =>
        SpawnRecolouredBurst(pos, zombieSplatByLevel[zombieLevel], FatZombieSplatSeconds);

    /// <summary>The fat zombie's large ground decal, then its burst in the colours of the ground splat of its level.</summary>
    public void SpawnBigSplatZombieGround(Vector3 pos, int zombieLevel)
    {
        SpawnFor(fatZombieGroundSplat, Raised(pos), splatGround.Transform.Rotation, BigGroundSplatSeconds);
        SpawnRecolouredBurst(pos, zombieGroundSplatByLevel[zombieLevel], BigGroundSplatSeconds);
    }

    public void SpawnFatZombieExplosion(Vector3 pos) =>
        SpawnFor(fatZombieBombExplosion, pos, fatZombieBombExplosion.Transform.Rotation, FatZombieExplosionSeconds);

    /// <summary>An explosion sized by the boom-area level, listed as a live bomb for as long as it lasts.</summary>
    public void SpawnRocketExplosion(Vector3 pos)
    {
        var copy = Runtime.Pool.Spawn(rocketExplosion, pos, Quaternion.Identity);
        Tracker.bombs.Add(copy);
        copy.GetComponent<SetSizeBasedOnBoomRadiusLevel>()?.SetSize();
        StartRoutine(DespawnExplosionAndRemoveFromList(copy));
    }

    public void SpawnRocketShootFX(Vector3 pos) => SpawnFor(rocketShootFX, pos, Quaternion.Identity, ShotSeconds);

    public void SpawnPlusOnePopUp(Vector3 pos) => SpawnFor(plusOnePopUp, pos, Quaternion.Identity, PlusOneSeconds);

    IEnumerator<Wait> DespawnExplosionAndRemoveFromList(GameObject copy)
    {
        yield return Wait.Seconds(RocketExplosionSeconds);
        Tracker.bombs.Remove(copy);
        Runtime.Pool.Despawn(copy);
    }

    void SpawnFor(GameObject template, Vector3 pos, Quaternion rotation, float seconds)
    {
        var copy = Runtime.Pool.Spawn(template, pos, rotation);
        Runtime.Pool.Despawn(copy, seconds);
    }

    /// <summary>
    /// Gives each emitter of a fresh fat-zombie burst the whole start-colour setting of the emitter
    /// in the same place of the colour source's tree (the stored template itself).
    /// </summary>
    void SpawnRecolouredBurst(Vector3 pos, GameObject colourSource, float seconds)
    {
        var copy = Runtime.Pool.Spawn(fatZombieExplosion, pos, Quaternion.Identity);
        copyEmitters.Clear();
        sourceEmitters.Clear();
        copy.GetComponentsInChildren(copyEmitters, includeInactive: true);
        colourSource.GetComponentsInChildren(sourceEmitters, includeInactive: true);
        for (int i = 0; i < copyEmitters.Count; i++) copyEmitters[i].startColour = sourceEmitters[i].startColour;
        Runtime.Pool.Despawn(copy, seconds);
    }

    static Vector3 Raised(Vector3 pos) => pos with { Y = pos.Y + GroundSplatLift };
}
