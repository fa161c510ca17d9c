/*
 * Covers the two components that place an object on a SplinePath: SplineFollower, which advances
 * by itself as frames run, and SplinePositioner, which goes where SetPercent and Offset put it.
 * Road gives them a path that is straight at first, so expected positions can be written as plain
 * coordinates. Places further along are compared with the path's own evaluation. The positioner
 * tests run no frames, so its setters must take effect at once.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Paths;
using Bladefield.Tests.Support;
using static Bladefield.Tests.Engine.Paths.SplinePathTests;

namespace Bladefield.Tests.Engine.Paths;

public class SplineTracerTests
{
    /// <summary>A road straight along +z for 20 units and more, turning right at its far end.</summary>
    static SplinePath Road(TestHost host) =>
        host.Create("Road").AddComponent<SplinePath>(p => p.points = [new(0, 0, 0), new(0, 0, 10), new(0, 0, 20), new(0, 0, 30), new(20, 0, 40)]);

    [Fact]
    public void A_follower_runs_at_its_speed_stops_at_the_end_and_says_it_arrived_once()
    {
        // At 10 units a second and 0.05 s a frame, the follower moves half a unit each frame.
        var host = new TestHost(frameTime: 0.05f);
        var path = Road(host);
        int arrivals = 0;
        var follower = host.Create("Leader").AddComponent<SplineFollower>(f =>
        {
            f.path = path;
            f.followSpeed = 10f;
            f.arrived.Add(() => arrivals++);
        });

        host.Run(1.0);
        Assert.Equal(10.0 / path.Length, follower.Percent, 4);
        AssertNear(new Vector3(0, 0, 10), follower.Transform.Position, 0.05f);
        Assert.Equal(0, arrivals);

        // The follower is already 10 units in, so a full path length more carries it past the end;
        // Percent must then be exactly 1, not beyond.
        host.Run(path.Length / 10.0);
        Assert.Equal(1.0, follower.Percent);
        Assert.True(follower.HasArrived);
        // Another second at the end shows that arrived is not raised again on later frames.
        host.Run(1.0);
        Assert.Equal(1, arrivals);
        AssertNear(path.EvaluatePosition(1), follower.Transform.Position);
    }

    [Fact]
    public void A_follower_that_is_not_following_stays_put()
    {
        var host = new TestHost();
        var path = Road(host);
        var follower = host.Create("Leader").AddComponent<SplineFollower>(f => { f.path = path; f.followSpeed = 10f; f.following = false; });

        host.Run(1.0);

        Assert.Equal(0.0, follower.Percent);
    }

    [Fact]
    public void A_positioner_goes_where_it_is_set_shifted_by_its_offset_in_the_path_frame_and_turned_along_the_path()
    {
        var host = new TestHost();
        var path = Road(host);
        var anchor = host.Create("Anchor").AddComponent<SplinePositioner>(p => p.path = path);

        // Fractions measure distance, so 15 / Length lands at z = 15 on the straight stretch.
        // There Right is +x and Up is +y, which makes the offset (-2, 1) the world point (-2, 1,
        // 15).
        anchor.SetPercent(15.0 / path.Length);
        anchor.Offset = new Vector2(-2f, 1f);

        AssertNear(new Vector3(-2f, 1f, 15f), anchor.Transform.Position, 0.05f);
        AssertNear(Vector3.UnitZ, anchor.Transform.Forward, 0.01f);

        anchor.SetPercent(1.0);
        var frame = path.Evaluate(1.0);
        AssertNear(frame.Shifted(new Vector2(-2f, 1f)), anchor.Transform.Position);
        AssertNear(frame.Forward, anchor.Transform.Forward);
    }

    [Theory]
    [InlineData(-0.5, 0.0)]
    [InlineData(1.5, 1.0)]
    public void A_place_off_the_path_is_clamped_to_its_end(double set, double expected)
    {
        var host = new TestHost();
        var anchor = host.Create("Anchor").AddComponent<SplinePositioner>(p => p.path = Road(host));

        anchor.SetPercent(set);

        Assert.Equal(expected, anchor.Percent);
    }

    [Fact]
    public void A_new_offset_moves_the_object_but_keeps_a_turn_given_to_it()
    {
        var host = new TestHost();
        var anchor = host.Create("Anchor").AddComponent<SplinePositioner>(p => p.path = Road(host));
        anchor.SetPercent(0.2);
        var turned = Rotations.Yaw(40f);
        // The turn is given after SetPercent, which itself turns the object along the path.
        // Setting Offset may therefore update only the position, or this yaw of 40 degrees would
        // be lost.
        anchor.Transform.Rotation = turned;

        anchor.Offset = new Vector2(3f, 0f);

        Assert.True(Vector3.Distance(anchor.Transform.Forward, Vector3.Transform(Vector3.UnitZ, turned)) < 1e-4f);
        AssertNear(anchor.path.Evaluate(0.2).Shifted(new Vector2(3f, 0f)), anchor.Transform.Position);
    }
}
