/*
 * Tests what makes Smash_On_Hit swap its intact version for the broken one and spawn a burst: a
 * trigger entry, a collision with an enemy, or a call to SmashNow. The nested Prop class builds
 * one prop on its own host, and its Enter method slides a body through the trigger. Tests then
 * read smashedAlready and count the active bursts. That flag stops later trigger entries and
 * repeated SmashNow calls, but not an enemy collision.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Game.Core;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;
using static Bladefield.Tests.Engine.Physics.PhysicsFixture;

namespace Bladefield.Tests.Game.Physics;

public class SmashOnHitTests
{
    sealed class Prop
    {
        public Prop(bool enemyCanHit = true, bool atSpot = false)
        {
            Host = Host();
            var go = Host.Create("Crate");
            go.Transform.Position = new Vector3(0, 0.5f, 0);
            // The trigger is a unit cube around (0, 0.5, 0), so it reaches from -0.5 to 0.5 along
            // x.
            go.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = Vector3.One; });
            Intact = Host.Create("Intact", go.Transform);
            Broken = Host.Create("Broken", go.Transform);
            Broken.SetActive(false);
            Burst = Host.Runtime.Templates.Create("Burst");
            Smash = go.AddComponent<Smash_On_Hit>(s =>
            {
                s.brokenVersion = Broken;
                s.combinedVersion = Intact;
                s.particles = Burst;
                s.particleOffset = new Vector3(0, 1, 0);
                s.enemyCanHit = enemyCanHit;
                s.spawnParticleAtCollisionSpot = atSpot;
            });
        }

        public TestHost Host { get; }
        public GameObject Intact { get; }
        public GameObject Broken { get; }
        public GameObject Burst { get; }
        public Smash_On_Hit Smash { get; }

        /// <summary>
        /// The list is built anew on each read and finds bursts by their template's name, so it
        /// reflects the scene at that moment.
        /// </summary>
        public GameObject[] Bursts => [.. Host.Runtime.Scene.Roots.Where(r => r.Name == "Burst" && r.ActiveSelf)];

        /// <summary>A body that slides into the prop's trigger from the east along x.</summary>
        public GameObject Enter(string name, string tag = "Untagged", int layer = 0)
        {
            var mover = Host.Box(name, new Vector3(3, 0.5f, 0), new Vector3(0.4f, 0.4f, 0.4f));
            mover.GameObject.Tag = tag;
            mover.GameObject.Layer = layer;
            // The body is kinematic because the loop below places it by hand.
            mover.Body(kinematic: true);
            // Forty steps of 0.1 take the body from x = 3 to x = -1, in on one side of the prop
            // and out on the other. A frame after each small step lets physics notice the overlap,
            // which one big jump would skip.
            for (int i = 1; i <= 40; i++)
            {
                mover.Transform.Position = new Vector3(3 - i * 0.1f, 0.5f, 0);
                Host.Frames(1);
            }
            return mover.GameObject;
        }
    }

    [Fact]
    public void The_mower_entering_shows_the_broken_version_hides_the_intact_one_and_bursts_above_the_prop_once()
    {
        var prop = new Prop();
        prop.Enter("Mower", tag: Tags.Player);

        Assert.True(prop.Smash.smashedAlready);
        Assert.True(prop.Broken.ActiveSelf);
        Assert.False(prop.Intact.ActiveSelf);
        var burst = Assert.Single(prop.Bursts);
        // The prop's height of 0.5 plus the particle offset of 1 gives 1.5.
        Near(new Vector3(0, 1.5f, 0), burst.Transform.Position, 1e-5f);
        Assert.Equal(Quaternion.Identity, burst.Transform.Rotation);

        // The intact version is shown again by hand as a marker: a second smash would hide it.
        prop.Intact.SetActive(true);
        prop.Enter("Second Mower", tag: Tags.Player);
        Assert.True(prop.Intact.ActiveSelf);
        Assert.Single(prop.Bursts);
    }

    [Theory]
    [InlineData(true, Layers.Victim, true)]
    [InlineData(false, Layers.Victim, false)]
    [InlineData(false, Layers.SmashObject, true)]
    [InlineData(true, Layers.Enemy, false)]
    [InlineData(true, 0, false)]
    public void What_smashes_the_prop_through_its_trigger_goes_by_layer(bool enemyCanHit, int layer, bool smashes)
    {
        // The mover has no player tag, so its layer alone decides. Victim counts only when
        // enemyCanHit is set, SmashObject counts even without it, and Enemy does not smash through
        // the trigger at all.
        var prop = new Prop(enemyCanHit);
        prop.Enter("Flying Thing", layer: layer);
        Assert.Equal(smashes, prop.Smash.smashedAlready);
        Assert.Equal(smashes ? 1 : 0, prop.Bursts.Length);
    }

    [Fact]
    public void A_collider_that_passes_two_tests_smashes_twice_in_one_entry()
    {
        var prop = new Prop(enemyCanHit: true);
        // The player tag and the Victim layer each match a test of their own. Both smash within
        // the same entry, so the first does not block the second although it marks the prop as
        // smashed.
        prop.Enter("Thrown Mower", tag: Tags.Player, layer: Layers.Victim);
        Assert.Equal(2, prop.Bursts.Length);
    }

    [Fact]
    public void With_the_burst_at_the_collision_spot_it_appears_where_the_entering_collider_is_nearest_the_prop()
    {
        var prop = new Prop(atSpot: true);
        prop.Enter("Mower", tag: Tags.Player);
        var burst = Assert.Single(prop.Bursts);
        // The mover's face nearest the prop's centre as it first overlapped the trigger.
        Assert.InRange(burst.Transform.Position.X, 0.39f, 0.75f);
        // The height is that of the entering body; the particle offset is not added, or it would
        // be 1.5.
        Near(0.5f, burst.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void A_collision_with_an_enemy_smashes_even_a_smashed_prop_and_bursts_again()
    {
        var prop = new Prop();
        // Smashing first sets the flag, so the second burst can only come from a path that ignores
        // it.
        prop.Smash.SmashNow();
        Assert.Single(prop.Bursts);
        // A solid part for the collision path, on the prop itself.
        prop.Smash.GameObject.AddComponent<BoxCollider>(c => c.size = new Vector3(0.8f, 0.8f, 0.8f));

        // The sphere falls from y = 3 onto the solid box, whose top is at 0.5 + 0.4 = 0.9, and
        // must land within the one second that is run.
        var enemy = prop.Host.Sphere("Enemy", new Vector3(0, 3, 0), radius: 0.3f);
        enemy.GameObject.Layer = Layers.Enemy;
        enemy.Body(gravity: true).fullDynamics = true;
        prop.Host.Run(1);

        Assert.Equal(2, prop.Bursts.Length);
    }

    [Fact]
    public void SmashNow_logs_and_smashes_once_with_the_burst_above_the_prop_and_not_while_disabled()
    {
        // The burst is set to appear at the collision spot, but a direct call has no collider to
        // take a spot from, so it appears at the offset above the prop.
        var prop = new Prop(atSpot: true);
        prop.Smash.Enabled = false;
        prop.Smash.SmashNow();
        Assert.False(prop.Smash.smashedAlready);

        prop.Smash.Enabled = true;
        prop.Smash.SmashNow();
        prop.Smash.SmashNow();
        // All three calls are logged, including the one made while disabled and the repeated one,
        // so logging comes before the checks that turn a call away.
        Assert.Equal(["Smash", "Smash", "Smash"], prop.Host.Runtime.Log.Lines);
        var burst = Assert.Single(prop.Bursts);
        Near(new Vector3(0, 1.5f, 0), burst.Transform.Position, 1e-5f);
    }

    [Fact]
    public void A_disabled_prop_is_not_smashed_by_the_mower()
    {
        var prop = new Prop();
        prop.Smash.Enabled = false;
        // The mower passes through the whole trigger, the same slide that smashes an enabled prop.
        prop.Enter("Mower", tag: Tags.Player);
        Assert.False(prop.Smash.smashedAlready);
    }
}
