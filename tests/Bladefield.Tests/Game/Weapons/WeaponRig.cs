using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Content;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Weapons;

/// <summary>
/// A weapon at the origin facing +Z with its muzzle on the pivot, so a target's distance is the
/// bullet's flight; a range trigger round it, a zombie tracker and the real effects spawner, stepped
/// at 1/64 s frames (exact in binary).
/// </summary>
public sealed class WeaponRig
{
    public const float FrameTime = 1f / 64f;
    public const float RangeRadius = 40f;
    public static readonly Vector3 RestPose = new(0f, 30f, 0f);
    public static readonly float[] BoomSizes = [1f, 1.5f, 2f];

    public WeaponRig(bool launcher = false, float[]? periods = null, ulong seed = 5)
    {
        Host = new TestHost(frameTime: FrameTime, seed: seed);
        Assets = new DataAssets(SharedDataTables.Of(Runtime));
        Tracker = Host.Create("Zombie Manager").AddComponent<ZombieTracker>();
        Effects = EffectTemplates.AddSpawner(Host.Create("Particle Effects"), Runtime.Templates.Create("Bill"), Assets, BoomSizes);

        var rangeObject = Host.Create("Range");
        rangeObject.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = RangeRadius; });
        Range = rangeObject.AddComponent<DetectZombiesWithinGunRange>();

        var mount = Host.Create("Weapon");
        Pivot = Host.Create("Pivot", mount.Transform).Transform;
        var rest = Host.Create("Rest", mount.Transform).Transform;
        rest.LocalEulerAngles = RestPose;
        Looks = [Look("Look 1"), Look("Look 2")];
        Projectile = Runtime.Templates.Create("Projectile");
        FireRate = Assets.Int("Gun Fire Rate Level");
        Damage = Assets.Int("Gun Damage Level");
        RocketDamage = Assets.Int("RL Damage Level");
        BoomArea = Assets.Int("RL Boom Area Level");

        void Configure(GunController g)
        {
            g.fireRateLevel = FireRate;
            g.fireDamageLevel = Damage;
            g.timeToShootPerLevel = periods ?? [1f];
            g.detectZombiesWithinGunRange = Range;
            g.gun = Pivot;
            g.bullet = Projectile;
            g.pivotRestPos = rest;
            g.gunVisuals = Looks;
        }
        Weapon = launcher
            ? mount.AddComponent<RocketLauncherController>(r => { Configure(r); r.rocketDamageLevel = RocketDamage; r.rocketBoomAreaLevel = BoomArea; })
            : mount.AddComponent<GunController>(Configure);
    }

    public TestHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public DataAssets Assets { get; }
    public ZombieTracker Tracker { get; }
    public SpawnParticleEffects Effects { get; }
    public DetectZombiesWithinGunRange Range { get; }
    public GunController Weapon { get; }
    public Transform Pivot { get; }
    public GameObject[] Looks { get; }
    public GameObject Projectile { get; }
    public IntScriptableData FireRate { get; }
    public IntScriptableData Damage { get; }
    public IntScriptableData RocketDamage { get; }
    public IntScriptableData BoomArea { get; }

    /// <summary>The copies of the projectile out of the pool now.</summary>
    public int Flying => Runtime.Scene.Roots.Count(r => r.Name == Projectile.Name && r.ActiveSelf);

    /// <summary>A target tagged as a zombie with the kinematic trigger zombies have.</summary>
    public ShotTarget Target(Vector3 position)
    {
        var go = Host.Create("0");
        go.Tag = Tags.Zombie;
        go.Layer = Layers.Zombie;
        go.Transform.Position = position;
        go.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
        go.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = 0.4f; });
        return go.AddComponent<ShotTarget>();
    }

    /// <summary>Steps frame by frame until <paramref name="condition"/> holds and returns the time it first held.</summary>
    public double When(Func<bool> condition, double maxSeconds = 10)
    {
        Host.Until(condition, maxSeconds);
        return Host.Time;
    }

    GameObject Look(string name)
    {
        var look = Host.Create(name, Pivot);
        Host.Create(SceneNames.BulletSpawnPos, look.Transform);
        return look;
    }
}
