/*
 * Exercises bodies that leave fullDynamics unset: how they fall, slow down, take forces, spin and
 * come to rest. Each test builds its own host, places one shape or a small hierarchy, sets up the
 * body, then advances time by Frames or Run and compares the transform and velocity with values
 * worked out by hand. The arithmetic relies on one physics step per frame of this host, so 50
 * frames make one second. No state passes from one test to the next.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Physics;
using static Bladefield.Tests.Engine.Physics.PhysicsFixture;

namespace Bladefield.Tests.Engine.Physics;

public class RigidbodyMotionTests
{
    /// <summary>
    /// The resting height is the distance from the box's centre to its lowest point: 0.5 on a face,
    /// and half the diagonal, 0.5 * sqrt(2) = 0.70711, at a 45 degree roll. The second case thus
    /// expects the box to stay balanced on its edge, because the ground contact stops this kind of
    /// body without turning it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(45f, 0.70711f)]
    public void A_dynamic_box_falls_and_comes_to_rest_on_the_ground(float roll, float restingHeight)
    {
        var host = Host();
        var crate = host.Box("Crate", new Vector3(0, 5, 0), Vector3.One);
        crate.Transform.EulerAngles = new Vector3(0, 0, roll);
        var body = crate.Body(gravity: true);

        host.Run(0.5);
        Assert.True(crate.Transform.Position.Y < 4f && body.velocity.Y < -1f, "falls under gravity");

        host.Run(2.5);
        Near(restingHeight, crate.Transform.Position.Y);
        Near(0f, body.velocity.Y, 1e-5f);
        Near(0f, crate.Transform.Position.X, 1e-5f);
    }

    [Fact]
    public void Without_the_ground_plane_a_body_keeps_falling()
    {
        var host = Host();
        // The sum below comes to about -4.0, well under the height where the ground would have
        // stopped the ball, so a plane that was still active would show.
        host.Runtime.Physics.GroundEnabled = false;
        var ball = host.Sphere("Ball", new Vector3(0, 1, 0));
        ball.Body(gravity: true);

        host.Frames(50);

        // Semi-implicit Euler over 50 steps: y = 1 - g dt^2 (1 + 2 + ... + 50).
        Near(1f - 9.81f * Step * Step * 1275f, ball.Transform.Position.Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void Drag_scales_the_velocity_down_each_step(float drag)
    {
        var host = Host();
        var ball = host.Sphere("Ball", new Vector3(0, 3, 0));
        var body = ball.Body();
        body.drag = drag;
        body.velocity = new Vector3(10, 0, 0);

        host.Frames(1);
        // Drag divides the velocity by 1 + drag * Step rather than subtracting from it, so it
        // can't reverse the motion. With drag 5 the divisor is 1.1: 10 becomes 9.09 after one step
        // and about 0.085 after fifty.
        Near(10f / (1f + drag * Step), body.velocity.X, 1e-4f);

        host.Frames(49);
        Near(10f * MathF.Pow(1f + drag * Step, -50), body.velocity.X, 1e-3f);
    }

    /// <summary>
    /// The push is 4 on a mass of 2. Force gives 4 / 2 * 0.02 = 0.04 and Acceleration, which
    /// ignores mass, 4 * 0.02 = 0.08, both only once a step has run. Impulse gives 4 / 2 = 2 and
    /// VelocityChange 4, both at the call itself.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0f, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0f, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    public void Forces_act_by_their_mode(ForceMode mode, float velocityAtOnce, float velocityAfterOneStep)
    {
        var host = Host();
        var body = host.Sphere("Ball", new Vector3(0, 3, 0)).Body();
        body.mass = 2f;

        body.AddForce(new Vector3(4, 0, 0), mode);
        Near(velocityAtOnce, body.velocity.X, 1e-6f);

        host.Frames(1);
        Near(velocityAfterOneStep, body.velocity.X, 1e-6f);
        // A second step without a new call must add nothing: a force is used up by the step that
        // applies it.
        host.Frames(1);
        Near(velocityAfterOneStep, body.velocity.X, 1e-6f);
    }

    [Fact]
    public void A_kinematic_body_moves_only_by_its_transform()
    {
        var host = Host();
        var platform = host.Box("Platform", new Vector3(0, 3, 0), Vector3.One);
        var body = platform.Body(kinematic: true, gravity: true);
        // Speed, impulse and gravity are all given to the body, so if any one of them reached a
        // kinematic body it would drift during the 50 steps.
        body.velocity = new Vector3(5, 0, 0);
        body.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);

        host.Frames(50);
        Near(new Vector3(0, 3, 0), platform.Transform.Position, 1e-6f);

        platform.Transform.Position = new Vector3(2, 3, 0);
        host.Frames(1);
        Near(new Vector3(2, 3, 0), platform.Transform.Position, 1e-6f);
    }

    [Fact]
    public void A_spin_about_y_turns_the_body_and_is_capped_at_the_maximum()
    {
        var host = Host();
        var body = host.Box("Mower", new Vector3(0, 0.5f, 0), Vector3.One).Body();
        body.angularDrag = 0f;
        // A quarter turn per second for one second gives the 90 degrees below; angular drag is
        // zeroed because it would shorten the turn.
        body.angularVelocity = new Vector3(0, MathF.PI / 2f, 0);

        host.Frames(50);
        Near(90f, body.Transform.EulerAngles.Y, 0.01f);
        Near(new Vector3(0, 0.5f, 0), body.Transform.Position, 1e-5f);

        body.maxAngularVelocity = 3f;
        body.angularVelocity = new Vector3(0, 20, 0);
        host.Frames(1);
        Near(3f, body.angularVelocity.Y, 1e-5f);
    }

    [Fact]
    public void Frozen_axes_neither_move_nor_turn()
    {
        var host = Host();
        var body = host.Box("Mower", new Vector3(0, 2, 0), Vector3.One).Body(gravity: true);
        // Gravity pulls on the frozen Y and the spin has parts about the frozen X and Z, so each
        // lock has something to resist. What stays free is 1 unit along X and 1 radian, 57.2958
        // degrees, about Y.
        body.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        body.velocity = new Vector3(1, 0, 0);
        body.angularVelocity = new Vector3(2, 1, 2);
        body.angularDrag = 0f;

        host.Frames(50);

        Near(new Vector3(1, 2, 0), body.Transform.Position, 1e-4f);
        var euler = body.Transform.EulerAngles;
        Near(0f, euler.X, 1e-3f);
        Near(0f, euler.Z, 1e-3f);
        Near(57.2958f, euler.Y, 0.01f);
    }

    [Fact]
    public void The_centre_of_mass_comes_from_the_solid_colliders_weighted_by_volume()
    {
        var host = Host();
        var mower = host.Create("Mower");
        mower.Transform.Position = new Vector3(10, 0, 0);
        mower.Transform.Rotation = Rotations.Yaw(90);
        var body = mower.AddComponent<Rigidbody>();
        mower.AddComponent<BoxCollider>(c => { c.center = new Vector3(0, 0, 1); c.size = new Vector3(2, 2, 2); });
        var front = host.Create("Front", mower.Transform);
        front.Transform.LocalPosition = new Vector3(0, 0, 4);
        front.AddComponent<BoxCollider>();
        mower.AddComponent<SphereCollider>(c => { c.isTrigger = true; c.radius = 10; });

        // The box of volume 8 lies at z = 1 and the unit box of volume 1 at z = 4, so the centre
        // is (8 * 1 + 1 * 4) / 9 = 1.333. The trigger sphere counts for nothing, and the result is
        // in the body's local space, free of its position and yaw.
        Near(new Vector3(0, 0, 1f + 3f / 9f), body.centerOfMass, 1e-4f);

        // Zero is assigned first so that the value read after the reset can only come from a new
        // calculation.
        body.centerOfMass = Vector3.Zero;
        front.SetActive(false);
        body.ResetCenterOfMass();
        Near(new Vector3(0, 0, 1), body.centerOfMass, 1e-5f);

        // A switched-off collider on an active object weighs nothing either.
        front.SetActive(true);
        front.GetComponent<BoxCollider>()!.Enabled = false;
        body.ResetCenterOfMass();
        Near(new Vector3(0, 0, 1), body.centerOfMass, 1e-5f);
    }

    [Fact]
    public void A_body_turns_about_its_centre_of_mass()
    {
        var host = Host();
        host.Runtime.Physics.GroundEnabled = false;
        var body = host.Box("Beam", Vector3.Zero, Vector3.One).Body();
        // The centre of mass is one unit from the transform's origin. Half a turn in one second
        // swings the origin from x = 0 to x = 2 while the centre of mass stays at x = 1.
        body.centerOfMass = new Vector3(1, 0, 0);
        body.angularDrag = 0f;
        body.angularVelocity = new Vector3(0, MathF.PI, 0);

        host.Frames(50);

        Near(new Vector3(2, 0, 0), body.Transform.Position, 1e-3f);
        Near(new Vector3(1, 0, 0), body.worldCenterOfMass, 1e-3f);
    }

    [Fact]
    public void A_body_switched_off_comes_back_at_rest()
    {
        var host = Host();
        var body = host.Sphere("Bill", new Vector3(0, 5, 0)).Body(gravity: true);
        host.Run(0.5);
        Assert.True(body.velocity.Y < -1f);

        // No step runs between switching off and on, so the speed has to be dropped by the
        // switching itself.
        body.GameObject.SetActive(false);
        body.GameObject.SetActive(true);

        Assert.Equal(Vector3.Zero, body.velocity);
    }
}
