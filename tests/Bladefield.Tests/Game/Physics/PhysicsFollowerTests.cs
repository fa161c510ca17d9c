/*
 * Tests how PhysicsFollower brings a rigid body to its target by setting the body's linear and
 * angular velocity. The Follower helper places both at the same spot. Most tests then let them
 * settle, move or turn the target, run one more frame and read the body. The expected velocity is
 * the gap divided by the step, scaled by a gain that comes from the strength.
 */
using System.Numerics;
using Bladefield.Engine.Physics;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;
using static Bladefield.Tests.Engine.Physics.PhysicsFixture;

namespace Bladefield.Tests.Game.Physics;

public class PhysicsFollowerTests
{
    /// <summary>
    /// Body and target both start at (0, 2, 0) without rotation, so the only gap is the one a test
    /// makes. A strength of 1 closes the whole gap in a step, unless the spin cap limits the turn.
    /// </summary>
    static (TestHost Host, PhysicsFollower Follower, Rigidbody Body, Bladefield.Engine.Core.GameObject Target) Follower(float positionStrength = 1f, float rotationStrength = 1f)
    {
        var host = Host();
        var target = host.Create("Mount");
        target.Transform.Position = new Vector3(0, 2, 0f);
        var go = host.Create("Flag");
        go.Transform.Position = new Vector3(0, 2, 0);
        var body = go.AddComponent<Rigidbody>(b => b.fullDynamics = true);
        var follower = go.AddComponent<PhysicsFollower>(f =>
        {
            f.target = target.Transform;
            f.positionStrength = positionStrength;
            f.rotationStrength = rotationStrength;
        });
        return (host, follower, body, target);
    }

    [Fact]
    public void Creation_finds_the_body_switches_its_gravity_off_and_caps_its_spin_at_30()
    {
        var (host, follower, body, _) = Follower();
        host.Frames(1);
        Assert.Same(body, follower.rb);
        Assert.False(body.useGravity);
        Assert.Equal(30f, body.maxAngularVelocity);
    }

    [Fact]
    public void With_both_strengths_at_1_a_follower_a_tenth_behind_along_z_gets_5_units_a_second_and_reaches_it_in_one_step()
    {
        var (host, _, body, target) = Follower();
        host.Frames(2);

        target.Transform.Position = new Vector3(0, 2, 0.1f);
        host.Frames(1);
        // A gap of 0.1 over a step of 0.02 seconds gives 5 units a second, and one step at that
        // speed covers exactly the gap.
        Near(5f, body.velocity.Z, 1e-3f);
        Near(new Vector3(0, 2, 0.1f), body.Transform.Position, 1e-4f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void A_weaker_position_strength_closes_only_part_of_the_gap_each_step(float strength)
    {
        var (host, _, body, target) = Follower(positionStrength: strength);
        host.Frames(2);
        target.Transform.Position = new Vector3(0, 2, 0.1f);
        host.Frames(1);
        // The gain is the strength raised to 90 times the step, here 1.8. A strength of 0.5 gives
        // about 0.287, so the body moves at about 1.44 and closes 0.029 of the 0.1; a strength of
        // 0.9 gives about 0.827.
        float gain = MathF.Pow(strength, 90f * Step);
        Near(0.1f / Step * gain, body.velocity.Z, 1e-3f);
        Near(0.1f * gain, body.Transform.Position.Z, 1e-3f);
    }

    [Fact]
    public void A_turned_target_is_turned_to_the_short_way_round_at_the_rotation_gain_within_the_spin_cap()
    {
        var (host, _, body, target) = Follower(rotationStrength: 1f);
        host.Frames(2);
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f);
        host.Frames(1);
        // Half a radian in 0.02 seconds is 25 rad/s, just inside the cap of 30, so the turn is
        // completed in this step.
        Near(new Vector3(0, -0.5f / Step, 0), body.angularVelocity, 0.05f);

        // The body now stands at -0.5, so the 3.5 is measured from there. That is more than half a
        // turn, which makes the backward way the shorter one.
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f + 3.5f);
        host.Frames(1);
        // 3.5 rad ahead is 2.78 rad the short way round, backwards; far past the cap of 30 rad/s.
        Near(new Vector3(0, -30f, 0), body.angularVelocity, 0.1f);
    }

    [Fact]
    public void A_follower_already_at_its_targets_rotation_keeps_its_previous_angular_velocity()
    {
        var (host, _, body, _) = Follower();
        body.angularVelocity = new Vector3(0, 0, 0);
        body.Transform.Rotation = Quaternion.Identity;
        host.Frames(1);
        // A kinematic body's angular velocity is not changed by the simulation, so only the
        // follower could overwrite the value set by hand. With no rotation gap it must leave the
        // value alone and not write zero.
        body.isKinematic = true;
        body.angularVelocity = new Vector3(1, 2, 3);
        host.Frames(1);
        Assert.Equal(new Vector3(1, 2, 3), body.angularVelocity);
    }

    [Fact]
    public void Without_a_target_nothing_is_set()
    {
        var (host, follower, body, _) = Follower();
        // The target is cleared before the first frame. A follower that still acted would replace
        // the sideways velocity set below.
        follower.target = null;
        body.velocity = new Vector3(1, 0, 0);
        host.Frames(1);
        Near(new Vector3(1, 0, 0), body.velocity, 1e-4f);
    }
}
