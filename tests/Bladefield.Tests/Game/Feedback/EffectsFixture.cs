/*
 * Builds the small world the effect spawner tests run in: a host, shared data, a zombie tracker,
 * and a SpawnParticleEffects whose fields are filled with templates made here. Tests call the
 * Spawner, advance time through the inherited Timeline steps, and then find the results by
 * template name with CopiesOf or LiveCopyOf. Rotations, sizes and colours are chosen to differ, so
 * that a test can tell which source an effect took its values from. The constructor makes the
 * templates first, because the spawner's setup at its end refers to them.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Particles;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Feedback;

/// <summary>
/// An effects spawner with small templates on a fresh runtime stepped at 1/64 s frames (exact in
/// binary, so whole seconds are whole frames), a zombie tracker and three zombie levels whose
/// splats carry two emitters each in distinct colour settings.
/// </summary>
public sealed class EffectsFixture : Timeline<EffectsFixture>
{
    public const int FramesPerSecond = 64;
    public const float FrameTime = 1f / FramesPerSecond;
    public const int Levels = 3;
    /// <summary>
    /// One scale per boom level, each different, so the scale of an explosion shows which level was
    /// read.
    /// </summary>
    public static readonly float[] BoomSizes = [1f, 1.5f, 2.25f];

    public EffectsFixture(ulong seed = 7)
    {
        Seed = seed;
        // The seed is also kept in Seed, so a test can replay the same draws with a random source
        // of its own.
        Host = new TestHost(frameTime: FrameTime, seed: seed);
        Assets = new DataAssets(new SharedDataTables());
        // The rocket template's size component gets this same object, so a test that sets its
        // Value decides the size of the explosion it spawns next.
        BoomLevel = Assets.Int(AssetNames.RLBoomAreaLevel);
        Tracker = Host.Create("Zombie Tracker").AddComponent<ZombieTracker>();
        SplatGround = Host.Create("Splat Ground");
        // The ground, the poof and the blast each get a different rotation other than identity, so
        // an effect that copied the wrong one, or none, fails its test.
        SplatGround.Transform.Rotation = Rotations.Yaw(30f);

        StashPoof = Template("Stash Poof", Rotations.Yaw(45f));
        FatZombieBombExplosion = Template("Fat Zombie Blast", Rotations.FromEuler(-90f, 0f, 0f));
        // No level uses plain white for either emitter, so a burst that was not recoloured stands
        // out.
        FatZombieExplosion = TwoEmitters("Fat Zombie Burst", ParticleStartColour.Constant(Colour.White), ParticleStartColour.Constant(Colour.White));
        RocketExplosion = Template("Rocket Explosion");
        RocketExplosion.AddComponent<SetSizeBasedOnBoomRadiusLevel>(s => { s.boomRadiusLevel = BoomLevel; s.sizesPerLevel = BoomSizes; });
        // Root and child use different colour modes. A recolouring that mixed up the two emitters,
        // or carried over a single colour instead of the whole setting, would not compare equal.
        ZombieSplatByLevel = [.. Enumerable.Range(0, Levels).Select(level => TwoEmitters(
            $"Zombie Splat {level}",
            ParticleStartColour.Constant(LevelColour(level)),
            ParticleStartColour.RandomBetween(ColourGradient.Between(LevelColour(level), Colour.White), ColourGradient.Between(Colour.Black, LevelColour(level)))))];
        // These settings differ from those of the airborne splats at the same level, so a test can
        // also tell which of the two arrays a burst was coloured from.
        ZombieGroundSplatByLevel = [.. Enumerable.Range(0, Levels).Select(level => TwoEmitters(
            $"Zombie Ground Splat {level}",
            ParticleStartColour.RandomBetween(LevelColour(level), Colour.Black),
            ParticleStartColour.Gradient(ColourGradient.Between(Colour.Black, LevelColour(level)))))];

        // Copies carry their template's name, so the names given here must match the strings the
        // tests search for.
        Spawner = Host.Create("Particle Effects").AddComponent<SpawnParticleEffects>(s =>
        {
            s.splatGround = SplatGround;
            s.moneyPickup = Template("Money Pickup");
            s.shotHitFX = Template("Shot Hit");
            s.upgradePartFX = Template("Upgrade Part Sparkles");
            s.upgradeCarFX = Template("Upgrade Car Sparkles");
            s.zombieSplatByLevel = ZombieSplatByLevel;
            s.zombieGroundSplatByLevel = ZombieGroundSplatByLevel;
            s.stashPoof = StashPoof;
            s.fatZombieExplosion = FatZombieExplosion;
            s.fatZombieGroundSplat = Template("Fat Zombie Ground Splat");
            s.fatZombieBombExplosion = FatZombieBombExplosion;
            s.rocketExplosion = RocketExplosion;
            s.rocketShootFX = Template("Rocket Flash");
            s.plusOnePopUp = Template("Plus One");
        });
    }

    public ulong Seed { get; }
    public TestHost Host { get; }
    public override Stepper Stepper => Host.Stepper;
    public EngineRuntime Runtime => Host.Runtime;
    public DataAssets Assets { get; }
    public IntScriptableData BoomLevel { get; }
    public ZombieTracker Tracker { get; }
    public GameObject SplatGround { get; }
    public GameObject StashPoof { get; }
    public GameObject FatZombieBombExplosion { get; }
    public GameObject FatZombieExplosion { get; }
    public GameObject RocketExplosion { get; }
    public GameObject[] ZombieSplatByLevel { get; }
    public GameObject[] ZombieGroundSplatByLevel { get; }
    public SpawnParticleEffects Spawner { get; }

    /// <summary>
    /// Spreads the levels evenly round the hue circle: 0, 1/3 and 2/3 for levels 0, 1 and 2.
    /// Without the cast the division would be between integers and give hue 0 for all three.
    /// </summary>
    public static Colour LevelColour(int level) => Colour.FromHsv(level / (float)Levels, 0.8f, 0.9f);

    /// <summary>The copies of the template named <paramref name="name"/> in the scene, handed out or idle in the pool.</summary>
    public List<GameObject> CopiesOf(string name) => [.. Runtime.Scene.Roots.Where(r => r.Name == name)];

    /// <summary>
    /// Fails unless exactly one copy is active; idle copies of the same name are left out of the
    /// count.
    /// </summary>
    public GameObject LiveCopyOf(string name) => Assert.Single(CopiesOf(name), c => c.ActiveSelf);

    /// <summary>
    /// Inactive objects are included, so templates and pooled copies can be read whatever their
    /// state.
    /// </summary>
    public static List<ParticleStartColour> StartColours(GameObject tree) =>
        [.. tree.GetComponentsInChildren<ParticleEmitter>(includeInactive: true).Select(e => e.startColour)];

    /// <summary>
    /// Templates are created apart from the scene's roots, so CopiesOf finds spawned copies and not
    /// the template itself.
    /// </summary>
    GameObject Template(string name, Quaternion? rotation = null)
    {
        var template = Runtime.Templates.Create(name);
        if (rotation is { } r) template.Transform.Rotation = r;
        return template;
    }

    /// <summary>
    /// Each emitter releases its 6 particles at time 0 and can hold no more than 6, so a test can
    /// expect an exact count after one frame.
    /// </summary>
    GameObject TwoEmitters(string name, ParticleStartColour root, ParticleStartColour child)
    {
        var template = Template(name);
        template.AddComponent<ParticleEmitter>(e => { e.startColour = root; e.bursts = [new ParticleBurst(0f, 6)]; e.maxParticles = 6; });
        new GameObject("Mist", template.Transform).AddComponent<ParticleEmitter>(e => { e.startColour = child; e.bursts = [new ParticleBurst(0f, 6)]; e.maxParticles = 6; });
        return template;
    }
}
