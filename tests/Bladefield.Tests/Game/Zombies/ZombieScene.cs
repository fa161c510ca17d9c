/*
 * Sets up a small world for zombie tests and hands out zombies from it. The constructor reads the
 * tuning first, because the walk reference and templates are built from it, then adds the scene
 * objects, registers the templates and steps one frame. Spawn copies a registered template, and
 * Live finds what the effects spawner left behind by matching root names. Zombies, effects and
 * tests share one Runtime and one Assets, so a value set on an asset is the one the zombies read.
 */
using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Navigation;
using Bladefield.Engine.Services;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Zombies;

/// <summary>
/// Zombies made from the real templates on open walkable ground, with a tracker, one walk
/// reference, an effects spawner of bare templates and recording haptics, stepped at 1/64 s frames
/// (exact in binary, so whole seconds are whole frames). There is no mower, so colliders stay as
/// they are.
/// </summary>
public sealed class ZombieScene : Timeline<ZombieScene>
{
    public const float FrameTime = 1f / 64f;
    public const string MoneyName = "Money Pickup";
    public const string PlusOneName = "Plus One";
    public const string FatBlastName = "Fat Zombie Blast";
    public const string GroundSplatName = "Ground Splat";

    /// <summary>
    /// The number of regular meshes decides how many levels the scene builds.
    /// </summary>
    readonly ZombieMeshes meshes = new();

    public ZombieScene(ulong seed = 3, Func<ZombieTuning, ZombieTuning>? tune = null)
    {
        var shipped = TuningLoader.LoadDefault().Zombies;
        Tuning = tune is null ? shipped : tune(shipped);
        Host = new TestHost(frameTime: FrameTime, seed: seed);
        // The Haptics property's initializer has run before this body, so the recorder exists and
        // is registered before the controller is added.
        Runtime.Services.Set<IHaptics>(Haptics);
        Assets = new DataAssets(new SharedDataTables());

        Host.Create("Ground").AddComponent<NavMeshSurface>(s => s.size = new Vector3(200f, 0f, 200f));
        var manager = Host.Create("Zombie Manager");
        Tracker = manager.AddComponent<ZombieTracker>();
        // The reference's clip length and the adjuster's walkingClip come from the same tuning
        // value and should stay equal.
        var reference = new GameObject("Walk Reference", manager.Transform).AddComponent<MeshAnimationPlayer>(p => p.clipLength = Tuning.WalkCycleSeconds);
        manager.AddComponent<AdjustFPSForZombies>(a => { a.animReferences = [reference]; a.walkingClip = Tuning.WalkCycleSeconds; });
        Host.Create("Haptics").AddComponent<HapticsController>(h => { h.hapticsOn = Assets.Bool(AssetNames.HapticsOn, true); h.hapticResetTime = 0f; });

        // Levels run from 0 to the mesh count minus 1 and index the meshes as well as the splat
        // arrays.
        var levels = Enumerable.Range(0, meshes.Regular.Count).ToArray();
        var splatGround = Host.Create("Splat Ground");
        Host.Create("Effects").AddComponent<SpawnParticleEffects>(s =>
        {
            s.splatGround = splatGround;
            s.moneyPickup = Template(MoneyName);
            // The array position is the level, so a level 2 zombie gives "Splat 2", which tests
            // look up by that name.
            s.zombieSplatByLevel = [.. levels.Select(level => Template($"Splat {level}"))];
            s.zombieGroundSplatByLevel = [.. levels.Select(_ => Template(GroundSplatName))];
            s.fatZombieExplosion = Template("Fat Zombie Burst");
            s.fatZombieGroundSplat = Template("Fat Zombie Ground Splat");
            // The blast has a different name from the burst and the fat ground splat, so a test
            // can count it alone.
            s.fatZombieBombExplosion = Template(FatBlastName);
            s.plusOnePopUp = Template(PlusOneName);
        });
        // Both kinds are built for every level, so the fat meshes must cover at least as many
        // levels as the regular ones.
        foreach (int level in levels)
        {
            ZombieBuilder.ZombieTemplate(Runtime, Tuning, Assets, meshes.Regular[level], level, fat: false);
            ZombieBuilder.ZombieTemplate(Runtime, Tuning, Assets, meshes.Fat[level], level, fat: true);
        }
        Host.Frames(1);
    }

    public TestHost Host { get; }
    public override Stepper Stepper => Host.Stepper;
    public EngineRuntime Runtime => Host.Runtime;
    public ZombieTuning Tuning { get; }
    public DataAssets Assets { get; }
    public ZombieTracker Tracker { get; }
    public RecordingHaptics Haptics { get; } = new();
    public IntScriptableData KillCount => Assets.Int(AssetNames.KillCount);

    /// <summary>
    /// Works only for levels registered by the constructor; the null-forgiving mark hides a failed
    /// lookup from the compiler, not from the caller.
    /// </summary>
    public GameObject ZombieTemplate(int level, bool fat = false) => Runtime.Templates.Load(ZombieBuilder.TemplateName(level, fat))!;

    /// <summary>A zombie standing at <paramref name="position"/>, after its first frame.</summary>
    public ZombieController Spawn(int level, Vector3 position = default, bool fat = false)
    {
        var copy = Runtime.Instantiate(ZombieTemplate(level, fat), position, Quaternion.Identity);
        Host.Frames(1);
        // Asking for the base type also finds a FatZombieController, which callers can cast to.
        return copy.GetComponent<ZombieController>()!;
    }

    /// <summary>The live copies of the pooled template named <paramref name="name"/>.</summary>
    public List<GameObject> Live(string name) => [.. Runtime.Scene.Roots.Where(r => r.Name == name && r.ActiveSelf)];

    GameObject Template(string name) => Runtime.Templates.Create(name);
}
