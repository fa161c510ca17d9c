/*
 * Sets up the pickup tests in a fixed order: tuning and assets, then the host with its sections,
 * target and vacuum, and last the bill template, which needs the host's runtime. Tests spawn bills
 * from that template with Drop, move Target or Vacuum, and advance Host. The bills report back
 * through the money-arrived event, which raises Arrivals.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Content.Meshes;
using Bladefield.Game.Content.Tuning;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Vehicle;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Money;

/// <summary>
/// The real pickup bill on a small scene: two level sections 40 units apart along z, a vacuum
/// sphere of radius 3 at the origin and the point bills fly to, 2 units above it. Every arrival
/// signal is counted.
/// </summary>
public sealed class PickupScene
{
    public const float VacuumRadius = 3f;
    public static readonly Vector3 TargetPoint = new(0f, 2f, 0f);
    public static readonly Vector3[] SectionCentres = [Vector3.Zero, new(0f, 0f, 40f)];

    public PickupScene(float delayToStartFollowing = 0f, float frameTime = 1f / 60f, Action<FollowTargetWithEasing>? configure = null)
    {
        var shipped = TuningLoader.LoadDefault();
        // Only the delay is replaced, so the other tuning values stay as shipped and tests can
        // compare against them.
        Tuning = shipped with { Pickup = shipped.Pickup with { DelayToStartFollowing = delayToStartFollowing } };
        Assets = new DataAssets(new SharedDataTables());
        // The subscription comes before the host and the bills exist, so no arrival is missed. The
        // assets are created for this scene alone, so the count is too.
        Assets.Event(AssetNames.MoneyArrived).OnInvoked += () => Arrivals++;

        // The callback fills Sections, Target and Vacuum, which hold an empty array and nulls
        // until it has run.
        Host = new TestHost(frameTime, scene: runtime =>
        {
            var registry = new GameObject(runtime, "Level Sections");
            registry.AddComponent<LevelSections>();
            // The index starts at 0, so "Section 1" lies at the origin and "Section 2" at z = 40.
            Sections = [.. SectionCentres.Select((centre, i) => Section(registry.Transform, $"Section {i + 1}", centre))];

            Target = new GameObject(runtime, "Money Target").Transform;
            Target.Position = TargetPoint;
            var vacuum = new GameObject(runtime, "Vacuum");
            vacuum.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = VacuumRadius; });
            vacuum.AddComponent<MoneyVacuum>(v => v.moneyTarget = Target);
            Vacuum = vacuum.Transform;
        });

        Template = MoneyBuilder.PickupTemplate(Runtime, Tuning, Assets, new GameMeshes());
        // The change is made on the template, before any Drop, so the bills spawned from it carry
        // it.
        if (configure is not null) configure(Template.GetComponent<FollowTargetWithEasing>()!);
    }

    public TestHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public GameTuning Tuning { get; }
    public DataAssets Assets { get; }
    public GameObject Template { get; }
    public LevelSection[] Sections { get; private set; } = [];
    public Transform Target { get; private set; } = null!;
    public Transform Vacuum { get; private set; } = null!;
    public int Arrivals { get; private set; }

    public float InitialRate => Tuning.Pickup.SmoothSpeed;

    /// <summary>
    /// Spawning goes through the pool, so a bill that has arrived can come back as the same object
    /// on the next call.
    /// </summary>
    public FollowTargetWithEasing Drop(Vector3 at) =>
        Runtime.Pool.Spawn(Template, at, Quaternion.Identity).GetComponent<FollowTargetWithEasing>()!;

    /// <summary>
    /// The container is created before the LevelSection is added, because the setup callback needs
    /// its transform.
    /// </summary>
    static LevelSection Section(Transform parent, string name, Vector3 centre)
    {
        var section = new GameObject(name, parent);
        section.Transform.Position = centre;
        var container = new GameObject(SceneNames.SectionContainer, section.Transform);
        return section.AddComponent<LevelSection>(s => s.characterContainer = container.Transform);
    }
}
