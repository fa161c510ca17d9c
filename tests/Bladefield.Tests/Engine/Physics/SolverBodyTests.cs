/*
 * Exercises bodies with fullDynamics set, which the physics solver moves: landing, bouncing,
 * layers, switches between kinematic, trigger and solid, contact reports, pooling, copying and
 * repeatability. The Solver helper turns a collider into such a body; tests then run the host for
 * a while and check the pose, the speed or the journal that Record fills. Tolerances are wider
 * than for exact arithmetic, because a solver lets resting shapes sink in or shift a little. Two
 * tests instead compare whole runs as strings, bit for bit. The last test stands apart: it only
 * looks up an object by its tag.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Tests.Support;
using static Bladefield.Tests.Engine.Physics.PhysicsFixture;

namespace Bladefield.Tests.Engine.Physics;

public class SolverBodyTests
{
    /// <summary>
    /// Gravity is on unless a caller turns it off. The parameters run gravity then kinematic, the
    /// reverse of the order that Body takes them in, so pass them by name.
    /// </summary>
    static Rigidbody Solver(Collider collider, bool gravity = true, bool kinematic = false)
    {
        var body = collider.Body(kinematic, gravity);
        body.fullDynamics = true;
        return body;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void A_tumbling_crate_lands_and_settles_flat_on_the_ground_not_below_it(float roll)
    {
        var host = Host();
        var crate = host.Box("Crate", new Vector3(0, 4, 0), Vector3.One);
        crate.Transform.EulerAngles = new Vector3(10, 0, roll);
        var body = Solver(crate);

        host.Run(0.4);
        Assert.True(crate.Transform.Position.Y < 3.5f, "falls under gravity");

        host.Run(4);
        // A unit cube lying flat has its centre at 0.5, whereas one balanced on an edge would be
        // at about 0.707. The lower bound allows a slight sinking into the ground but not falling
        // through it.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(body.velocity.Length() < 0.05f, $"at rest, moving at {body.velocity}");
        // A cube at rest lies on a face: its up axis is along one of the world axes.
        var up = crate.Transform.Up;
        // The largest part of the up axis is 1 when the cube lies squarely on any of its faces and
        // falls to 0.707 at a tilt of 45 degrees, so the test does not care which face ends up
        // below.
        float along = MathF.Max(MathF.Abs(up.X), MathF.Max(MathF.Abs(up.Y), MathF.Abs(up.Z)));
        Assert.True(along > 0.99f, $"lies on a face, up {up}");
    }

    [Fact]
    public void A_thrown_body_stops_at_a_static_wall()
    {
        var host = Host();
        host.Box("Wall", new Vector3(5, 1, 0), new Vector3(1, 2, 6));
        var ball = host.Sphere("Ball", new Vector3(0, 0.5f, 0));
        var body = Solver(ball);
        body.velocity = new Vector3(12, 0, 0);

        host.Run(2);
        // The wall's near face is at 5 - 0.5 = 4.5 and the ball's radius is 0.5, so its centre may
        // reach 4, plus 0.05 for overlap.
        Assert.True(ball.Transform.Position.X < 4.5f - 0.5f + 0.05f, $"stays this side of the wall, at {ball.Transform.Position}");
    }

    /// <summary>
    /// At rest the ball's centre is at 0.5, so without bounce it may rise no more than 0.1 above
    /// that. With 0.8 it must climb to at least 1.5; the upper bound of 10 is only a loose guard.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.6f)]
    [InlineData(0.8f, 1.5f, 10f)]
    public void Bounciness_sends_a_dropped_ball_back_up(float bounciness, float lowestPeak, float highestPeak)
    {
        var host = Host();
        var ball = host.Sphere("Ball", new Vector3(0, 4, 0));
        ball.sharedMaterial = new PhysicsMaterial("Rubber", bounciness: bounciness);
        Solver(ball);

        // The peak may only be measured from just before the landing, or the drop height of 4
        // would count as the bounce.
        host.Until(() => ball.Transform.Position.Y < 0.7f, 3);
        float peak = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.Frames(1);
            peak = MathF.Max(peak, ball.Transform.Position.Y);
        }
        Assert.InRange(peak, lowestPeak, highestPeak);
    }

    /// <summary>
    /// The shelf's top is at 1.5 + 0.5 = 2, so a crate held by it rests at 2.5; one that passes
    /// through rests on the ground at 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f)]
    [InlineData(true, 0.5f)]
    public void A_shelf_on_an_ignored_layer_lets_the_box_fall_through_to_the_ground(bool ignore, float restingHeight)
    {
        var host = Host();
        var shelf = host.Box("Shelf", new Vector3(0, 1.5f, 0), new Vector3(4, 1, 4));
        shelf.GameObject.Layer = 9;
        var crate = host.Box("Crate", new Vector3(0, 4, 0), Vector3.One);
        crate.GameObject.Layer = 10;
        Solver(crate);
        // The rule is set after the colliders and their layers are in place but before the first
        // step, so it is already in force when the crate reaches the shelf.
        host.Runtime.Physics.IgnoreLayerCollision(9, 10, ignore);

        host.Run(3);
        Near(restingHeight, crate.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_body_switched_to_kinematic_and_back_stops_where_it_is_then_falls_again()
    {
        var host = Host();
        var crate = host.Box("Crate", new Vector3(0, 6, 0), Vector3.One);
        var body = Solver(crate, kinematic: true);

        // Gravity is on for this body, so staying at 6 shows that being kinematic outweighs it.
        host.Run(0.5);
        Near(new Vector3(0, 6, 0), crate.Transform.Position, 1e-4f);

        body.isKinematic = false;
        host.Run(0.4);
        float released = crate.Transform.Position.Y;
        Assert.True(released < 5.5f, "falls once dynamic");

        body.isKinematic = true;
        // The crate is falling when it is switched, so its speed is cleared too. The pose to hold
        // is read one step later, and from then on it may not change.
        body.velocity = Vector3.Zero;
        host.Frames(1);
        var held = crate.Transform.Position;
        host.Run(0.5);
        Near(held, crate.Transform.Position, 1e-4f);

        // The second release has to start the fall again after half a second of standing still.
        body.isKinematic = false;
        host.Run(3);
        Near(0.5f, crate.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_collider_switched_to_a_trigger_drops_through_the_shelf_and_back_to_solid_rests_on_the_ground()
    {
        var host = Host();
        host.Box("Shelf", new Vector3(0, 3.5f, 0), new Vector3(4, 1, 4));
        var crate = host.Box("Crate", new Vector3(0, 5, 0), Vector3.One);
        Solver(crate);
        host.Run(2);
        // The shelf's top is at 4, so the crate has come to rest on it at 4.5. Turning it into a
        // trigger must therefore set a resting body moving again.
        Near(4.5f, crate.Transform.Position.Y, 0.05f);

        crate.isTrigger = true;
        // In 0.7 s the crate drops about 2.5, to roughly y = 2. It has to be below 2.5, the
        // shelf's underside at 3 less half a crate, before it turns solid, or it would become
        // solid inside the shelf.
        host.Run(0.7);
        crate.isTrigger = false;
        Assert.True(crate.Transform.Position.Y < 2.5f, $"fell through the shelf, at {crate.Transform.Position.Y}");
        host.Run(2);
        Near(0.5f, crate.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_sliding_body_shoves_solver_bodies_it_drives_into_and_is_not_held_up_by_them()
    {
        var host = Host();
        var plough = host.Box("Plough", new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 2));
        // The plough does not set fullDynamics, so this is a meeting of the two kinds of body.
        plough.Body();
        plough.GameObject.AddComponent<VelocityDriver>(d => d.velocity = new Vector3(4, 0, 0));
        var crate = host.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        Solver(crate);

        host.Run(1.5);
        // The plough covers the full 4 * 1.5 = 6 units from -3, so the crate costs it no speed.
        // Its front face ends at 3.5, which would put a crate just touching it at 4; the bound of
        // 3.4 is looser than that.
        Near(3f, plough.Transform.Position.X, 0.05f);
        Assert.True(crate.Transform.Position.X > 3.4f, $"pushed ahead, at {crate.Transform.Position}");
    }

    [Fact]
    public void A_solver_body_falling_through_a_trigger_notifies_both_objects_and_a_landing_reports_a_collision()
    {
        var host = Host();
        var journal = new List<string>();
        host.Box("Zone", new Vector3(0, 2, 0), new Vector3(3, 1, 3), trigger: true).Record(journal);
        host.Box("Slab", new Vector3(0, 0.25f, 0), new Vector3(3, 0.5f, 3)).Record(journal);
        var crate = host.Box("Crate", new Vector3(0, 4, 0), Vector3.One);
        crate.Record(journal);
        Solver(crate);

        host.Run(2);
        // The zone's underside is at 1.5 and the slab's top at 0.5, so the unit crate leaves the
        // one as it lands on the other. The expected order puts leaving before the collision, and
        // in each pair the zone or slab is told before the crate.
        Assert.Equal(["Zone enter Crate", "Crate enter Zone", "Zone leave Crate", "Crate leave Zone", "Slab hit Crate", "Crate hit Slab"], journal);
    }

    /// <summary>
    /// Only one of the two objects records. Its contact must be reported even though the other side
    /// has nothing to listen with, and the single line also rules out a repeat.
    /// </summary>
    [Theory]
    [InlineData("slab", "Slab hit Crate")]
    [InlineData("crate", "Crate hit Slab")]
    public void A_solver_body_landing_is_told_to_the_one_side_that_hears_collisions(string listener, string told)
    {
        var host = Host();
        var journal = new List<string>();
        var slab = host.Box("Slab", new Vector3(0, 0.25f, 0), new Vector3(3, 0.5f, 3));
        var crate = host.Box("Crate", new Vector3(0, 4, 0), Vector3.One);
        (listener == "slab" ? slab : crate).Record(journal);
        Solver(crate);

        host.Run(2);
        Assert.Equal([told], journal);
    }

    [Fact]
    public void A_listener_added_to_a_resting_solver_body_hears_its_contact_at_the_next_step()
    {
        var host = Host();
        var journal = new List<string>();
        host.Box("Slab", new Vector3(0, 0.25f, 0), new Vector3(3, 0.5f, 3));
        var crate = host.Box("Crate", new Vector3(0, 4, 0), Vector3.One);
        Solver(crate);
        host.Run(2);
        // The crate has landed by now with nobody listening. The contact is therefore an old one
        // when the recorder arrives, and must still be told to it once, at the next step, and not
        // again.
        Assert.Empty(journal);

        crate.Record(journal);
        host.Frames(1);
        Assert.Equal(["Crate hit Slab"], journal);
        host.Run(1);
        Assert.Equal(["Crate hit Slab"], journal);
    }

    [Fact]
    public void A_solver_body_enters_a_trigger_in_the_step_that_moves_it_in()
    {
        var host = Host();
        var journal = new List<string>();
        host.Box("Zone", new Vector3(0, 2, 0), new Vector3(3, 1, 3), trigger: true).Record(journal);
        var crate = host.Box("Crate", new Vector3(0, 4, 0), Vector3.One);
        Solver(crate);

        // The crate's bottom starts at 4 - 0.5 = 3.5 and the zone's top is at 2 + 0.5 = 2.5.
        float bottom = 3.5f;
        while (journal.Count == 0 && host.Runtime.Clock.Time < 2f)
        {
            // Checked before each step while no enter has come: if the previous step had already
            // taken the bottom to 2.5 or lower, the report is a step late and the test fails. The
            // check after the loop catches the opposite, an enter that comes too early.
            Assert.True(bottom > 2.5f, $"no enter with the crate's bottom at {bottom}, under the zone's top");
            host.Frames(1);
            bottom = crate.Transform.Position.Y - 0.5f;
        }

        Assert.Equal(["Zone enter Crate"], journal);
        Assert.True(bottom <= 2.5f, $"entered with the crate's bottom at {bottom}, above the zone's top");
    }

    [Fact]
    public void With_the_solver_bodies_at_rest_a_body_pushed_out_of_a_wall_into_a_trigger_enters_it_in_that_step()
    {
        var host = Host();
        var journal = new List<string>();
        // This crate lies far from the others and gets 3 s to settle, so the solver has no moving
        // body left. Triggers must still be tested for the slider, which does not set
        // fullDynamics.
        Solver(host.Box("Crate", new Vector3(10, 0.5f, 10), Vector3.One));
        host.Run(3);
        host.Box("Wall", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        host.Box("Zone", new Vector3(2.5f, 1, 0), new Vector3(1.2f, 2, 2), trigger: true).Record(journal);
        // 0.2 deep in the wall and 0.1 short of the zone: the push out of the wall takes it 0.1 into the zone.
        var slider = host.Box("Slider", new Vector3(1.3f, 1, 0), Vector3.One);
        slider.Body();

        host.Frames(1);

        Near(1.5f, slider.Transform.Position.X);
        Assert.Equal(["Zone enter Slider"], journal);
    }

    [Fact]
    public void A_pooled_body_comes_back_at_rest_where_it_is_spawned()
    {
        var host = Host();
        var template = host.Runtime.Templates.Create("Crate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>(b => b.fullDynamics = true);
        var pool = host.Runtime.Pool;

        var first = pool.Spawn(template, new Vector3(0, 5, 0));
        host.Run(0.5);
        // After half a second of falling the speed is about -4.9, which gives the pooled body
        // something to carry over by mistake.
        Assert.True(first.GetComponent<Rigidbody>()!.velocity.Y < -3f);
        pool.Despawn(first);
        host.Frames(1);

        var again = pool.Spawn(template, new Vector3(10, 8, 0));
        // The pool hands back the very same object, so whatever the first life left in its body
        // would show up in the second.
        Assert.Same(first, again);
        host.Frames(1);
        // From rest the first step drops the crate by only 0.004. With the old speed of 4.9 it
        // would drop about 0.102, to 7.898, just under the bound.
        Assert.True(again.Transform.Position.Y > 7.9f && again.Transform.Position.X == 10f, $"starts from its new place, at {again.Transform.Position}");
        host.Run(3);
        Near(new Vector3(10, 0.5f, 0), again.Transform.Position, 0.05f);
        // Coming back from the pool must not leave a second body in the simulation.
        Assert.Equal(1, host.Runtime.Physics.DynamicBodyCount);
    }

    [Fact]
    public void A_copy_of_a_live_body_moves_on_its_own()
    {
        var host = Host();
        var crate = host.Box("Crate", new Vector3(0, 5, 0), Vector3.One);
        var body = Solver(crate, gravity: false);
        // Two steps run first, so the original is already being simulated when it is copied. The
        // copy then needs a body of its own, which the count of 2 at the end confirms.
        host.Frames(2);

        var copy = host.Runtime.Instantiate(crate.GameObject, new Vector3(6, 5, 0), Quaternion.Identity);
        copy.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 3);
        host.Run(1);

        Near(new Vector3(0, 5, 0), crate.Transform.Position, 1e-3f);
        Near(new Vector3(6, 5, 3), copy.Transform.Position, 0.1f);
        // Gravity is off and nothing touches the original, so its velocity must be exactly zero;
        // any of the copy's speed reaching it would show.
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(2, host.Runtime.Physics.DynamicBodyCount);
    }

    [Fact]
    public void Identical_runs_end_byte_identical()
    {
        static string Run()
        {
            var host = Host(seed: 3);
            var poses = new List<Transform>();
            for (int i = 0; i < 6; i++)
            {
                // The crates are staggered by less than their width and turned by different
                // angles, so they land on each other and tumble. That gives small differences
                // between the runs a chance to grow.
                var crate = host.Box($"Crate {i}", new Vector3(i * 0.3f, 2 + i * 1.1f, i * 0.2f), Vector3.One);
                crate.Transform.EulerAngles = new Vector3(i * 13, i * 7, i * 5);
                Solver(crate);
                poses.Add(crate.Transform);
            }
            host.Run(3);
            // The R format writes a float so that it reads back to the same value, which makes
            // equal strings mean equal numbers rather than merely close ones.
            return string.Join(";", poses.Select(t => $"{t.Position.X:R},{t.Position.Y:R},{t.Position.Z:R},{t.Rotation.W:R}"));
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// A broken crate: a block of touching pieces bursts outward at once, so many contacts begin in
    /// the same step. The solver's body numbers run on across worlds in a process (and its pair
    /// hashing differs from process to process), so each run here sees other numbers for the same
    /// bodies; the result must not depend on them, nor on the physics warm-up stepping its own world
    /// on another thread meanwhile (it takes numbers between the burst's).
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(7, false)]
    [InlineData(40, false)]
    [InlineData(0, true)]
    public async Task A_burst_of_touching_pieces_ends_byte_identical_whatever_bodies_came_before_or_step_beside_it(int bodiesBefore, bool warmUpsBeside)
    {
        static string Burst(int before)
        {
            var host = Host(seed: 3);
            var earlier = new List<Rigidbody>();
            for (int i = 0; i < before; i++) earlier.Add(Solver(host.Sphere($"Earlier {i}", new Vector3(100 + i * 3, 1, 0))));
            // The earlier bodies need one step to enter the simulation and another, after being
            // destroyed, to leave it. They lie 100 units or more away, so only their having
            // existed can affect the burst.
            host.Frames(1);
            foreach (var b in earlier) b.GameObject.Destroy();
            host.Frames(1);

            var pieces = new List<Transform>();
            for (int x = 0; x < 3; x++)
                for (int y = 0; y < 3; y++)
                    for (int z = 0; z < 2; z++)
                    {
                        var at = new Vector3(x * 0.5f, 0.25f + y * 0.5f, z * 0.5f);
                        // Pieces 0.52 wide on a grid of 0.5 overlap their neighbours by 0.02, so
                        // contacts exist from the first step.
                        var piece = host.Box($"Piece {x}{y}{z}", at, new Vector3(0.52f, 0.52f, 0.52f));
                        var body = Solver(piece);
                        // Masses run from 0.5 to 1.0 across the 3 x 3 x 2 block, so the pieces do
                        // not all answer a contact alike.
                        body.mass = 0.5f + 0.1f * (x + y + z);
                        // The subtracted point is the middle of the block, so pieces farther out
                        // fly off faster. The corner piece at (0, 0.25, 0) gets (-0.5, -0.5,
                        // -0.25) * 6 plus the lift of 3, which is (-3, 0, -1.5).
                        var outward = at - new Vector3(0.5f, 0.75f, 0.25f);
                        body.velocity = outward * 6f + new Vector3(0, 3, 0);
                        body.angularVelocity = new Vector3(x - 1, y - 1, z) * 4f;
                        pieces.Add(piece.Transform);
                    }
            host.Run(2);
            return string.Join(";", pieces.Select(t => $"{t.Position.X:R},{t.Position.Y:R},{t.Position.Z:R},{t.Rotation.X:R},{t.Rotation.W:R}"));
        }

        // The reference run finishes before the warm-up loop starts, so nothing steps beside it.
        string alone = Burst(0);
        using var stop = new CancellationTokenSource();
        var beside = warmUpsBeside
            ? Task.Run(() => { while (!stop.IsCancellationRequested) PhysicsWarmup.Run(); })
            : Task.CompletedTask;
        string result = Burst(bodiesBefore);
        // The loop looks at the token only between warm-ups, so one may still be running here.
        // Awaiting it lets it finish before the token source is disposed, and brings out any
        // exception it threw.
        stop.Cancel();
        await beside;
        Assert.Equal(alone, result);
    }

    [Fact]
    public void The_clock_tells_how_far_the_frame_is_into_the_next_step_and_drawing_interpolates_by_it()
    {
        var host = new TestHost(frameTime: 1f / 60f);
        var ball = host.Sphere("Ball", new Vector3(0, 3, 0));
        var body = Solver(ball, gravity: false);
        body.interpolation = RigidbodyInterpolation.Interpolate;
        var renderer = ball.GameObject.AddComponent<Bladefield.Engine.Rendering.MeshRenderer>();
        body.velocity = new Vector3(6, 0, 0);

        host.Frames(3);
        // Three 1/60 s frames hold two 0.02 s steps and a sixth of a step more... 0.05 s = 2.5 steps.
        Near(0.5f, host.Runtime.Clock.StepFraction, 1e-4f);
        // The transform holds the pose of the last step, about 6 * 0.04 = 0.24. The drawn pose
        // lies between the last two steps, at half way here, so it trails by 6 * 0.02 * 0.5 =
        // 0.06.
        var stepped = ball.Transform.Position;
        var drawn = renderer.DrawPlacement(host.Runtime.Clock.StepFraction).Translation;
        Near(stepped.X - 6f * Step * 0.5f, drawn.X, 1e-3f);

        // Without interpolation the step fraction is ignored and the renderer draws the stepped
        // pose itself.
        body.interpolation = RigidbodyInterpolation.None;
        Near(stepped, renderer.DrawPlacement(host.Runtime.Clock.StepFraction).Translation, 1e-6f);
    }

    // The solver hands a switched-off body's place to the next body of the same shape: the newcomer
    // must not inherit the old one's speed, spin, joint or contacts.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_made_after_one_of_its_shape_went_away_starts_at_rest_and_free(bool destroyed)
    {
        var host = Host();
        var carrier = host.Box("Carrier", new Vector3(0, 3, 0), Vector3.One);
        carrier.GameObject.AddComponent<Rigidbody>(b => { b.fullDynamics = true; b.isKinematic = true; });
        var old = host.Box("Old", new Vector3(1.5f, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var oldBody = Solver(old, gravity: false);
        // On the carrier, so the joint stays on when the old body goes.
        carrier.GameObject.AddComponent<FixedJoint>(j => j.connectedBody = oldBody);
        host.Frames(5);
        // Speed and spin are given only after the joint has had five steps to take hold, so the
        // old body goes away with all of these still in effect.
        oldBody.velocity = new Vector3(0, 0, 6);
        oldBody.angularVelocity = new Vector3(0, 9, 0);
        host.Frames(2);
        if (destroyed) old.GameObject.Destroy();
        else old.GameObject.SetActive(false);
        host.Frames(1);

        // The same size and the same spot as the old body, so that its place can be taken over and
        // a leftover joint would find the newcomer where it held the last one.
        var next = host.Box("Next", new Vector3(1.5f, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var nextBody = Solver(next);
        for (int i = 1; i <= 100; i++)
        {
            // The carrier travels 100 * 0.04 = 4 units along Z. A newcomer still joined to it
            // would be dragged along, while a free one falls straight down and rests at half its
            // height, 0.25.
            carrier.Transform.Position = new Vector3(0, 3, i * 0.04f);
            host.Frames(1);
        }

        Near(new Vector3(1.5f, 0.25f, 0f), next.Transform.Position, 0.02f);
        Assert.True(nextBody.velocity.Length() < 0.05f, $"at rest, moving at {nextBody.velocity}");
        Assert.True(nextBody.angularVelocity.Length() < 0.05f, $"not turning, turning at {nextBody.angularVelocity}");
        // W is 1 for no rotation at all; 0.9999 allows a turn of about 1.6 degrees.
        Assert.True(MathF.Abs(next.Transform.Rotation.W) > 0.9999f, $"not turned, at {next.Transform.Rotation}");
    }

    [Fact]
    public void An_object_is_found_by_its_tag_while_it_is_active()
    {
        var host = Host();
        host.Create("Plain");
        var end = host.Create("Finish Line");
        end.Tag = "Ending";

        // The untagged object must be passed over. Once the tagged one is switched off the search
        // gives null, although its tag is unchanged.
        Assert.Same(end, host.Runtime.Scene.FindWithTag("Ending"));
        end.SetActive(false);
        Assert.Null(host.Runtime.Scene.FindWithTag("Ending"));
    }
}
