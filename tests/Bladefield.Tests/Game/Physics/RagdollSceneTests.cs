/*
 * Tests ragdolls in the complete game, where a blast replaces zombies with loose bodies that fly,
 * come to rest and go back to the pool. Some tests set off an explosion through
 * SpawnParticleEffects, others call ZombieRagdolls.SpawnFor with a zombie and a blast point. All
 * of them read the outcome from ragdolls.Loose, which runs from the oldest to the newest.
 */
using System.Numerics;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Feedback;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Physics;

public class RagdollSceneTests
{
    /// <summary>
    /// The array is a snapshot that leaves out destroyed and fat zombies, so it has to be taken
    /// again after a blast to see who is left.
    /// </summary>
    static ZombieController[] LiveRegularZombies(GameFixture game) =>
        [.. game.Runtime.Scene.FindAll<ZombieController>(includeInactive: false).Where(z => !z.IsDestroyed && z is not FatZombieController)];

    [Fact]
    public void A_rocket_blast_throws_ragdolls_that_come_to_rest_on_the_ground_then_sink_back_into_the_pool()
    {
        var game = new GameFixture();
        game.Frames(2);
        var ragdolls = game.Runtime.Instances.Get<ZombieRagdolls>()!;
        var effects = game.Runtime.Instances.Get<SpawnParticleEffects>()!;
        var target = LiveRegularZombies(game).OrderBy(z => z.Transform.Position.Z).First();
        int before = LiveRegularZombies(game).Length;
        // The blast sits half a unit to the side on x and z, which gives the throw a horizontal
        // direction.
        var blast = target.Transform.Position + new Vector3(0.5f, 1f, 0.5f);

        effects.SpawnRocketExplosion(blast);
        game.Frames(3);
        Assert.True(ragdolls.Loose.Count >= 1, "the blast leaves a ragdoll");
        // Each regular zombie lost must leave exactly one ragdoll: if 10 become 8, two are loose.
        Assert.Equal(before - LiveRegularZombies(game).Length, ragdolls.Loose.Count);
        Assert.Contains("Activate Ragdoll", game.Runtime.Log.Lines);

        float highest = 0f;
        // The condition doubles as the sampler, recording the highest torso each time it is
        // checked until game.Time passes 1.5. Max throws on an empty sequence, so at least one
        // ragdoll must stay loose that long.
        game.Until(() =>
        {
            highest = MathF.Max(highest, ragdolls.Loose.Max(r => r.ragdoll.rbToAddForce!.Transform.Position.Y));
            return game.Time > 1.5;
        });
        Assert.True(highest > 2f, $"thrown into the air: the highest torso reached {highest}");

        game.Run(1);
        foreach (var ragdoll in ragdolls.Loose)
        {
            var torso = ragdoll.ragdoll.rbToAddForce!;
            Assert.True(torso.velocity.Length() < 1.5f, $"comes to rest, torso moving at {torso.velocity}");
            Assert.True(torso.Transform.Position.Y < 0.8f, $"lies on the ground, torso at {torso.Transform.Position}");
            // Each limb's lowest point is checked, because a torso at rest says nothing about an
            // arm or leg pushed through the ground. The limit leaves 0.08 for slight overlap.
            foreach (var limb in ragdoll.ragdoll.colls)
                Assert.True(limb.Bounds.Min.Y > -0.08f, $"{limb.Name} sank below the ground to {limb.Bounds.Min.Y}");
        }

        game.Run(2.5);
        Assert.Empty(ragdolls.Loose);
        Assert.Contains("Deactivate Ragdoll", game.Runtime.Log.Lines);
        // The template depends on the zombie's level, so the pool is asked for the one that
        // matches the target. Reading the level still works although the zombie has died.
        Assert.True(game.Runtime.Pool.IdleCount(game.Runtime.Templates.Load(RagdollBuilder.TemplateName(target.zombieLevel))!) >= 1);
    }

    [Fact]
    public void No_more_than_the_tuned_number_are_loose_at_once_and_the_oldest_go_first()
    {
        // Five zombies against a limit of 3 force the two oldest ragdolls out.
        var game = new GameFixture(tune: t => t with { Physics = t.Physics with { MaxLooseRagdolls = 3 } });
        game.Frames(2);
        var ragdolls = game.Runtime.Instances.Get<ZombieRagdolls>()!;
        var zombies = LiveRegularZombies(game).Take(5).ToArray();

        for (int i = 0; i < zombies.Length; i++)
        {
            ragdolls.SpawnFor(zombies[i], zombies[i].Transform.Position - Vector3.UnitX);
            game.Frames(1);
            // The limit is checked after each spawn, so going over it for a while fails too, not
            // just a wrong final count.
            Assert.True(ragdolls.Loose.Count <= 3);
        }

        // The three loose ones are those of the last three zombies, in the order they were set loose.
        Assert.Equal(3, ragdolls.Loose.Count);
        // Of zombies 0 to 4, the first two ragdolls have gone, so loose ragdoll 0 belongs to
        // zombie 2 and loose ragdoll 2 to zombie 4.
        for (int i = 0; i < 3; i++)
            Assert.True(Vector3.Distance(ragdolls.Loose[i].Transform.Position, zombies[i + 2].Transform.Position) < 0.5f, $"ragdoll {i} is not zombie {i + 2}'s");
        Assert.All(ragdolls.Loose, r => Assert.True(r.ragdoll.activated));
    }

    [Fact]
    public void A_ragdoll_is_thrown_away_from_the_blast()
    {
        var game = new GameFixture();
        game.Frames(2);
        var ragdolls = game.Runtime.Instances.Get<ZombieRagdolls>()!;
        var zombie = LiveRegularZombies(game)[0];
        var start = zombie.Transform.Position;

        // The blast is 3 units to the -x side at the same z, so the throw should go along +x with
        // hardly any movement along z.
        ragdolls.SpawnFor(zombie, start + new Vector3(-3f, 0f, 0f));
        game.Run(0.6);

        var torso = ragdolls.Loose[0].ragdoll.rbToAddForce!.Transform.Position;
        Assert.True(torso.X - start.X > 1f, $"flies along +x, away from the blast: from {start} to {torso}");
        Assert.True(MathF.Abs(torso.Z - start.Z) < 1f, $"and not sideways: {torso}");
    }

    [Fact]
    public void A_fat_zombies_blast_kills_the_zombies_round_it_and_throws_them_as_ragdolls()
    {
        var game = new GameFixture();
        game.Frames(2);
        var ragdolls = game.Runtime.Instances.Get<ZombieRagdolls>()!;
        var target = LiveRegularZombies(game).OrderBy(z => z.Transform.Position.Z).First();
        // The mower close by keeps the zombies' colliders on, as a live fat zombie would.
        game.Mower.Transform.Position = target.Transform.Position + new Vector3(0f, 0f, -3f);
        game.Frames(12);
        // The position is read after the twelve frames, since the zombie may have moved during
        // them.
        var centre = target.Transform.Position;
        // The target itself is counted, at distance 0. The number is only a lower bound, because
        // the blast may also reach zombies beyond 1.5 units.
        int near = LiveRegularZombies(game).Count(z => Vector3.Distance(z.Transform.Position, centre) < 1.5f);

        game.Runtime.Instances.Get<SpawnParticleEffects>()!.SpawnFatZombieExplosion(centre + new Vector3(0f, 2f, 0f));
        game.Frames(3);

        Assert.True(target.IsDestroyed, "the zombie under the blast dies");
        Assert.True(ragdolls.Loose.Count >= near, $"{ragdolls.Loose.Count} ragdolls for {near} zombies close by");
    }
}
