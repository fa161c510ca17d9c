/*
 * Runs zombies in the full game scene and checks the fields' numbering, the mowing and above all
 * the rule that a collider is on only while something that can hurt is near. Collider tests Place
 * a single zombie without its agent, move things round it and step a frame or more, since the
 * state follows distance as frames run. Being in reach of the mower, a fat zombie or a listed
 * explosion turns a collider on, and losing it also takes the zombie off the front's list.
 */
using System.Globalization;
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Game.Content.Builders;
using Bladefield.Game.Core;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Zombies;

/// <summary>The zombies in the real scene: the fields, their crowds, and colliders that follow what can hurt them.</summary>
public class ZombieFieldTests
{
    /// <summary>
    /// A spot out of the mower's reach: an ordinary zombie placed here has its collider off, so
    /// whatever turns it on must come from the test.
    /// </summary>
    static readonly Vector3 Aside = new(-50f, 0f, 100f);

    static ZombieController Place(GameFixture game, string template, Vector3 at)
    {
        var copy = game.Runtime.Instantiate(game.Runtime.Templates.Load(template)!, at, Quaternion.Identity);
        var zombie = copy.GetComponent<ZombieController>()!;
        // Standing still, so the test says where it is.
        zombie.agent.Enabled = false;
        // Lets the zombie settle its collider for this place before the test looks at it.
        game.Frames(1);
        return zombie;
    }

    [Fact]
    public void The_fields_are_numbered_outward_from_the_hub_with_tougher_zombies_farther_out()
    {
        var game = new GameFixture().Frames(2);

        // Starting at the hub means field 1 too must lie farther out, and not just the later
        // fields.
        float previousZ = WorldBuilder.HubCentre(game.Tuning.Worlds[0]).Z;
        int total = 0;
        for (int number = 1; number <= 4; number++)
        {
            var field = game.Find(SceneNames.Field(number));
            Assert.True(field.Transform.Position.Z > previousZ);
            previousZ = field.Transform.Position.Z;
            var zombies = field.GetComponentsInChildren<ZombieController>();
            Assert.NotEmpty(zombies);
            // Field numbers start at 1 and zombie levels at 0, so field 1 holds zombies named "0".
            Assert.All(zombies, z => Assert.Equal((number - 1).ToString(CultureInfo.InvariantCulture), z.GameObject.Name));
            Assert.All(zombies, z => Assert.True(z.GameObject.CompareTag(Tags.Zombie)));
            total += zombies.Count;
        }
        Assert.Equal(total, game.Assets.Int(AssetNames.TotalZombiesInLevel).Value);
    }

    [Fact]
    public void The_starting_saws_mow_through_field_one()
    {
        var game = new GameFixture().Frames(2);
        var field = game.Find(SceneNames.Field(1)).GetComponent<SpawnZombies>()!;
        // Inactive zombies are counted too, so the number falls only when one has left the
        // container.
        int Alive() => field.zombieContainer.GameObject.GetComponentsInChildren<ZombieController>(includeInactive: true).Count;
        int before = Alive();
        var joystick = game.Mower.playerDrivingController.joystick;

        // Chase the nearest zombie of the field, looking again twice a second.
        for (int look = 0; look < 40; look++)
        {
            var from = game.Mower.Transform.Position;
            var prey = field.zombieContainer.GameObject.GetComponentsInChildren<ZombieController>(includeInactive: true)
                .OrderBy(z => Vector3.DistanceSquared(z.Transform.Position, from)).FirstOrDefault();
            if (prey is null) break;
            // Height is dropped before normalising, so the stick gets a full-length direction on
            // the ground.
            var way = Vector3.Normalize((prey.Transform.Position - from) with { Y = 0f });
            joystick.SetOverride(way.X, way.Z);
            game.Run(0.5);
        }

        int mown = before - Alive();
        Assert.True(mown >= 10, $"{mown} zombies mown");
        // Equality also shows that each zombie was counted once and that no kill came from another
        // field.
        Assert.Equal(mown, game.Assets.Int(AssetNames.KillCount).Value);
    }

    [Fact]
    public void A_zombie_loses_its_collider_and_its_listing_away_from_the_mower_and_is_listed_again_back_at_the_front()
    {
        var game = new GameFixture().Frames(2);
        var front = game.Runtime.Instances.Get<DetectZombiesTouchingFront>()!;
        var near = game.Mower.detectionTarget.Position with { Y = 0f } + new Vector3(5f, 0f, 0f);
        var zombie = Place(game, ZombieBuilder.TemplateName(3, fat: false), near);
        Assert.True(zombie.collEnabled);
        Assert.True(zombie.coll.Enabled);
        // Listed by hand, so there is an entry to remove whether or not the zombie touches the
        // front.
        front.zombies.Add(zombie.GameObject);

        zombie.Transform.Position = Aside;
        game.Frames(1);
        Assert.False(zombie.coll.Enabled);
        Assert.DoesNotContain(zombie.GameObject, front.zombies);

        zombie.Transform.Position = front.Transform.Position with { Y = 0f };
        // More than one frame, because the collider has to come back on before the front can sense
        // the contact.
        game.Frames(3);
        Assert.True(zombie.coll.Enabled);
        Assert.Contains(zombie.GameObject, front.zombies);
    }

    [Fact]
    public void A_fat_zombie_keeps_its_own_collider_and_those_of_the_zombies_close_round_it()
    {
        var game = new GameFixture().Frames(2);
        var fat = Place(game, ZombieBuilder.TemplateName(0, fat: true), Aside);
        var neighbour = Place(game, ZombieBuilder.TemplateName(0, fat: false), Aside + new Vector3(0f, 0f, fat.distanceToEnableColl + 1f));
        // The neighbour 1 beyond distanceToEnableColl keeps its collider and this one 3 beyond
        // doesn't, so a fat zombie's reach ends somewhere between the two.
        var distant = Place(game, ZombieBuilder.TemplateName(0, fat: false), Aside + new Vector3(0f, 0f, fat.distanceToEnableColl + 3f));

        game.Run(0.5);

        Assert.True(fat.coll.Enabled);
        Assert.True(neighbour.coll.Enabled);
        Assert.False(distant.coll.Enabled);
    }

    [Fact]
    public void A_live_explosion_keeps_the_colliders_round_it_on_while_it_is_listed()
    {
        var game = new GameFixture().Frames(2);
        var zombie = Place(game, ZombieBuilder.TemplateName(0, fat: false), Aside);
        var bomb = new GameObject(game.Runtime, "Explosion");
        // The bomb is a bare object just beyond the ordinary distance; it affects the zombie only
        // through the tracker's list, as adding and removing it shows.
        bomb.Transform.Position = Aside + new Vector3(zombie.distanceToEnableColl + 1f, 0f, 0f);
        var tracker = game.Runtime.Instances.Get<ZombieTracker>()!;
        Assert.False(zombie.coll.Enabled);

        tracker.bombs.Add(bomb);
        game.Frames(1);
        Assert.True(zombie.coll.Enabled);

        tracker.bombs.Remove(bomb);
        game.Frames(1);
        Assert.False(zombie.coll.Enabled);
    }

    [Fact]
    public void A_crowd_round_a_fat_zombie_and_a_live_explosion_allocates_nothing_per_frame()
    {
        var game = new GameFixture().Frames(2);
        var centre = new Vector3(20f, 0f, 30f);
        var fat = Place(game, ZombieBuilder.TemplateName(0, fat: true), centre);
        for (int i = 0; i < 8; i++)
        {
            // Spreads the eight from x -8 to 6 and from the plain distance to 7 beyond it, so they
            // stand at varied distances from the fat zombie.
            var zombie = Place(game, ZombieBuilder.TemplateName(0, fat: false), centre + new Vector3(i * 2f - 8f, 0f, fat.distanceToEnableColl + i));
            // Wandering as in the field, so destinations are chosen during the measure.
            zombie.agent.Enabled = true;
        }
        var bomb = new GameObject(game.Runtime, "Explosion");
        bomb.Transform.Position = centre + new Vector3(0f, 0f, -fat.distanceToEnableColl);
        game.Runtime.Instances.Get<ZombieTracker>()!.bombs.Add(bomb);
        // A second of running first, so that one-off allocations at the start don't fall into the
        // measured frames.
        game.Run(1);
        Assert.True(fat.coll.Enabled);

        Assert.Equal(0, AllocationProbe.QuietestWindow(() => game.Frames(1)));
    }
}
