/*
 * Checks what each SpawnParticleEffects operation puts into the scene, where, at what rotation and
 * for how long, using the templates of EffectsFixture. The table-driven tests name an operation as
 * text, and Spawn turns that into the call. Lifetimes are counted in frames of 1/64 second, with
 * one check on the last live frame and one on the frame of the return. The remaining tests cover
 * the random headings of bills, the tracker's list of bombs, the recolouring of fat zombie bursts,
 * and the spawner as a published single instance.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Randomness;

namespace Bladefield.Tests.Game.Feedback;

public class EffectsSpawnerTests
{
    /// <summary>
    /// The height is not zero, so a lift must be added to it and not simply replace it.
    /// </summary>
    static readonly Vector3 Where = new(3f, 0.5f, 4f);

    /// <summary>
    /// Attribute arguments must be constants, so the tests pass a method name and this maps it to
    /// the call. The level matters only to the four splat operations; its default of 1 matches the
    /// "Zombie Splat 1" and "Zombie Ground Splat 1" rows.
    /// </summary>
    static void Spawn(EffectsFixture fx, string operation, Vector3 pos, int level = 1)
    {
        var s = fx.Spawner;
        // The switch only picks the call, so an unknown name throws before anything is spawned.
        Action spawn = operation switch
        {
            "SpawnKillZombieEffect" => () => s.SpawnKillZombieEffect(pos, level),
            "SpawnSplatZombieGround" => () => s.SpawnSplatZombieGround(pos, level),
            "SpawnShootFX" => () => s.SpawnShootFX(pos),
            "SpawnUpgradePartEffect" => () => s.SpawnUpgradePartEffect(PartAt(fx, pos)),
            "SpawnStashPoof" => () => s.SpawnStashPoof(pos),
            "SpawnFatZombieSplat" => () => s.SpawnFatZombieSplat(pos, level),
            "SpawnBigSplatZombieGround" => () => s.SpawnBigSplatZombieGround(pos, level),
            "SpawnFatZombieExplosion" => () => s.SpawnFatZombieExplosion(pos),
            "SpawnRocketExplosion" => () => s.SpawnRocketExplosion(pos),
            "SpawnRocketShootFX" => () => s.SpawnRocketShootFX(pos),
            "SpawnPlusOnePopUp" => () => s.SpawnPlusOnePopUp(pos),
            _ => throw new ArgumentOutOfRangeException(nameof(operation), operation, null),
        };
        spawn();
    }

    /// <summary>
    /// This effect takes the Transform of a part instead of a position, so an object is placed at
    /// the wanted spot.
    /// </summary>
    static Transform PartAt(EffectsFixture fx, Vector3 pos)
    {
        var part = fx.Host.Create("Saw Part");
        part.Transform.Position = pos;
        return part.Transform;
    }

    /// <summary>
    /// Reads the rotation from the fixture's own objects, so changing an angle there needs no
    /// change here.
    /// </summary>
    static Quaternion Expected(EffectsFixture fx, string rotation) => rotation switch
    {
        "identity" => Quaternion.Identity,
        "splat ground" => fx.SplatGround.Transform.Rotation,
        "stash poof" => fx.StashPoof.Transform.Rotation,
        "blast" => fx.FatZombieBombExplosion.Transform.Rotation,
        _ => throw new ArgumentOutOfRangeException(nameof(rotation), rotation, null),
    };

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the dot product may be 1 or -1
    /// and its absolute value is compared.
    /// </summary>
    static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, actual)), 1e-5f);

    /// <summary>
    /// The columns are operation, template, lift above the given point, source of the rotation, and
    /// seconds until the return. The big ground splat has two rows because it spawns two effects, a
    /// lifted splat and a burst. That burst lasts 3 seconds there but 2 in the fat zombie splat, so
    /// the time belongs to the operation and not to the template.
    /// </summary>
    [Theory]
    [InlineData("SpawnKillZombieEffect", "Zombie Splat 1", 0f, "identity", 2)]
    [InlineData("SpawnSplatZombieGround", "Zombie Ground Splat 1", 0.1f, "splat ground", 3)]
    [InlineData("SpawnShootFX", "Shot Hit", 0f, "identity", 1)]
    [InlineData("SpawnUpgradePartEffect", "Upgrade Part Sparkles", 0f, "identity", 2)]
    [InlineData("SpawnStashPoof", "Stash Poof", 0f, "stash poof", 2)]
    [InlineData("SpawnFatZombieSplat", "Fat Zombie Burst", 0f, "identity", 2)]
    [InlineData("SpawnBigSplatZombieGround", "Fat Zombie Ground Splat", 0.1f, "splat ground", 3)]
    [InlineData("SpawnBigSplatZombieGround", "Fat Zombie Burst", 0f, "identity", 3)]
    [InlineData("SpawnFatZombieExplosion", "Fat Zombie Blast", 0f, "blast", 5)]
    [InlineData("SpawnRocketExplosion", "Rocket Explosion", 0f, "identity", 3)]
    [InlineData("SpawnRocketShootFX", "Rocket Flash", 0f, "identity", 1)]
    [InlineData("SpawnPlusOnePopUp", "Plus One", 0f, "identity", 2)]
    public void An_effect_is_placed_without_a_parent_and_is_back_in_the_pool_exactly_on_time(string operation, string template, float lift, string rotation, int seconds)
    {
        var fx = new EffectsFixture().Frames(1);

        Spawn(fx, operation, Where);

        var copy = fx.LiveCopyOf(template);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(Where with { Y = Where.Y + lift }, copy.Transform.Position);
        AssertSameRotation(Expected(fx, rotation), copy.Transform.Rotation);

        // For a 2-second effect this runs 127 frames, leaving it live, and the 128th returns it.
        fx.Frames(seconds * EffectsFixture.FramesPerSecond - 1);
        Assert.True(copy.ActiveSelf);
        Assert.False(fx.Runtime.Pool.IsInPool(copy));

        fx.Frames(1);
        Assert.True(fx.Runtime.Pool.IsInPool(copy));
        Assert.False(copy.ActiveSelf);
        // Nothing else may still be out, so where an operation spawns two effects both must have
        // returned by this frame.
        Assert.Equal(0, fx.Runtime.Pool.LiveCount);
    }

    [Fact]
    public void A_returned_effect_is_handed_out_again_by_the_next_spawn()
    {
        var fx = new EffectsFixture();
        fx.Spawner.SpawnShootFX(Where);
        var first = fx.LiveCopyOf("Shot Hit");
        // A shot hit lasts one second, so the copy is now idle and the next spawn can reuse it.
        fx.Run(1);

        fx.Spawner.SpawnShootFX(Vector3.Zero);

        Assert.Same(first, fx.LiveCopyOf("Shot Hit"));
        // A reused copy must take the new position and not keep its old one.
        Assert.Equal(Vector3.Zero, first.Transform.Position);
    }

    [Fact]
    public void Two_bills_get_independent_whole_degree_headings_and_the_spawner_never_returns_them()
    {
        var fx = new EffectsFixture();
        // Predicts the headings by drawing from the same seed. This holds only while the two bills
        // make the first two draws from the runtime's random source.
        var draws = new SeededRandom(fx.Seed);
        int[] expected = [draws.Range(0, 360), draws.Range(0, 360)];
        // With equal draws the test could not tell two independent headings from one used twice,
        // so a change of seed may trip this guard.
        Assert.NotEqual(expected[0], expected[1]);

        fx.Spawner.SpawnMoney(Where);
        fx.Spawner.SpawnMoney(Where);

        var bills = fx.CopiesOf("Money Pickup");
        Assert.Equal(2, bills.Count);
        Assert.NotSame(bills[0], bills[1]);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(Where, bills[i].Transform.Position);
            AssertSameRotation(Rotations.Yaw(expected[i]), bills[i].Transform.Rotation);
        }
        // No timed return is booked for a bill. The 10 seconds that follow are twice the longest
        // effect time in the table above.
        Assert.Equal(0, fx.Runtime.Pool.PendingReturns);

        fx.Run(10);
        Assert.All(bills, b => Assert.True(b.ActiveSelf));
        Assert.Equal(2, fx.Runtime.Pool.LiveCount);
    }

    [Fact]
    public void Bill_headings_are_whole_degrees_over_the_full_turn()
    {
        var fx = new EffectsFixture();

        for (int i = 0; i < 200; i++) fx.Spawner.SpawnMoney(Where);

        var headings = fx.CopiesOf("Money Pickup").Select(b => b.Transform.EulerAngles.Y).ToList();
        Assert.All(headings, h =>
        {
            // The heading is read back from a rotation, which costs a little precision, hence the
            // tolerance around whole degrees.
            Assert.Equal(MathF.Round(h), h, 2e-3f);
            Assert.InRange(MathF.Round(h), 0f, 359f);
        });
        // 200 even draws from 360 headings give about 154 different ones, so 100 leaves ample room
        // for chance yet fails if the headings keep to a small part of the turn.
        Assert.True(headings.Select(h => MathF.Round(h)).Distinct().Count() > 100);
    }

    [Fact]
    public void A_rocket_explosion_is_sized_by_the_boom_level_and_listed_as_a_bomb_for_exactly_its_three_seconds()
    {
        var fx = new EffectsFixture().Frames(1);
        // Set before the spawn, so the explosion must come out at BoomSizes[2], a scale of 2.25.
        fx.BoomLevel.Value = 2;

        fx.Spawner.SpawnRocketExplosion(Where);

        var explosion = fx.LiveCopyOf("Rocket Explosion");
        Assert.Equal(new Vector3(EffectsFixture.BoomSizes[2]), explosion.Transform.LocalScale);
        Assert.Equal([explosion], fx.Tracker.bombs);
        // Checks each of the 191 frames before the return, so a gap in the listing would show; the
        // 192nd frame ends it.
        for (int frame = 1; frame < 3 * EffectsFixture.FramesPerSecond; frame++)
        {
            fx.Frames(1);
            Assert.Equal([explosion], fx.Tracker.bombs);
        }

        fx.Frames(1);
        Assert.Empty(fx.Tracker.bombs);
        Assert.True(fx.Runtime.Pool.IsInPool(explosion));
        // The explosion must not be listed again after its return.
        fx.Run(2);
        Assert.Empty(fx.Tracker.bombs);
    }

    [Fact]
    public void Two_rocket_explosions_a_second_apart_are_both_bombs_from_the_second_spawn_until_the_first_ends()
    {
        var fx = new EffectsFixture().Frames(1);
        fx.Spawner.SpawnRocketExplosion(Where);
        var first = fx.LiveCopyOf("Rocket Explosion");
        fx.Run(1);

        fx.Spawner.SpawnRocketExplosion(Vector3.Zero);

        // The first copy is still out, so the pool has to supply a second one.
        var second = Assert.Single(fx.CopiesOf("Rocket Explosion"), c => c != first);
        // The first explosion has 2 seconds left, which is 128 frames. The loop covers 127 of them
        // with the check ahead of each step, and the assertion after it covers the last.
        for (int frame = 0; frame < 2 * EffectsFixture.FramesPerSecond - 1; frame++)
        {
            Assert.Equal([first, second], fx.Tracker.bombs);
            fx.Frames(1);
        }
        Assert.Equal([first, second], fx.Tracker.bombs);

        fx.Frames(1);
        // Only the first may leave the list; the second has one more second to run.
        Assert.Equal([second], fx.Tracker.bombs);
        fx.Run(1);
        Assert.Empty(fx.Tracker.bombs);
        Assert.True(fx.Runtime.Pool.IsInPool(second));
    }

    [Theory]
    [InlineData("SpawnFatZombieSplat", false)]
    [InlineData("SpawnBigSplatZombieGround", true)]
    public void A_fat_zombie_burst_takes_the_start_colours_of_its_levels_splat_emitter_by_emitter(string operation, bool fromGroundSplat)
    {
        var fx = new EffectsFixture().Frames(1);
        var sources = fromGroundSplat ? fx.ZombieGroundSplatByLevel : fx.ZombieSplatByLevel;
        // Taken before the spawn and compared again below, to show that the recolouring changes
        // the copy and leaves the template alone.
        var untouched = EffectsFixture.StartColours(fx.FatZombieExplosion);

        Spawn(fx, operation, Where, level: 2);

        var burst = fx.LiveCopyOf("Fat Zombie Burst");
        var colours = EffectsFixture.StartColours(burst);
        Assert.Equal(2, colours.Count);
        Assert.Equal(EffectsFixture.StartColours(sources[2]), colours);
        // Guards against one setting being written to both emitters.
        Assert.NotEqual(colours[0], colours[1]);
        Assert.Equal(untouched, EffectsFixture.StartColours(fx.FatZombieExplosion));

        // The same pooled copy, handed out again for another level, takes that level's colours.
        fx.Run(3);
        // The 3 seconds just run cover both operations, 2 for the splat and 3 for the ground
        // splat, so the burst is idle and gets handed out again.
        Spawn(fx, operation, Where, level: 0);
        Assert.Same(burst, fx.LiveCopyOf("Fat Zombie Burst"));
        Assert.Equal(EffectsFixture.StartColours(sources[0]), EffectsFixture.StartColours(burst));
    }

    [Fact]
    public void The_recoloured_burst_gives_birth_to_particles_in_the_levels_colour()
    {
        var fx = new EffectsFixture().Frames(1);

        fx.Spawner.SpawnFatZombieSplat(Where, 2);
        // The burst is due at time 0, so one frame is enough for its 6 particles to be born.
        fx.Frames(1);

        var root = fx.LiveCopyOf("Fat Zombie Burst").GetComponent<Bladefield.Engine.Particles.ParticleEmitter>()!;
        Assert.Equal(6, root.ParticleCount);
        // The root emitter of a level's splat has a constant colour, so each particle must match
        // it exactly.
        Assert.All(root.Particles.ToArray(), p => Assert.Equal(EffectsFixture.LevelColour(2), p.Colour));
    }

    [Fact]
    public void Without_a_mower_the_upgrade_car_effect_spawns_nothing()
    {
        // The fixture creates no mower, and the call must then end quietly without leaving a copy.
        var fx = new EffectsFixture();

        fx.Spawner.SpawnUpgradeCarEffect();

        Assert.Empty(fx.CopiesOf("Upgrade Car Sparkles"));
    }

    [Fact]
    public void The_spawner_is_the_published_single_instance_until_destroyed()
    {
        var fx = new EffectsFixture();

        Assert.Same(fx.Spawner, fx.Runtime.Instances.Get<Bladefield.Game.Feedback.SpawnParticleEffects>());
        // After the destroyed spawner's frame has run, the lookup must give null and not the dead
        // object.
        fx.Spawner.GameObject.Destroy();
        fx.Frames(1);
        Assert.Null(fx.Runtime.Instances.Get<Bladefield.Game.Feedback.SpawnParticleEffects>());
    }
}
