/*
 * Exercises the ball socket, hinge and fixed joints on bodies with fullDynamics set: anchors that
 * hold, limits that stop a swing, and joints that come and go with their bodies. Most tests build
 * boxes with the PhysicsFixture helpers, step the host and track the extreme angle or the distance
 * to a pivot over all the frames. The reload test builds its scene in a callback instead, so that
 * the runtime can build it again.
 */
using System.Numerics;
using Bladefield.Engine.Physics;
using Bladefield.Tests.Support;
using static Bladefield.Tests.Engine.Physics.PhysicsFixture;

namespace Bladefield.Tests.Engine.Physics;

public class JointTests
{
    /// <summary>A 2-unit bar lying along +x from <paramref name="pivot"/>, a solver body under gravity.</summary>
    static Rigidbody Bar(TestHost host, string name, Vector3 pivot)
    {
        // The centre lies 1 unit along +x and the bar is 2 units long, so its left end, local (-1,
        // 0, 0), sits exactly on the pivot.
        var bar = host.Box(name, pivot + new Vector3(1, 0, 0), new Vector3(2, 0.2f, 0.2f));
        return bar.GameObject.AddComponent<Rigidbody>(b => { b.fullDynamics = true; b.angularDrag = 0f; });
    }

    /// <summary>The bar's drop below the horizontal, in degrees.</summary>
    static float Drop(Rigidbody bar) => MathF.Asin(Math.Clamp(-bar.Transform.Right.Y, -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_bar_on_a_ball_socket_swings_about_the_anchor_and_keeps_its_length()
    {
        var host = Host();
        var pivot = new Vector3(0, 6, 0);
        var bar = Bar(host, "Bar", pivot);
        bar.GameObject.AddComponent<BallSocketJoint>(j => { j.anchor = new Vector3(-1, 0, 0); j.useLimits = false; });

        float lowest = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.Frames(1);
            // The anchor is at the bar's end, so the centre must stay 1 unit from the pivot on
            // every frame, not just at the end of the swing.
            Near(1f, Vector3.Distance(pivot, bar.Transform.Position), 0.03f);
            lowest = MathF.Max(lowest, Drop(bar));
        }
        Assert.True(lowest > 60f, $"swings down, at most {lowest} degrees");
    }

    /// <summary>
    /// With limits of 30 degrees either way the deepest drop must fall between 24 and 36, which
    /// shows that the bar reaches the limit and is held there. Without limits it must pass 60; Drop
    /// is an arcsine and cannot exceed 90, so 180 leaves the top open.
    /// </summary>
    [Theory]
    [InlineData(true, 24f, 36f)]
    [InlineData(false, 60f, 180f)]
    public void A_hinge_turns_the_bar_only_as_far_as_its_limits(bool useLimits, float lowestDrop, float highestDrop)
    {
        var host = Host();
        var pivot = new Vector3(0, 6, 0);
        var bar = Bar(host, "Bar", pivot);
        bar.GameObject.AddComponent<HingeJoint>(j =>
        {
            // This anchor is half a unit from the centre, not at the bar's end, so the hinge sits
            // at (0.5, 6, 0) and the bar turns about that point.
            j.anchor = new Vector3(-0.5f, 0, 0);
            j.axis = Vector3.UnitZ;
            j.useLimits = useLimits;
            j.minAngle = -30f;
            j.maxAngle = 30f;
        });

        float deepest = 0f;
        for (int i = 0; i < 75; i++)
        {
            host.Frames(1);
            deepest = MathF.Max(deepest, Drop(bar));
            // A hinge never lets the bar leave its plane.
            Near(0f, bar.Transform.Position.Z, 0.01f);
        }
        Assert.InRange(deepest, lowestDrop, highestDrop);
    }

    [Theory]
    [InlineData(true, 0f, 26f)]
    [InlineData(false, 40f, 180f)]
    public void A_ball_socket_keeps_a_hanging_bar_inside_its_swing_cone(bool useLimits, float lowestSwing, float highestSwing)
    {
        var host = Host();
        var pivot = new Vector3(0, 6, 0);
        // The box is 2 units tall and centred 1 below the pivot, so it starts upright, hanging
        // along the joint's axis with no swing.
        var hanging = host.Box("Hanging", pivot - new Vector3(0, 1, 0), new Vector3(0.2f, 2, 0.2f));
        var body = hanging.GameObject.AddComponent<Rigidbody>(b => { b.fullDynamics = true; b.angularDrag = 0f; });
        hanging.GameObject.AddComponent<BallSocketJoint>(j =>
        {
            j.anchor = new Vector3(0, 0.5f, 0);
            j.axis = -Vector3.UnitY;
            j.useLimits = useLimits;
            j.swingLimit = 20f;
        });
        host.Frames(1);
        // Gravity alone would leave the upright bar at rest, so a sideways push is needed to drive
        // it against the cone.
        body.velocity = new Vector3(6, 0, 3);

        float widest = 0f;
        for (int i = 0; i < 50; i++)
        {
            host.Frames(1);
            float swing = MathF.Acos(Math.Clamp(-hanging.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI;
            // Acos of the negated Up.Y gives 180 degrees for an upright bar, so the swing is what
            // is missing from 180. Tilted by 20 degrees it gives 160, hence a swing of 20.
            widest = MathF.Max(widest, 180f - swing);
        }
        Assert.InRange(widest, lowestSwing, highestSwing);
    }

    [Fact]
    public void A_fixed_joint_carries_the_second_body_with_the_first()
    {
        var host = Host();
        var carrier = host.Box("Carrier", new Vector3(0, 3, 0), Vector3.One);
        var carrierBody = carrier.GameObject.AddComponent<Rigidbody>(b => { b.fullDynamics = true; b.isKinematic = true; });
        var load = host.Box("Load", new Vector3(1.5f, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
        load.GameObject.AddComponent<Rigidbody>(b => b.fullDynamics = true);
        load.GameObject.AddComponent<FixedJoint>(j => j.connectedBody = carrierBody);

        for (int i = 1; i <= 50; i++)
        {
            // The kinematic carrier is moved by hand, 0.04 units a frame, so 50 frames bring it to
            // z = 2. The load starts 1.5 units to the side and must arrive there with that gap
            // kept.
            carrier.Transform.Position = new Vector3(0, 3, i * 0.04f);
            host.Frames(1);
        }
        Near(new Vector3(1.5f, 3, 2f), load.Transform.Position, 0.1f);
    }

    [Fact]
    public void A_joint_lets_go_while_a_body_is_away_and_joins_again_when_it_comes_back()
    {
        var host = Host();
        var upper = Bar(host, "Upper", new Vector3(0, 6, 0));
        // The upper bar is kinematic and stays where it is, so its right end at (2, 6, 0) is a
        // fixed point for the lower bar to hang from.
        upper.isKinematic = true;
        var lower = Bar(host, "Lower", new Vector3(2, 6, 0));
        var joint = lower.GameObject.AddComponent<BallSocketJoint>(j => { j.anchor = new Vector3(-1, 0, 0); j.connectedBody = upper; j.useLimits = false; });
        host.Frames(2);
        Assert.True(joint.IsJoined);

        upper.GameObject.SetActive(false);
        host.Frames(1);
        Assert.False(joint.IsJoined);
        host.Run(1);
        Assert.True(lower.Transform.Position.Y < 2f, "falls free");

        // The lower bar is put back with its left end on (2, 6, 0) and its fall speed cleared
        // before the upper one returns, so that the joint is made again with its ends together and
        // the body at rest.
        lower.Transform.SetPositionAndRotation(new Vector3(3, 6, 0), System.Numerics.Quaternion.Identity);
        lower.velocity = Vector3.Zero;
        upper.GameObject.SetActive(true);
        host.Frames(2);
        Assert.True(joint.IsJoined);
        host.Run(1);
        Near(1f, Vector3.Distance(upper.Transform.Position + new Vector3(1, 0, 0), lower.Transform.Position), 0.05f);
    }

    [Fact]
    public void After_a_scene_reload_the_bodies_and_their_joints_are_made_again()
    {
        var host = new TestHost(frameTime: Step, scene: runtime =>
        {
            var bar = new Bladefield.Engine.Core.GameObject(runtime, "Bar");
            bar.Transform.Position = new Vector3(1, 6, 0);
            bar.AddComponent<BoxCollider>(c => c.size = new Vector3(2, 0.2f, 0.2f));
            bar.AddComponent<Rigidbody>(b => b.fullDynamics = true);
            bar.AddComponent<BallSocketJoint>(j => { j.anchor = new Vector3(-1, 0, 0); j.useLimits = false; });
        });
        host.Run(0.5);
        host.Runtime.RequestReload();
        host.Frames(1);
        // The reload replaces the scene's objects, so the bar has to be looked up again by name.
        var reloaded = host.Runtime.Scene.Find("Bar")!;

        host.Run(0.5);
        Assert.True(reloaded.GetComponent<BallSocketJoint>()!.IsJoined);
        // A count of 1 shows that the old bar's body went with the old scene; had it stayed
        // behind, there would be 2.
        Assert.Equal(1, host.Runtime.Physics.DynamicBodyCount);
        Near(1f, Vector3.Distance(new Vector3(0, 6, 0), reloaded.Transform.Position), 0.03f);
        Assert.True(reloaded.Transform.Position.Y < 5.8f, "swings down again");
    }
}
