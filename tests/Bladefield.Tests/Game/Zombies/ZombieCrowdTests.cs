/*
 * Covers a crowd from spawning to walking: how many zombies an area gets, when a fat one joins,
 * where they wander, how fast they go and how their walk animations are shared. Spawning tests
 * build a Field in a ZombieScene, run frames and read the result from the container and the shared
 * total. Random outcomes are predicted by replaying the same seed in a second SeededRandom, so
 * these tests depend on the order in which the game draws its numbers. The animation tests build a
 * small scene of players in a TestHost instead.
 */
using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Randomness;
using Bladefield.Game.Core;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Zombies;

public class ZombieCrowdTests
{
    /// <summary>
    /// Lowest draw that brings a fat zombie; 95 doesn't.
    /// </summary>
    const int FatDrawFrom = 96;

    /// <summary>A field of <paramref name="size"/> at the origin, spawning on the next frame.</summary>
    static SpawnZombies Field(ZombieScene scene, Vector2 size, float density, int level = 0, bool fatAllowed = true)
    {
        var field = scene.Host.Create("Field");
        // The box is disabled and serves only as a measure of the area. Its width and depth come
        // from size, while its height of 2 plays no part in the expected amounts.
        var area = field.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(size.X, 2f, size.Y); b.Enabled = false; });
        var container = new GameObject("Zombies", field.Transform);
        scene.Assets.Bool(AssetNames.FatZombiesEnabled).Value = fatAllowed;
        return field.AddComponent<SpawnZombies>(s =>
        {
            s.zombie = scene.ZombieTemplate(level);
            s.boxColl = area;
            s.populationDensity = density;
            s.zombieContainer = container.Transform;
            s.totalAmountOfZombiesInLevel = scene.Assets.Int(AssetNames.TotalZombiesInLevel);
            s.bigZombie = scene.ZombieTemplate(0, fat: true);
            s.spawnFatZombie = scene.Assets.Bool(AssetNames.FatZombiesEnabled);
        });
    }

    /// <summary>
    /// Includes fat zombies too, since FatZombieController is a ZombieController; tests that want
    /// only those filter by type.
    /// </summary>
    static List<ZombieController> Spawned(SpawnZombies spawner) => spawner.zombieContainer.GameObject.GetComponentsInChildren<ZombieController>();

    /// <summary>The spawner's draw for the fat zombie is the first draw of its runtime's random numbers.</summary>
    static bool DrawsFat(ulong seed) => new SeededRandom(seed).Range(0, 100) >= FatDrawFrom;

    /// <summary>
    /// The product is rounded, then one is taken off. 10 x 8 x 0.5 = 40 gives 39; 2.5 rounds to 2
    /// and gives 1; 3.5 rounds to 4 and gives 3; 1.5 rounds to 2 and gives 1; an amount of 1 leaves
    /// the field empty.
    /// </summary>
    [Theory]
    [InlineData(10f, 8f, 0.5f, 40, 39)]
    [InlineData(5f, 1f, 0.5f, 2, 1)]
    [InlineData(7f, 1f, 0.5f, 4, 3)]
    [InlineData(3f, 1f, 0.5f, 2, 1)]
    [InlineData(1f, 1f, 1f, 1, 0)]
    public void An_area_spawns_one_fewer_than_its_surface_times_density_rounded_halves_to_even(float width, float depth, float density, int amount, int regular)
    {
        var scene = new ZombieScene(seed: 3);
        // A fat zombie would add one to the counts below, so the seed must be one that draws none.
        Assert.False(DrawsFat(3));
        var spawner = Field(scene, new Vector2(width, depth), density);

        scene.Frames(1);

        Assert.Equal(width * depth, spawner.volume);
        Assert.Equal(amount, spawner.amountToSpawn);
        var zombies = Spawned(spawner);
        Assert.Equal(regular, zombies.Count);
        Assert.Equal(regular, scene.Assets.Int(AssetNames.TotalZombiesInLevel).Value);
        Assert.All(zombies, z =>
        {
            Assert.InRange(z.Transform.Position.X, -width * 0.5f, width * 0.5f);
            Assert.InRange(z.Transform.Position.Z, -depth * 0.5f, depth * 0.5f);
            Assert.Equal(0f, z.Transform.Position.Y);
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fat_zombie_comes_on_a_draw_of_96_or_more_only_while_allowed(bool allowed)
    {
        int fatSeeds = 0;
        for (ulong seed = 1; seed <= 150; seed++)
        {
            var scene = new ZombieScene(seed);
            var spawner = Field(scene, new Vector2(10f, 8f), 0.5f, fatAllowed: allowed);
            scene.Frames(1);

            bool expected = allowed && DrawsFat(seed);
            // Counted whether or not fat zombies are allowed, to show that the seeds tried really
            // include such draws.
            if (DrawsFat(seed)) fatSeeds++;
            int fat = Spawned(spawner).Count(z => z is FatZombieController);
            Assert.Equal(expected ? 1 : 0, fat);
            // The fat zombie comes on top of the 39 regular ones and doesn't replace one, so the
            // shared total becomes 40.
            Assert.Equal(39 + fat, scene.Assets.Int(AssetNames.TotalZombiesInLevel).Value);
        }
        // Without at least one fat draw the sweep would prove nothing; the upper bound catches a
        // draw that has become far too common.
        Assert.InRange(fatSeeds, 1, 20);
    }

    [Fact]
    public void The_fat_zombie_takes_the_level_and_body_material_of_the_regular_zombie()
    {
        // Looks for the first seed that draws a fat zombie, so the test holds no seed that a
        // change of generator would spoil.
        ulong seed = 1;
        while (!DrawsFat(seed)) seed++;
        var scene = new ZombieScene(seed);
        var spawner = Field(scene, new Vector2(4f, 4f), 0.5f, level: 3);

        scene.Frames(2);

        var fat = Assert.Single(Spawned(spawner).OfType<FatZombieController>());
        // The fat template was built at level 0, so a 3 here can only have been taken over from
        // the regular zombie.
        Assert.Equal(3, fat.zombieLevel);
        Assert.Equal("3", fat.GameObject.Name);
        // Compared exactly: the value carries float rounding, so reordering the arithmetic behind
        // it can break this line.
        Assert.Equal(239.99998f, fat.zombieHealth);
        Assert.Same(scene.ZombieTemplate(3).GetComponent<ZombieController>()!.renderer.sharedMaterial, fat.zombieSkinnedMesh.sharedMaterial);
    }

    [Fact]
    public void A_random_point_in_bounds_lies_on_the_ground_with_x_drawn_before_z()
    {
        var bounds = new Bounds(new Vector3(-4f, -1f, 10f), new Vector3(6f, 3f, 30f));
        // Two generators with one seed stay in step only if both draw the same ranges in the same
        // order; drawing z first would give other points. The bounds run from -1 to 3 in height,
        // yet y must come out as 0.
        var random = new SeededRandom(11);
        var expected = new SeededRandom(11);

        for (int i = 0; i < 20; i++)
        {
            var point = SpawnZombies.RandomPointInBounds(random, bounds);
            float x = expected.Range(-4f, 6f);
            float z = expected.Range(10f, 30f);
            Assert.Equal(new Vector3(x, 0f, z), point);
        }
    }

    [Fact]
    public void Wandering_destinations_stay_within_twice_the_radius_of_the_start()
    {
        var scene = new ZombieScene();
        var zombie = scene.Spawn(0, new Vector3(5f, 0f, 5f));
        var wandering = zombie.GetComponent<WanderingAI>()!;
        var start = wandering.originalPos;
        float reach = 2f * wandering.wanderRadius;

        var destinations = new HashSet<Vector3>();
        for (int i = 0; i < 40 * 64; i++)
        {
            scene.Frames(1);
            destinations.Add(zombie.agent.destination);
            // Checked on every frame, because a path could stray outside the reach even when both
            // its ends lie inside.
            Assert.InRange(Vector3.Distance(zombie.Transform.Position, start), 0f, reach);
        }

        // A zombie that never moved would pass the range checks, so several different destinations
        // are required.
        Assert.True(destinations.Count > 3);
        Assert.All(destinations, d => Assert.InRange(Vector3.Distance(d, start), 0f, reach));
    }

    [Fact]
    public void A_zombie_whose_agent_is_off_keeps_its_destination_and_still_draws_new_intervals()
    {
        var scene = new ZombieScene();
        var zombie = scene.Spawn(0);
        var wandering = zombie.GetComponent<WanderingAI>()!;
        var destination = zombie.agent.destination;
        zombie.agent.Enabled = false;

        // A set keeps each distinct interval once, so its size shows how often a new one was drawn
        // even though the zombie can't walk.
        var intervals = new HashSet<float>();
        for (int i = 0; i < 30 * 64; i++)
        {
            scene.Frames(1);
            intervals.Add(wandering.wanderTimer);
        }

        Assert.Equal(destination, zombie.agent.destination);
        Assert.True(intervals.Count > 2);
        Assert.All(intervals, t => Assert.InRange(t, wandering.minTimeToWander, wandering.maxTimeToWander));
    }

    [Fact]
    public void A_zombie_walks_at_the_attacking_speed_inside_the_volume_and_the_normal_speed_after_it()
    {
        var scene = new ZombieScene();
        var attacking = scene.Assets.Float("Attacking", 4.5f);
        var normal = scene.Assets.Float("Normal", 1.25f);
        var volume = scene.Host.Create("Attack Volume");
        volume.Transform.Position = new Vector3(20f, 0f, 0f);
        volume.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = 3f; });
        volume.AddComponent<DetectTriggerWithZombies>(d => { d.speedWhileAttacking = attacking; d.speedWhileNotAttacking = normal; });
        var zombie = scene.Spawn(0, new Vector3(20f, 0f, 1f));
        // Switched on by hand so that the volume can sense the zombie, while the agent is off so
        // that it stays put. It stands 1 from the centre of a volume of radius 3, and the later
        // move to x = 40 takes it clearly out.
        zombie.coll.Enabled = true;
        zombie.agent.Enabled = false;

        scene.Frames(3);
        Assert.Equal(4.5f, zombie.agent.speed);

        zombie.Transform.Position = new Vector3(40f, 0f, 0f);
        scene.Frames(3);
        Assert.Equal(1.25f, zombie.agent.speed);
    }

    [Fact]
    public void The_walk_references_start_evenly_spread_over_the_clip()
    {
        var host = new TestHost(scene: runtime =>
        {
            var manager = new GameObject(runtime, "Walk");
            // A playback speed of 0 keeps the first frame from advancing the times, so the
            // starting offsets can be read exactly: 2 s over 4 references gives steps of 0.5 s.
            var references = Enumerable.Range(0, 4)
                .Select(i => new GameObject($"Reference {i}", manager.Transform).AddComponent<MeshAnimationPlayer>(p => { p.clipLength = 2f; p.playbackSpeed = 0f; }))
                .ToArray();
            manager.AddComponent<AdjustFPSForZombies>(a => { a.animReferences = references; a.walkingClip = 2f; });
        });

        host.Frames(1);

        var adjust = host.Runtime.Instances.Get<AdjustFPSForZombies>()!;
        Assert.Equal([0f, 0.5f, 1f, 1.5f], adjust.animReferences.Select(r => r.playbackTime));
    }

    [Fact]
    public void Every_other_player_takes_the_time_and_speed_of_one_reference()
    {
        MeshAnimationPlayer[] others = [];
        var host = new TestHost(scene: runtime =>
        {
            var manager = new GameObject(runtime, "Walk");
            // Speeds 1, 2 and 3 differ, so a player's speed tells which reference it was given.
            var references = Enumerable.Range(0, 3)
                .Select(i => new GameObject($"Reference {i}", manager.Transform).AddComponent<MeshAnimationPlayer>(p => { p.clipLength = 1.5f; p.playbackSpeed = 1f + i; }))
                .ToArray();
            manager.AddComponent<AdjustFPSForZombies>(a => { a.animReferences = references; a.walkingClip = 1.5f; });
            var hidden = new GameObject(runtime, "Hidden");
            hidden.SetActive(false);
            // Even-numbered players sit under an inactive parent. They must get a reference's
            // speed as well, but their time is not compared, as the filter on IsActiveAndEnabled
            // below shows.
            others = [.. Enumerable.Range(0, 12).Select(i => new GameObject($"Zombie {i}", (i % 2 == 0 ? hidden : manager).Transform).AddComponent<MeshAnimationPlayer>(p => p.clipLength = 1.5f))];
        });

        host.Frames(1);

        var references = host.Runtime.Instances.Get<AdjustFPSForZombies>()!.animReferences;
        Assert.All(others, player => Assert.Contains(references, r => r.playbackSpeed == player.playbackSpeed));
        Assert.All(others.Where(p => p.IsActiveAndEnabled), player =>
            Assert.Equal(references.Single(r => r.playbackSpeed == player.playbackSpeed).playbackTime, player.playbackTime, 4));
        // Giving one reference to everybody would satisfy the checks above, so at least two must
        // be in use.
        Assert.True(others.Select(p => p.playbackSpeed).Distinct().Count() > 1);
    }
}
