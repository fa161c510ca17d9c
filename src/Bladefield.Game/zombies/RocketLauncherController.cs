using Bladefield.Engine.Core;
using Bladefield.Engine.Tweening;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Zombies;

/// <summary>
/// The mower's second weapon: the gun's chain without aiming. It lobs a rocket on an arc that always
/// takes half a second, and the rocket's arrival sets off an explosion that the boom-area level sizes;
/// the reload follows the rocket damage level.
/// </summary>
public sealed class RocketLauncherController : GunController
{
    public const string ShootLine = "shoot";
    public const float FlightSeconds = 0.5f;
    public const float JumpHeight = 10f;

    public IntScriptableData rocketDamageLevel = null!;
    public IntScriptableData rocketBoomAreaLevel = null!;

    protected override float ShotPeriod => timeToShootPerLevel[rocketDamageLevel.Value];

    protected override void StartLink()
    {
        Log.Info(ShootLine);
        base.StartLink();
    }

    // The launcher does not aim, so it has no turn back to rest.
    protected override void Rest() => StartLink();

    protected override void AimAndShoot()
    {
        if (PickTarget() is { } target) ShootAndHurt(target);
    }

    protected override void ShootAndHurt(Transform shootTarget)
    {
        if (RestartIfGone(shootTarget)) return;
        PlayGunShotSound();
        var rocket = SpawnBullet();
        Runtime.Tweens.Jump(rocket.Transform, shootTarget.Position + shootOffset, JumpHeight, 1, FlightSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(Arrived(shootTarget, rocket));
    }

    protected override void PlayGunShotSound()
    {
        Sfx?.PlayRocketLaunchSound();
        Effects.SpawnRocketShootFX(spawnPos.Position);
    }

    protected override void HurtZombie(Transform shootTarget, GameObject bullet)
    {
        if (!Land(shootTarget, bullet)) return;
        Effects.SpawnRocketExplosion(shootTarget.Position + shootOffset);
        Sfx?.PlayRocketHitSound();
        Hit(shootTarget);
    }
}
