using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;
using Bladefield.Engine.Tweening;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;

namespace Bladefield.Game.Zombies;

/// <summary>
/// The mower's automatic turret. It fires one chain of links forever: wait half a period, pick a
/// random zombie in range, turn to it over the other half, and send a pooled bullet to where the
/// zombie stood; the hit lands on arrival and the chain starts again. Every link that finds its
/// target gone restarts the chain, so exactly one link is pending at any time.
/// </summary>
[Requires(typeof(SpawnParticleEffects))]
public class GunController : Component
{
    [NotCopied] SpawnParticleEffects? foundEffects;
    protected SpawnParticleEffects Effects => Require(ref foundEffects);
    // The one pending link's target and projectile, and its completions, made once per copy so
    // that a shot allocates none.
    [NotCopied] Transform? linkTarget;
    [NotCopied] GameObject? linkProjectile;
    [NotCopied] readonly Action shootAtTarget;
    [NotCopied] readonly Action hurtTarget;
    [NotCopied] readonly Action link;
    // Optional: a scene without a sound manager plays silent.
    protected SFXManager? Sfx => Instance<SFXManager>();

    public const float BulletSpeed = 70f;
    public const float RestSwingSeconds = 0.2f;

    public IntScriptableData fireRateLevel = null!;
    public IntScriptableData fireDamageLevel = null!;
    public float[] timeToShootPerLevel = [];
    public DetectZombiesWithinGunRange detectZombiesWithinGunRange = null!;
    public Transform gun = null!;
    public GameObject bullet = null!;
    public Transform spawnPos = null!;
    public Transform pivotRestPos = null!;
    public Vector3 shootOffset;
    public GameObject[] gunVisuals = [];

    public GunController()
    {
        shootAtTarget = () => ShootAndHurt(linkTarget!);
        hurtTarget = () => HurtZombie(linkTarget!, linkProjectile!);
        link = Link;
    }

    /// <summary>Seconds from one hit to the next shot leaving, read at every link.</summary>
    protected virtual float ShotPeriod => timeToShootPerLevel[fireRateLevel.Value];

    protected override void OnFirstFrame()
    {
        UpdateGunVisuals();
        StartLink();
    }

    /// <summary>Shows the look of the current damage level; the muzzle moves with it.</summary>
    public void UpdateGunVisuals()
    {
        foreach (var look in gunVisuals) look.SetActive(false);
        var active = gunVisuals[fireDamageLevel.Value];
        active.SetActive(true);
        spawnPos = active.Transform.Find(SceneNames.BulletSpawnPos)
            ?? throw new InvalidOperationException($"The look \"{active.Name}\" has no \"{SceneNames.BulletSpawnPos}\".");
    }

    /// <summary>Starts the next link: half a period's wait, then a shot at a zombie in range, or the turn back to rest and the next link when there is none.</summary>
    protected virtual void StartLink() => After(Wait.Seconds(ShotPeriod * 0.5f), link);

    void Link()
    {
        if (detectZombiesWithinGunRange.zombies.Count == 0) Rest();
        else AimAndShoot();
    }

    /// <summary>No zombie in range at the end of a link's wait: the next link.</summary>
    protected virtual void Rest()
    {
        Runtime.Tweens.LocalRotate(gun, pivotRestPos.LocalEulerAngles, RestSwingSeconds);
        StartLink();
    }

    protected virtual void AimAndShoot()
    {
        if (PickTarget() is not { } target) return;
        Runtime.Tweens.LookAt(gun, target.Position + shootOffset, ShotPeriod * 0.5f)
            .SetEase(Ease.Linear)
            .OnComplete(Aimed(target));
    }

    protected virtual void ShootAndHurt(Transform shootTarget)
    {
        if (RestartIfGone(shootTarget)) return;
        PlayGunShotSound();
        var shot = SpawnBullet();
        Runtime.Tweens.MoveAtSpeed(shot.Transform, shootTarget.Position + shootOffset, BulletSpeed)
            .SetEase(Ease.Linear)
            .OnComplete(Arrived(shootTarget, shot));
    }

    protected virtual void PlayGunShotSound() => Sfx?.PlayGunFireSound();

    protected virtual void HurtZombie(Transform shootTarget, GameObject bullet)
    {
        if (!Land(shootTarget, bullet)) return;
        Effects.SpawnShootFX(shootTarget.Position + shootOffset);
        Sfx?.PlayGunHitSound();
        Hit(shootTarget);
    }

    /// <summary>The completion of the turn to <paramref name="target"/>: it shoots at it.</summary>
    protected Action Aimed(Transform target)
    {
        linkTarget = target;
        return shootAtTarget;
    }

    /// <summary>The completion of <paramref name="projectile"/>'s flight to <paramref name="target"/>: it hurts it.</summary>
    protected Action Arrived(Transform target, GameObject projectile)
    {
        linkTarget = target;
        linkProjectile = projectile;
        return hurtTarget;
    }

    /// <summary>Returns the projectile and starts the chain again; true if the target is still there to be hurt.</summary>
    protected bool Land(Transform shootTarget, GameObject projectile)
    {
        Runtime.Pool.Despawn(projectile);
        StartLink();
        return !shootTarget.GameObject.IsDestroyed;
    }

    /// <summary>The zombie takes the damage of one shot, wherever it stands now.</summary>
    protected static void Hit(Transform shootTarget) => shootTarget.GameObject.SendMessage(nameof(ZombieController.ShootZombie));

    /// <summary>
    /// A zombie of the range chosen uniformly at random, with the aim of the last target dropped;
    /// null, with the chain restarted, when the chosen zombie is already gone.
    /// </summary>
    protected Transform? PickTarget()
    {
        var zombies = detectZombiesWithinGunRange.zombies;
        var chosen = zombies[Random.Range(0, zombies.Count)];
        Runtime.Tweens.Kill(gun);
        return RestartIfGone(chosen.Transform) ? null : chosen.Transform;
    }

    /// <summary>Starts the chain again when the target has been destroyed; true if it was.</summary>
    protected bool RestartIfGone(Transform target)
    {
        if (!target.GameObject.IsDestroyed) return false;
        StartLink();
        return true;
    }

    /// <summary>A projectile from the pool at the muzzle, facing the way the muzzle faces.</summary>
    protected GameObject SpawnBullet() => Runtime.Pool.Spawn(bullet, spawnPos.Position, spawnPos.Rotation);
}
