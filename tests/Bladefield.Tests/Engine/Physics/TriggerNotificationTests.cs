/*
 * Pins down when trigger enter and leave notifications are sent, to whom and in which order. Each
 * test builds overlapping or separated colliders in a test host, lets the recorded objects write
 * into one shared journal, runs whole frames and compares the journal's lines. Because the list is
 * shared, its order shows the order across objects and not just within one. Tests that look at a
 * later change first run a frame to settle the overlap and then clear the journal, so only the
 * effects of the change remain.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Physics;
using Bladefield.Tests.Support;
using static Bladefield.Tests.Engine.Physics.PhysicsFixture;

namespace Bladefield.Tests.Engine.Physics;

public class TriggerNotificationTests
{
    /// <summary>
    /// The mover is created before the wall and hears first; tests that compare with this array
    /// directly depend on that creation order.
    /// </summary>
    static readonly string[] MoverMeetsWall = ["Mover enter Wall", "Wall enter Mover"];

    /// <summary>A kinematic sphere "Mover" and a static unit box "Wall" at the origin, both recorded.</summary>
    static (TestHost Host, SphereCollider Mover, BoxCollider Wall, List<string> Journal) MoverAndWall(float moverX, bool moverTrigger = true, bool wallTrigger = false)
    {
        // One list serves both recorders, so a test can assert which side was told first.
        var journal = new List<string>();
        var host = Host();
        var mover = host.Sphere("Mover", new Vector3(moverX, 0, 0), trigger: moverTrigger);
        // The wall has no body of its own, so this one is what lets the two pair up.
        mover.Body(kinematic: true);
        mover.Record(journal);
        var wall = host.Box("Wall", Vector3.Zero, Vector3.One, trigger: wallTrigger);
        wall.Record(journal);
        return (host, mover, wall, journal);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Passing_through_sends_enter_and_leave_to_both_objects_exactly_once(bool moverTrigger, bool wallTrigger)
    {
        var (host, mover, _, journal) = MoverAndWall(-3f, moverTrigger, wallTrigger);

        // Steps of 0.25 are exact in binary, so the loop runs 25 frames and does reach x = 3.
        // Several of those frames overlap the wall, which spans -0.5 to 0.5, so an enter repeated
        // per frame would show up in the journal.
        for (float x = -3f; x <= 3f; x += 0.25f)
        {
            mover.Transform.Position = new Vector3(x, 0, 0);
            host.Frames(1);
        }

        Assert.Equal(["Mover enter Wall", "Wall enter Mover", "Mover leave Wall", "Wall leave Mover"], journal);
    }

    /// <summary>
    /// The flags come as trigger and body of the first object, then trigger and body of the second.
    /// The trigger and the body may sit on different objects: in the sixth row the first is a
    /// trigger without a body, the second a solid with one, and they pair. Two solids with bodies
    /// (fourth row) or two triggers without any (second row) do not.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, true, false, true, false)]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, false, false, true, true)]
    [InlineData(true, true, true, true, true)]
    public void A_pair_needs_a_trigger_and_a_rigid_body(bool firstTrigger, bool firstKinematicBody, bool secondTrigger, bool secondKinematicBody, bool pairs)
    {
        var journal = new List<string>();
        var host = Host();
        var first = host.Sphere("First", Vector3.Zero, trigger: firstTrigger);
        // The box spans 0 to 1 in x and the sphere is centred on its face, so the shapes overlap
        // in every row and only the flags decide.
        var second = host.Box("Second", new Vector3(0.5f, 0, 0), Vector3.One, trigger: secondTrigger);
        if (firstKinematicBody) first.Body(kinematic: true);
        if (secondKinematicBody) second.Body(kinematic: true);
        first.Record(journal);
        second.Record(journal);

        // Three frames also show that a lasting overlap is announced once and not again.
        host.Frames(3);

        Assert.Equal(pairs ? ["First enter Second", "Second enter First"] : [], journal);
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    public void Switching_off_sends_no_leave_and_switching_on_while_overlapping_enters_again(string what)
    {
        var (host, mover, _, journal) = MoverAndWall(0f);
        host.Frames(1);
        Assert.Equal(MoverMeetsWall, journal);
        journal.Clear();

        // The mover stays at the origin throughout, so an enter after switching back on comes from
        // the switch and not from movement.
        SwitchMover(false);
        host.Frames(3);
        Assert.Empty(journal);

        SwitchMover(true);
        host.Frames(3);
        // The collider that came back is a newcomer, so which side hears first may change.
        Assert.Equal(MoverMeetsWall.Order(), journal.Order());

        void SwitchMover(bool on)
        {
            // Disabling the collider and deactivating its whole object must give the same result.
            if (what == "collider") mover.Enabled = on;
            else mover.GameObject.SetActive(on);
        }
    }

    [Fact]
    public void Leaving_while_switched_off_sends_nothing_either_way()
    {
        var (host, mover, _, journal) = MoverAndWall(0f);
        host.Frames(1);
        journal.Clear();

        mover.Enabled = false;
        // The move happens while the collider is off. When it comes back at x = 5 it is clear of
        // the wall, so neither a late leave for the old overlap nor a new enter may appear.
        mover.Transform.Position = new Vector3(5, 0, 0);
        host.Frames(2);
        mover.Enabled = true;
        host.Frames(2);

        Assert.Empty(journal);
    }

    [Theory]
    [InlineData("Mover")]
    [InlineData("Wall")]
    public void A_collider_destroyed_mid_overlap_sends_no_leave(string destroyed)
    {
        var (host, mover, wall, journal) = MoverAndWall(0f);
        host.Frames(1);
        journal.Clear();

        (destroyed == "Mover" ? mover.GameObject : wall.GameObject).Destroy();
        // The surviving side must stay silent as well, although the overlap it was told about has
        // ended.
        host.Frames(3);

        Assert.Empty(journal);
        // Only the survivor's collider may remain registered, whichever of the two was destroyed.
        Assert.Equal(1, host.Runtime.Physics.ColliderCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_handler_that_destroys_the_other_object_stops_the_rest_of_its_notifications(bool destroysItsParent)
    {
        var journal = new List<string>();
        var host = Host();
        // Created before the zombies, so it is the first side notified in each pair and its
        // handler runs before the zombie's turn.
        var explosion = host.Sphere("Explosion", Vector3.Zero, radius: 2f, trigger: true);
        explosion.Body(kinematic: true);
        // Destroying the object a collider hangs under destroys the collider with it.
        explosion.Record(journal).onEnter = other => (destroysItsParent ? other.Transform.Parent!.GameObject : other.GameObject).Destroy();
        for (int i = 1; i <= 3; i++)
        {
            // The centres are at x = -1, 0 and 1, all well inside the explosion's radius of 2, so
            // three pairs begin in the same step.
            var zombie = host.Box($"Zombie {i}", new Vector3(i - 2, 0, 0), new Vector3(0.5f));
            zombie.Record(journal);
            if (destroysItsParent) zombie.Transform.SetParent(new GameObject(host.Runtime, $"Zombie {i} Holder").Transform);
        }

        host.Frames(3);

        // The explosion hears of each zombie first; a zombie destroyed by then hears nothing, and no leave follows.
        Assert.Equal(["Explosion enter Zombie 1", "Explosion enter Zombie 2", "Explosion enter Zombie 3"], journal);
        // What is left is the explosion's own collider; those of the zombies are gone in both
        // variants.
        Assert.Equal(1, host.Runtime.Physics.ColliderCount);
    }

    [Fact]
    public void A_handler_that_switches_its_trigger_off_drops_the_pairs_still_waiting()
    {
        var journal = new List<string>();
        var host = Host();
        // Here the zombies are created before the explosion, so in each pair the zombie hears
        // first. Zombie 1 is therefore told before the explosion's handler switches the trigger
        // off, and the pairs with zombies 2 and 3, found in the same step, are dropped without
        // telling either side.
        for (int i = 1; i <= 3; i++) host.Box($"Zombie {i}", new Vector3(i - 2, 0, 0), new Vector3(0.5f)).Record(journal);
        var explosion = host.Sphere("Explosion", Vector3.Zero, radius: 2f, trigger: true);
        explosion.Body(kinematic: true);
        explosion.Record(journal).onEnter = _ => explosion.Enabled = false;

        host.Frames(3);

        Assert.Equal(["Zombie 1 enter Explosion", "Explosion enter Zombie 1"], journal);
    }

    [Fact]
    public void Ignored_layer_pairs_never_meet_until_allowed_again()
    {
        const int zombies = 8;
        var journal = new List<string>();
        var host = Host();
        var physics = host.Runtime.Physics;
        // The layer is paired with itself, so zombies ignore one another but still meet objects on
        // other layers.
        physics.IgnoreLayerCollision(zombies, zombies);
        foreach (var name in new[] { "Zombie A", "Zombie B" })
        {
            var zombie = host.Sphere(name, Vector3.Zero, trigger: true);
            zombie.GameObject.Layer = zombies;
            zombie.Body(kinematic: true);
            zombie.Record(journal);
        }
        // A solid on another layer that overlaps both zombies. It proves that their triggers work
        // while the zombie pair is ignored; it has no recorder, so only the zombies' lines appear.
        var mower = host.Box("Mower", Vector3.Zero, Vector3.One);
        mower.Body(kinematic: true);

        host.Frames(2);
        Assert.True(physics.GetIgnoreLayerCollision(zombies, zombies));
        Assert.Equal(["Zombie A enter Mower", "Zombie B enter Mower"], journal);
        journal.Clear();

        physics.IgnoreLayerCollision(zombies, zombies, ignore: false);
        // The zombies have overlapped all along, so allowing the pair is enough to send the enter
        // without any movement. The mower's pairs are already known and send nothing new.
        host.Frames(1);
        Assert.Equal(["Zombie A enter Zombie B", "Zombie B enter Zombie A"], journal);
    }

    [Fact]
    public void Moving_from_one_area_into_the_next_sends_the_leave_before_the_enter()
    {
        var journal = new List<string>();
        var host = Host();
        var mover = host.Sphere("Mover", new Vector3(-1, 0, 0), radius: 0.1f);
        mover.Body(kinematic: true);
        mover.Record(journal);
        // B is created before A, so the leave from A coming first can't be put down to creation
        // order.
        host.Box("B", new Vector3(1, 0, 0), Vector3.One, trigger: true);
        host.Box("A", new Vector3(-1, 0, 0), Vector3.One, trigger: true);
        host.Frames(1);
        journal.Clear();

        // A spans -1.5 to -0.5 and B spans 0.5 to 1.5 in x. Jumping from one centre to the other
        // in a single frame makes the leave and the enter fall together, which is the case where
        // their order matters.
        mover.Transform.Position = new Vector3(1, 0, 0);
        host.Frames(1);

        Assert.Equal(["Mover leave A", "Mover enter B"], journal);
    }

    [Fact]
    public void Notifications_go_to_the_collider_object_and_reach_switched_off_components()
    {
        var journal = new List<string>();
        var host = Host();
        var mower = host.Create("Mower");
        // The body sits on the parent and the collider on the child. The child's collider pairs
        // through the parent's body, yet the mower's own recorder must hear nothing.
        mower.AddComponent<Rigidbody>(b => b.isKinematic = true);
        mower.AddComponent<ContactRecorder>(r => r.journal = journal);
        var vacuum = host.Create("Vacuum", mower.Transform);
        vacuum.AddComponent<SphereCollider>(c => c.isTrigger = true);
        var recorder = vacuum.AddComponent<ContactRecorder>(r => r.journal = journal);
        // A disabled component still gets the notification; only its object has to be active.
        recorder.Enabled = false;
        host.Box("Bill", new Vector3(0.5f, 0, 0), new Vector3(0.2f));

        host.Frames(1);

        Assert.Equal(["Vacuum enter Bill"], journal);
    }

    [Theory]
    [InlineData("radius")]
    [InlineData("centre")]
    [InlineData("box size")]
    [InlineData("parent moved")]
    [InlineData("parent scaled")]
    [InlineData("parent turned")]
    public void A_collider_is_tested_where_it_stands_after_any_change_that_places_it(string change)
    {
        // A sphere "Probe" at its holder's place and a small box "Arm" 3 along its holder's z, the holder 3 short of the zone.
        var journal = new List<string>();
        var host = Host();
        var holder = host.Create("Holder");
        holder.Transform.Position = new Vector3(-3, 0, 0);
        var probe = host.Create("Probe", holder.Transform);
        var sphere = probe.AddComponent<SphereCollider>(c => c.radius = 0.5f);
        // Probe and arm each have their own body, since the zone has none and a trigger needs a
        // body on one side.
        probe.AddComponent<Rigidbody>(b => b.isKinematic = true);
        var arm = host.Create("Arm", holder.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 0, 3);
        var rod = arm.AddComponent<BoxCollider>(c => c.size = new Vector3(0.5f, 0.5f, 0.5f));
        arm.AddComponent<Rigidbody>(b => b.isKinematic = true);
        host.Box("Zone", Vector3.Zero, Vector3.One, trigger: true).Record(journal);
        // The colliders first go through frames at their starting places, so a change that failed
        // to update an already known collider would be caught below.
        host.Frames(2);
        Assert.Empty(journal);

        // The zone begins at x = -0.5 and the probe's centre is at x = -3. A radius of 2.8 reaches
        // x = -0.2, a centre offset of 3 puts the sphere at the origin, and moving the holder to
        // -0.9 brings the sphere's edge to -0.4.
        switch (change)
        {
            case "radius": sphere.radius = 2.8f; break;
            case "centre": sphere.center = new Vector3(3f, 0, 0); break;
            // The arm stands at (-3, 0, 3). Half of 6.5 is 3.25, so the box now reaches x = 0.25
            // and z = -0.25, just over the zone's corner.
            case "box size": rod.size = new Vector3(6.5f, 6.5f, 6.5f); break;
            case "parent moved": holder.Transform.Position = new Vector3(-0.9f, 0, 0); break;
            // The sphere grows to a radius of 3 and reaches the origin, while the arm is carried
            // out to z = 18 and stays clear.
            case "parent scaled": holder.Transform.LocalScale = new Vector3(6f, 6f, 6f); break;
            // The quarter turn swings the holder's z axis onto world x, which carries the arm from
            // (-3, 0, 3) to the origin.
            case "parent turned": holder.Transform.Rotation = Rotations.Yaw(90f); break;
        }
        host.Frames(1);

        Assert.Equal(change is "box size" or "parent turned" ? "Zone enter Arm" : "Zone enter Probe", Assert.Single(journal));
    }
}
