using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Navigation;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Vehicle;
using Bladefield.Game.Zombies;

namespace Bladefield.Game.Content.Builders;

/// <summary>
/// The zombies of the scene: a regular and a fat zombie template per level, the tracker of fat
/// zombies and explosions, the shared walk phases and the attack volume round the mower. The worlds'
/// fields spawn the templates.
/// </summary>
public static class ZombieBuilder
{
    static readonly Vector3 ColliderCentre = new(0f, ZombieMeshes.Height * 0.5f, 0f);
    static readonly Vector3 ColliderSize = new(0.7f, ZombieMeshes.Height, 0.7f);

    public static void Build(EngineRuntime runtime, GameTuning tuning, DataAssets assets, GameMeshes meshes, MowerController mower)
    {
        var zombies = tuning.Zombies;
        runtime.Physics.IgnoreLayerCollision(Layers.Zombie, Layers.Zombie);

        var manager = new GameObject(runtime, "Zombie Manager");
        manager.AddComponent<ZombieTracker>();
        WalkPhases(manager, zombies);
        AttackVolume(mower, zombies, assets);

        for (int level = 0; level < ZombieLevels.Count; level++)
        {
            ZombieTemplate(runtime, zombies, assets, meshes.Zombies.Regular[level], level, fat: false);
            ZombieTemplate(runtime, zombies, assets, meshes.Zombies.Fat[level], level, fat: true);
        }
    }

    /// <summary>Reference walk players that every zombie takes its phase from, spread over the cycle on their first frame.</summary>
    static void WalkPhases(GameObject manager, ZombieTuning zombies)
    {
        var references = new MeshAnimationPlayer[zombies.AnimationReferences];
        for (int i = 0; i < references.Length; i++)
        {
            var reference = new GameObject($"Walk Reference {i + 1}", manager.Transform);
            references[i] = reference.AddComponent<MeshAnimationPlayer>(p => { p.clipName = AnimationNames.WalkClip; p.clipLength = zombies.WalkCycleSeconds; });
        }
        manager.AddComponent<AdjustFPSForZombies>(a => { a.animReferences = references; a.walkingClip = zombies.WalkCycleSeconds; });
    }

    /// <summary>Zombies close round the mower hurry at the attacking speed.</summary>
    static void AttackVolume(MowerController mower, ZombieTuning zombies, DataAssets assets)
    {
        var volume = new GameObject("Zombie Attack Volume", mower.Transform);
        volume.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = zombies.AttackRadius; });
        volume.AddComponent<DetectTriggerWithZombies>(d =>
        {
            d.speedWhileAttacking = assets.Float(AssetNames.ZombieSpeedWhileAttacking, zombies.SpeedWhileAttacking);
            d.speedWhileNotAttacking = assets.Float(AssetNames.ZombieSpeedWhileNotAttacking, zombies.SpeedWhileNotAttacking);
        });
    }

    /// <summary>The name under which the template of a zombie of that level and kind is stored.</summary>
    public static string TemplateName(int level, bool fat) => fat ? $"Fat Zombie {level}" : $"Zombie {level}";

    /// <summary>A zombie template: hidden collider and kinematic body, walking body, agent, wandering and its controller.</summary>
    public static GameObject ZombieTemplate(EngineRuntime runtime, ZombieTuning zombies, DataAssets assets, Mesh mesh, int level, bool fat)
    {
        var template = runtime.Templates.Create(TemplateName(level, fat));
        template.Tag = Tags.Zombie;
        template.Layer = Layers.Zombie;
        if (fat) template.Transform.LocalScale = new Vector3(zombies.FatZombieScale);

        // Off until something that can hurt the zombie comes near.
        var coll = template.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.center = ColliderCentre; b.size = ColliderSize; b.Enabled = false; });
        template.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
        var body = template.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.sharedMaterials = [new Material($"Zombie Skin {level}", Palette.White)];
            // The mesh carries its own footprint shadow.
            r.limbSwing = zombies.LimbSwingDegrees;
        });
        var player = template.AddComponent<MeshAnimationPlayer>(p => { p.clipName = AnimationNames.WalkClip; p.clipLength = zombies.WalkCycleSeconds; });
        template.AddComponent<LimbsFollowAnimation>(l => { l.player = player; l.body = body; });
        var agent = template.AddComponent<NavMeshAgent>(a => { a.speed = zombies.FatZombieSpeed; a.acceleration = zombies.Acceleration; });
        template.AddComponent<WanderingAI>(w =>
        {
            w.wanderRadius = zombies.WanderRadius;
            w.minTimeToWander = zombies.MinTimeToWander;
            w.maxTimeToWander = zombies.MaxTimeToWander;
        });

        void Configure(ZombieController z)
        {
            z.timeToHitZombie = assets.Float(AssetNames.TimeToHitZombie, zombies.TimeToHitZombie);
            // Follows the gun damage level (see the weapons' builder).
            z.fireDamageLevel = assets.Float(AssetNames.FireDamageLevel);
            z.fireDamageValueMultiplier = assets.Float(AssetNames.FireDamageValueMultiplier, zombies.FireDamageValueMultiplier);
            z.killCount = assets.Int(AssetNames.KillCount);
            z.zombieLevel = level;
            z.animationPlayer = player;
            z.flashRedColor = zombies.FlashRedColor;
            z.renderer = body;
            z.sawQualityLevel = assets.Int(AssetNames.SawQualityLevel);
            z.sawDamageAmountPerLevel = assets.Float(AssetNames.SawDamageAmountPerLevel, zombies.SawDamageAmountPerLevel);
            z.coll = coll;
            z.distanceToEnableColl = zombies.DistanceToEnableColl;
            z.groanChancePerSecond = zombies.GroanChancePerSecond;
            z.agent = agent;
            z.minSpeed = zombies.MinSpeed;
            z.maxSpeed = zombies.MaxSpeed;
            z.spawnPlusOne = assets.Bool(AssetNames.SpawnPlusOne);
        }
        if (fat) template.AddComponent<FatZombieController>(z => { Configure(z); z.zombieSkinnedMesh = body; });
        else template.AddComponent<ZombieController>(Configure);
        return template;
    }
}
