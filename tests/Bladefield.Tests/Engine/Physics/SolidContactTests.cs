/*
 * Checks what happens when bodies without fullDynamics meet solid colliders: where they stop, how
 * they slide, who gets pushed and what is reported. A VelocityDriver keeps a body pressing on an
 * obstacle, and the final position is compared with one worked out from the sizes of the shapes.
 * Where reports matter, Record makes an object write its contacts to a shared journal list, whose
 * lines are compared in order. Each test has its own host and journal.
 */
using System.Numerics;
using Bladefield.Engine.Physics;
using Bladefield.Tests.Support;
using static Bladefield.Tests.Engine.Physics.PhysicsFixture;

namespace Bladefield.Tests.Engine.Physics;

public class SolidContactTests
{
    /// <summary>A unit "Mower" on the ground, driven at a fixed velocity, and a static 2 x 2 x 40 "Wall" whose near face is at x = 4.</summary>
    static (TestHost Host, Collider Mower, Rigidbody Body, List<string> Journal) MowerDrivenAtWall(string shape, Vector3 velocity)
    {
        var journal = new List<string>();
        var host = Host();
        // A shape other than "box" gives a sphere. Both reach 0.5 from their centre, so the
        // callers can expect the same stopping place for either, x = 4 - 0.5 = 3.5.
        Collider mower = shape == "box"
            ? host.Box("Mower", new Vector3(0, 0.5f, 0), Vector3.One)
            : host.Sphere("Mower", new Vector3(0, 0.5f, 0));
        var body = mower.Body(gravity: true);
        mower.GameObject.AddComponent<VelocityDriver>(d => d.velocity = velocity);
        mower.Record(journal);
        host.Box("Wall", new Vector3(5, 1, 0), new Vector3(2, 2, 40)).Record(journal);
        return (host, mower, body, journal);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    public void A_body_driven_into_a_static_box_stops_at_its_face(string shape)
    {
        var (host, mower, body, _) = MowerDrivenAtWall(shape, new Vector3(5, 0, 0));

        host.Run(2.0);

        Near(new Vector3(3.5f, 0.5f, 0), mower.Transform.Position);
        // The drive is still on, so a zero here means that the contact takes the speed away within
        // the step, after the driver has set it.
        Near(0f, body.velocity.X, 1e-5f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    public void A_body_driven_at_a_slant_slides_along_the_face(string shape)
    {
        var (host, mower, _, _) = MowerDrivenAtWall(shape, new Vector3(5, 0, 5));

        host.Run(2.0);

        // Only the part of the velocity that points into the wall is lost: the body still covers 5
        // * 2 = 10 along Z, with no slowing from friction.
        Near(new Vector3(3.5f, 0.5f, 10f), mower.Transform.Position);
    }

    [Fact]
    public void A_turned_box_pushes_out_along_its_own_face()
    {
        var host = Host();
        var ball = host.Sphere("Ball", new Vector3(-5, 0.5f, 0));
        ball.Body();
        ball.GameObject.AddComponent<VelocityDriver>(d => d.velocity = new Vector3(5, 0, 0));
        var wall = host.Box("Wall", new Vector3(0, 1, 0), new Vector3(2, 2, 40), yaw: 45f);

        host.Run(3.0);

        // Kept one radius off the slanted face, and carried along it by the part of the drive that slides.
        var faceNormal = wall.Transform.Right;
        // The distance is the wall's half width plus the ball's radius, 1 + 0.5 = 1.5, and
        // negative because the ball comes from the side facing away from the wall's right axis.
        // That axis is level, so the difference in height does not enter into it.
        Near(-1.5f, Vector3.Dot(ball.Transform.Position - wall.Transform.Position, faceNormal), 2e-3f);
        Assert.True(ball.Transform.Position.Z > 5f, $"slid to {ball.Transform.Position}");
    }

    [Fact]
    public void Kinematic_bodies_are_not_pushed_and_stop_dynamic_ones()
    {
        var journal = new List<string>();
        var host = Host();
        var wall = host.Box("Wall", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        // The gate spans x = 1 to 2 and touches the wall's face at x = 1. That pair of a kinematic
        // and a static solid must report nothing, so the only line expected is the gate's contact
        // with the ball, which stops at 2 + 0.5 = 2.5.
        var gate = host.Box("Gate", new Vector3(1.5f, 1, 0), new Vector3(1, 2, 1));
        gate.Body(kinematic: true);
        gate.Record(journal);
        wall.Record(journal);
        var ball = host.Sphere("Ball", new Vector3(5, 0.5f, 0));
        ball.Body();
        ball.GameObject.AddComponent<VelocityDriver>(d => d.velocity = new Vector3(-5, 0, 0));

        host.Run(2.0);

        Near(new Vector3(1.5f, 1, 0), gate.Transform.Position, 1e-6f);
        Near(2.5f, ball.Transform.Position.X);
        Assert.Equal(["Gate hit Ball"], journal);
    }

    /// <summary>
    /// The bodies share their momentum without bouncing: (1 * 2 - 1 * 2) / 2 = 0 for equal masses
    /// and (3 * 2 - 1 * 2) / 4 = 1 for three to one.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(3f, 1f, 1f)]
    public void Two_dynamic_bodies_meet_and_move_on_together(float leftMass, float rightMass, float sharedVelocity)
    {
        var host = Host();
        var left = host.Sphere("Left", new Vector3(-2, 0.5f, 0)).Body();
        var right = host.Sphere("Right", new Vector3(2, 0.5f, 0)).Body();
        left.mass = leftMass;
        right.mass = rightMass;
        left.velocity = new Vector3(2, 0, 0);
        right.velocity = new Vector3(-2, 0, 0);

        host.Run(2.0);

        Near(sharedVelocity, left.velocity.X, 1e-4f);
        Near(sharedVelocity, right.velocity.X, 1e-4f);
        // Two radii of 0.5 keep the centres at least 1 apart, less a small allowance for overlap.
        Assert.True(right.Transform.Position.X - left.Transform.Position.X >= 1f - 1e-3f);
    }

    [Fact]
    public void A_solid_contact_is_reported_once_to_both_objects_for_as_long_as_it_lasts()
    {
        var (host, mower, _, journal) = MowerDrivenAtWall("box", new Vector3(5, 0, 0));

        // The mower reaches the wall after 3.5 / 5 = 0.7 s and is pressed against it for the rest
        // of the run, yet each side may write only one line.
        host.Run(3.0);

        Assert.Equal(["Mower hit Wall", "Wall hit Mower"], journal);
        var hit = mower.GetComponent<ContactRecorder>()!.lastCollision!;
        Assert.Equal("Wall", hit.GameObject.Name);
        Near(4f, hit.Point.X);
        // The normal in the mower's report points out of the wall towards the mower.
        Near(new Vector3(-1, 0, 0), hit.Normal, 1e-5f);
    }

    [Fact]
    public void A_kinematic_body_passes_through_static_solids_without_a_contact()
    {
        var journal = new List<string>();
        var host = Host();
        var ghost = host.Box("Ghost", new Vector3(-3, 1, 0), Vector3.One);
        ghost.Body(kinematic: true);
        ghost.Record(journal);
        host.Box("Wall", new Vector3(0, 1, 0), Vector3.One).Record(journal);

        // The ghost gets a physics step at every half unit, so several steps find it overlapping
        // the wall; a contact between the two would push it or fill the journal.
        for (float x = -3f; x <= 3f; x += 0.5f)
        {
            ghost.Transform.Position = new Vector3(x, 1, 0);
            host.Frames(1);
        }

        Near(new Vector3(3, 1, 0), ghost.Transform.Position, 1e-6f);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_body_resting_on_a_box_is_held_at_its_top()
    {
        var host = Host();
        host.Box("Table", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4), yaw: 30f);
        var cup = host.Sphere("Cup", new Vector3(0.3f, 3, 0.2f), radius: 0.25f);
        cup.Body(gravity: true);

        host.Run(3.0);

        // The table's top is at 1 and the cup's radius is 0.25. X and Z must be kept as well, so
        // resting on the turned box does not make the cup creep.
        Near(new Vector3(0.3f, 1.25f, 0.2f), cup.Transform.Position);
    }

    [Fact]
    public void A_still_body_pushed_out_of_a_wall_stays_where_the_push_left_it()
    {
        var host = Host();
        host.Box("Wall", new Vector3(0, 1, 0), new Vector3(2, 2, 2), yaw: 30f);
        // Wall and slider share a yaw of 30 degrees. Along the wall's axis the centres are 1.3 *
        // cos 30 = 1.126 apart but need 1 + 0.5 = 1.5, so the push of 0.374 carries x to about
        // 1.62.
        var slider = host.Box("Slider", new Vector3(1.3f, 1, 0), Vector3.One, yaw: 30f);
        slider.Body();

        host.Frames(1);
        var pushedTo = slider.Transform.Position;
        // The push may change the position but must leave no speed behind, or the body would drift
        // during these frames.
        host.Frames(10);

        Assert.True(pushedTo.X > 1.4f, $"pushed out, to {pushedTo}");
        Near(pushedTo, slider.Transform.Position, 1e-6f);
    }
}
