/*
 * Checks that HurtZombie sends start and stop messages to zombies touching a blade and ignores
 * other objects. The constructor builds a blade under a mower body, Visitor places tagged objects
 * out of reach, and each visitor's HitRecorder writes to one shared journal, so the order of
 * messages across objects is checked too.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Timing;
using Bladefield.Game.Core;
using Bladefield.Game.Zombies;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Saws;

public class HurtZombieTests
{
    readonly TestHost host = new(frameTime: FrameClock.FixedDeltaTime);
    readonly List<string> journal = [];

    public HurtZombieTests()
    {
        // A blade on a moving mower: its trigger belongs to the mower's body.
        var mower = host.Create("Mower");
        mower.AddComponent<Rigidbody>(r => r.useGravity = false);
        var blade = host.Create("Blade", mower.Transform);
        blade.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = 0.8f; });
        blade.AddComponent<HurtZombie>();
    }

    GameObject Visitor(string name, string tag)
    {
        var go = host.Create(name);
        go.Tag = tag;
        // Five units away is beyond the 0.8 + 0.4 at which the spheres touch.
        go.Transform.Position = new Vector3(0, 0, 5);
        go.AddComponent<SphereCollider>(s => s.radius = 0.4f);
        go.AddComponent<HitRecorder>(r => r.journal = journal);
        return go;
    }

    [Fact]
    public void A_zombie_gets_start_on_entering_and_stop_on_leaving_and_other_objects_get_nothing()
    {
        var zombie = Visitor("Zombie", Tags.Zombie);
        var post = Visitor("Post", "Untagged");
        host.Frames(1);

        zombie.Transform.Position = new Vector3(0.5f, 0, 0);
        // Both visitors overlap the blade at distance 0.5, but stand 1.0 apart, more than their
        // two radii of 0.4, so they do not touch each other.
        post.Transform.Position = new Vector3(-0.5f, 0, 0);
        host.Frames(3);
        Assert.Equal(["Zombie start"], journal);

        zombie.Transform.Position = new Vector3(0, 0, 5);
        post.Transform.Position = new Vector3(0, 0, -5);
        host.Frames(3);

        Assert.Equal(["Zombie start", "Zombie stop"], journal);
    }
}
