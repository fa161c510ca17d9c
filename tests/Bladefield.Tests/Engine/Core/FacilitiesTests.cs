/*
 * Checks the services a runtime offers beside its frame loop: messages by method name, the object
 * pool, seeded random numbers, the log and published instances. Most tests build their own
 * TestHost and reach these through its Runtime, while the random tests need no host. Receiver
 * counts its calls in hits, so a test can tell which messages arrived.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Randomness;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Core;

public class FacilitiesTests
{
    sealed class Receiver : Component
    {
        public int hits;
        public void StartHittingZombie() => hits++;
        /// <summary>
        /// Has the wrong shape for a message sent without an argument, so sending its name must
        /// leave hits alone.
        /// </summary>
        public void TakesAnArgument(int amount) => hits += amount;
    }

    [Fact]
    public void Messages_reach_every_component_with_that_method_and_unknown_names_are_ignored()
    {
        var host = new TestHost();
        var go = host.Create("Zombie");
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Receiver>();
        // This component has no such method, and its presence must not disturb the delivery.
        go.AddComponent<HookRecorder>();

        go.SendMessage("StartHittingZombie");
        go.SendMessage("NoSuchMessage");
        go.SendMessage("TakesAnArgument");

        Assert.Equal(1, a.hits);
        Assert.Equal(1, b.hits);
    }

    [Fact]
    public void The_pool_reuses_a_despawned_copy_for_the_next_spawn_of_its_template()
    {
        var host = new TestHost();
        var template = host.Runtime.Templates.Create("Bill");
        var pool = host.Runtime.Pool;

        var first = pool.Spawn(template, new Vector3(1, 0, 0), Quaternion.Identity);
        pool.Despawn(first);
        Assert.False(first.ActiveSelf);
        var second = pool.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity);

        // The same object comes back, moved to the new position and active again.
        Assert.Same(first, second);
        Assert.True(second.ActiveInHierarchy);
        Assert.Equal(new Vector3(5, 0, 0), second.Transform.Position);
        // Two spawns and one despawn leave a single copy in use.
        Assert.Equal(1, pool.LiveCount);
    }

    [Fact]
    public void A_delayed_despawn_lands_on_time_and_is_dropped_if_the_copy_came_back_sooner()
    {
        var host = new TestHost();
        var template = host.Runtime.Templates.Create("Splat");
        var pool = host.Runtime.Pool;
        var splat = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        pool.Despawn(splat, 2f);

        // Two seconds are 120 frames of 1/60 s, so after 119 the copy must still be out.
        host.Frames(119);
        Assert.True(splat.ActiveSelf);
        host.Frames(1);
        Assert.True(pool.IsInPool(splat), "back after exactly 120 frames of 1/60 s");

        var reused = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Order matters here: a return is pending when the copy goes back early and is spawned
        // again. The 1.5 s run then passes the moment when the old return was due.
        pool.Despawn(reused, 1f);
        pool.Despawn(reused);
        var again = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        host.Run(1.5);

        Assert.Same(splat, again);
        Assert.True(again.ActiveSelf, "the earlier one-second return belonged to the previous use");
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_ranges_hold()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        for (int i = 0; i < 1000; i++)
        {
            // Both generators must be asked for the same things in the same order, because each
            // draw moves the sequence on. The integer range leaves out its upper end, so 360 never
            // comes up.
            int n = a.Range(0, 360);
            Assert.Equal(n, b.Range(0, 360));
            Assert.InRange(n, 0, 359);
            float f = a.Range(2f, 3f);
            Assert.Equal(f, b.Range(2f, 3f));
            Assert.InRange(f, 2f, 3f);
            var p = a.InsideUnitSphere();
            Assert.Equal(p, b.InsideUnitSphere());
            Assert.True(p.Length() <= 1f);
        }
    }

    [Fact]
    public void Integer_ranges_cover_every_value()
    {
        var random = new SeededRandom(7);
        var seen = new bool[100];
        // With 5000 draws over 100 values, the chance of missing a given one is 0.99^5000, about 1
        // in 10^22. The fixed seed also makes the outcome the same on each run.
        for (int i = 0; i < 5000; i++) seen[random.Range(0, 100)] = true;
        Assert.All(seen, Assert.True);
    }

    [Fact]
    public void The_log_keeps_lines_for_inspection()
    {
        var host = new TestHost();
        host.Runtime.Log.Info("Not enough cash");
        host.Runtime.Log.Info("Applied center fix");

        Assert.True(host.Runtime.Log.Contains("center fix"));
        // Last(1) returns the newest line, not the first one.
        Assert.Equal(["Applied center fix"], host.Runtime.Log.Last(1));
    }

    [Fact]
    public void Published_instances_belong_to_their_runtime_and_vanish_with_their_object()
    {
        var one = new TestHost();
        var two = new TestHost();
        var receiver = one.Create("Single").AddComponent<Receiver>();
        one.Runtime.Instances.Publish(receiver);

        Assert.Same(receiver, one.Runtime.Instances.Get<Receiver>());
        Assert.Null(two.Runtime.Instances.Get<Receiver>());

        receiver.GameObject.Destroy();
        // Destruction takes effect at the end of a frame, so one has to pass before the instance
        // is gone.
        one.Frames(1);
        Assert.Null(one.Runtime.Instances.Get<Receiver>());
    }
}
