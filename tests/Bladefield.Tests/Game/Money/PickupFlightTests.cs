/*
 * Tests a dropped money bill's flight to its target, from the touch of the vacuum to arrival and
 * the return to the pool. Each test builds its own PickupScene, spawns bills with Drop and moves
 * time forward through scene.Host, so no state passes between tests. The bill's public fields show
 * which phase it is in, while scene.Arrivals counts the signals it raises. The easing test skips
 * the vacuum and starts the flight with SetTarget.
 */
using System.Numerics;
using Bladefield.Game.Core;

namespace Bladefield.Tests.Game.Money;

public class PickupFlightTests
{
    [Fact]
    public void A_bill_touched_before_its_delay_stays_until_it_enters_the_vacuum_again()
    {
        var scene = new PickupScene(delayToStartFollowing: 1f);
        var bill = scene.Drop(new Vector3(1f, 0.3f, 0f));

        // The bill lies about 1 unit from the vacuum's centre, inside its radius of 3, so the
        // touch comes before the 1 second delay is over. Two seconds run past that delay and show
        // that merely staying inside does not start the flight.
        scene.Host.Run(2);

        Assert.True(bill.canPickUp);
        Assert.False(bill.isFollowing);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), bill.Transform.Position with { Y = 0f }) < 0.1f, "it lies where it fell");
        Assert.Equal(0, scene.Arrivals);

        // At 50 units the vacuum is far out of reach, and the three frames let physics see it
        // leave. Without frames between the two moves there would be no exit, and so no new entry.
        scene.Vacuum.Position = new Vector3(50f, 0f, 0f);
        scene.Host.Frames(3);
        scene.Vacuum.Position = Vector3.Zero;
        scene.Host.Until(() => scene.Arrivals == 1, maxSeconds: 3);
    }

    [Fact]
    public void The_flight_makes_the_bill_a_kinematic_trigger_with_a_trail_and_arrival_resets_it_into_the_pool()
    {
        var scene = new PickupScene();
        var bill = scene.Drop(new Vector3(2f, 0.3f, 0f));

        scene.Host.Until(() => bill.isFollowing, maxSeconds: 1);
        Assert.True(bill.rb!.isKinematic);
        Assert.True(bill.coll!.isTrigger);
        Assert.True(bill.trail.emitting);
        Assert.False(bill.anim.Enabled);

        scene.Host.Until(() => scene.Arrivals == 1, maxSeconds: 3);

        Assert.True(scene.Runtime.Pool.IsInPool(bill.GameObject));
        // One assertion covers three flags: the bill fails it if any of them is still set.
        Assert.False(bill.isFollowing || bill.canPickUp || bill.eventAlreadyInvoked);
        Assert.False(bill.rb.isKinematic);
        Assert.False(bill.coll.isTrigger);
        Assert.False(bill.trail.emitting);
        Assert.Null(bill.target);
        Assert.Equal(scene.InitialRate, bill.smoothSpeed);

        var puff = Assert.Single(scene.Runtime.Scene.Roots, r => r.Name == SceneNames.MoneyPickupPuff);
        Assert.True(Vector3.Distance(PickupScene.TargetPoint, puff.Transform.Position) < scene.Tuning.Pickup.DistanceToArrive);
        // The puff must still show after 1.9 seconds and be pooled after 2.05, which brackets a
        // lifetime of about 2 seconds.
        scene.Host.Run(1.9);
        Assert.True(puff.ActiveSelf);
        scene.Host.Run(0.15);
        Assert.True(scene.Runtime.Pool.IsInPool(puff));
    }

    [Fact]
    public void Arrival_raises_the_signal_once_per_flight_and_a_reused_bill_raises_it_again()
    {
        var scene = new PickupScene();
        var first = scene.Drop(new Vector3(2f, 0.3f, 0f));
        // The extra second after arrival gives a repeated signal time to show up in the count.
        scene.Host.Until(() => scene.Arrivals == 1, maxSeconds: 3).Run(1);
        Assert.Equal(1, scene.Arrivals);

        var second = scene.Drop(new Vector3(-2f, 0.3f, 0f));
        // The pool hands back the same component, so the second arrival also proves that the
        // once-per-flight guard was reset.
        Assert.Same(first, second);
        scene.Host.Until(() => scene.Arrivals == 2, maxSeconds: 3).Run(1);

        Assert.Equal(2, scene.Arrivals);
    }

    [Fact]
    public void A_bill_that_stays_within_the_arrival_distance_raises_the_signal_only_once()
    {
        var scene = new PickupScene(configure: f => f.despawnOnArrive = false);
        var bill = scene.Drop(new Vector3(2f, 0.3f, 0f));

        // With despawning off, the bill stays within the arrival distance for two more seconds, so
        // only the once-per-flight guard keeps the count at 1.
        scene.Host.Until(() => scene.Arrivals == 1, maxSeconds: 3).Run(2);

        Assert.Equal(1, scene.Arrivals);
        Assert.True(bill.isFollowing);
        Assert.True(bill.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(PickupScene.TargetPoint, bill.Transform.Position) < 0.01f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void The_easing_factor_of_each_frame_is_frame_time_times_initial_rate_plus_seconds_in_flight(float frameTime)
    {
        var scene = new PickupScene(frameTime: frameTime);
        // At x = 200 the bill is out of the vacuum's reach, so SetTarget alone starts the flight.
        // The target is 300 units off along z, which keeps the bill from arriving within the
        // twelve frames.
        var bill = scene.Drop(new Vector3(200f, 0.3f, 0f));
        scene.Target.Position = new Vector3(200f, 0.3f, 300f);
        bill.SetTarget(scene.Target);

        for (int frame = 1; frame <= 12; frame++)
        {
            var before = bill.Transform.Position;
            scene.Host.Frames(1);
            float moved = Vector3.Distance(before, bill.Transform.Position);
            float remaining = Vector3.Distance(before, scene.Target.Position);
            // The time in flight includes the current frame: in frame 3 at 1/60 second it is 0.05,
            // so the bill covers (InitialRate + 0.05) / 60 of the distance that remained before
            // the frame.
            float expected = frameTime * (scene.InitialRate + frame * frameTime);
            Assert.Equal(expected, moved / remaining, 4);
        }
    }

    [Fact]
    public void A_bill_that_raises_nothing_on_arrival_follows_its_target_and_stays()
    {
        var scene = new PickupScene(configure: f => f.raiseEventOnArrive = false);
        var bill = scene.Drop(new Vector3(2f, 0.3f, 0f));
        scene.Host.Until(() => bill.isFollowing, maxSeconds: 1).Run(3);

        // The target moves 120 x 0.05 = 6 units while the bill is following. The two seconds after
        // the loop let the easing close the lag that a moving target leaves.
        for (int i = 0; i < 120; i++)
        {
            scene.Target.Position += new Vector3(0.05f, 0f, 0f);
            scene.Host.Frames(1);
        }
        scene.Host.Run(2);

        Assert.Equal(0, scene.Arrivals);
        Assert.True(bill.GameObject.ActiveSelf);
        Assert.True(bill.isFollowing);
        Assert.True(Vector3.Distance(scene.Target.Position, bill.Transform.Position) < 0.01f);
    }
}
