/*
 * Pins down the geometry of SplinePath: fractions from 0 to 1 measure distance along the curve,
 * the curve passes its control points, and the frame at each tested place has level, square axes.
 * PathThrough builds the path under test on an object named "Road", a name the error test relies
 * on. Bad point lists are accepted at creation and reported by an InvalidOperationException once
 * the path is measured or evaluated. AssertNear compares positions and directions here and in the
 * tracer tests.
 */
using System.Numerics;
using Bladefield.Engine.Paths;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Paths;

public class SplinePathTests
{
    /// <summary>A winding road with uneven gaps between its points: the fractions must still move evenly.</summary>
    static readonly Vector3[] Winding =
    [
        new(0, 0, 0), new(2, 0, 3), new(-6, 0, 20), new(8, 0, 26), new(9, 0, 60), new(-4, 0, 64),
    ];

    /// <summary>
    /// The points are copied into a new collection inside the set-up callback, so the shared
    /// Winding array is not handed to the component.
    /// </summary>
    static SplinePath PathThrough(TestHost host, params Vector3[] points) =>
        host.Create("Road").AddComponent<SplinePath>(p => p.points = [.. points]);

    [Fact]
    public void Equal_steps_of_the_fraction_cover_equal_distances_along_a_winding_path()
    {
        var path = PathThrough(new TestHost(), Winding);
        const int steps = 200;
        // Each of the 200 steps should cover Length / 200. The chord between two samples is
        // slightly shorter than the arc, and the 3% band leaves room for that and for the path's
        // own approximation.
        double expected = path.Length / steps;
        var previous = path.EvaluatePosition(0);
        for (int i = 1; i <= steps; i++)
        {
            var current = path.EvaluatePosition(i / (double)steps);
            Assert.InRange(Vector3.Distance(previous, current), expected * 0.97, expected * 1.03);
            previous = current;
        }
    }

    [Fact]
    public void The_path_starts_and_ends_on_its_end_points_and_passes_every_control_point()
    {
        var path = PathThrough(new TestHost(), Winding);

        Assert.True(Vector3.Distance(Winding[0], path.EvaluatePosition(0)) < 1e-4f);
        Assert.True(Vector3.Distance(Winding[^1], path.EvaluatePosition(1)) < 1e-4f);
        foreach (var point in Winding)
        {
            float nearest = float.MaxValue;
            // The fraction at which the path passes an inner control point is not known
            // beforehand, so the whole path is sampled at 4001 places and the closest one counts.
            for (int i = 0; i <= 4000; i++) nearest = MathF.Min(nearest, Vector3.Distance(point, path.EvaluatePosition(i / 4000.0)));
            Assert.True(nearest < 0.05f, $"the path misses {point} by {nearest}");
        }
        Assert.True(path.Length > Vector3.Distance(Winding[0], Winding[^1]));
    }

    [Fact]
    public void A_straight_path_has_its_length_and_its_frame_looks_along_it_with_right_and_up_square_to_it()
    {
        // The gaps are uneven, 10 and 30 units, so halfway by distance is z = 20, whereas the
        // middle control point lies at z = 10. A fraction counted per segment would fail here.
        var path = PathThrough(new TestHost(), new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 40));

        Assert.Equal(40f, path.Length, 3);
        var frame = path.Evaluate(0.5);
        AssertNear(new Vector3(0, 0, 20), frame.Position);
        AssertNear(Vector3.UnitZ, frame.Forward);
        AssertNear(Vector3.UnitX, frame.Right);
        AssertNear(Vector3.UnitY, frame.Up);
        // The shift's x goes along Right and its y along Up, so (2, 0.5) from (0, 0, 20) gives (2,
        // 0.5, 20).
        AssertNear(new Vector3(2f, 0.5f, 20f), frame.Shifted(new Vector2(2f, 0.5f)));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.31)]
    [InlineData(0.77)]
    [InlineData(1.0)]
    public void On_a_winding_path_the_frame_stays_square_with_forward_along_the_travel_and_up_level(double percent)
    {
        var path = PathThrough(new TestHost(), Winding);

        var frame = path.Evaluate(percent);
        // The direction of travel is measured from two nearby positions, independently of the
        // frame. Clamping to 0 and 1 makes this a one-sided difference at the ends, so the two
        // samples still differ there.
        var ahead = path.EvaluatePosition(Math.Min(percent + 1e-4, 1.0));
        var behind = path.EvaluatePosition(Math.Max(percent - 1e-4, 0.0));
        AssertNear(Vector3.Normalize(ahead - behind), frame.Forward, 1e-2f);
        Assert.Equal(0f, Vector3.Dot(frame.Forward, frame.Right), 4);
        Assert.Equal(0f, Vector3.Dot(frame.Right, frame.Up), 4);
        AssertNear(Vector3.UnitY, frame.Up);
        Assert.Equal(0f, frame.Right.Y, 4);
    }

    [Fact]
    public void The_path_object_places_and_turns_its_points()
    {
        var host = new TestHost();
        var path = PathThrough(host, new Vector3(0, 0, 0), new Vector3(0, 0, 10));
        // A yaw of 90 degrees turns the local end (0, 0, 10) into (10, 0, 0), and the position
        // then adds 5 along x, giving 15. The transform is changed after creation, so evaluation
        // has to follow it.
        path.Transform.Position = new Vector3(5, 0, 0);
        path.Transform.EulerAngles = new Vector3(0, 90, 0);

        var frame = path.Evaluate(1);
        AssertNear(new Vector3(15, 0, 0), frame.Position);
        AssertNear(Vector3.UnitX, frame.Forward);
    }

    [Theory]
    [InlineData(0.5, 10.0, 0.75)]
    [InlineData(0.5, -30.0, 0.0)]
    [InlineData(0.9, 10.0, 1.0)]
    public void Travel_moves_by_world_units_and_stays_on_the_path(double from, double distance, double expected)
    {
        // On 40 units, 10 units are a quarter of the path: 0.5 becomes 0.75. From 0.5, -30 units
        // would give -0.25 and stops at 0; from 0.9, 10 units would give 1.15 and stops at 1.
        var path = PathThrough(new TestHost(), new Vector3(0, 0, 0), new Vector3(0, 0, 40));

        Assert.Equal(expected, path.Travel(from, distance), 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_path_with_fewer_than_two_points_is_refused_by_name(int count)
    {
        var path = PathThrough(new TestHost(), [.. Enumerable.Range(0, count).Select(i => new Vector3(0, 0, i))]);

        var error = Assert.Throws<InvalidOperationException>(() => path.Length);
        Assert.Contains("'Road'", error.Message);
    }

    [Fact]
    public void A_path_with_two_neighbours_at_one_place_is_refused()
    {
        var path = PathThrough(new TestHost(), new Vector3(0, 0, 0), new Vector3(0, 0, 5), new Vector3(0, 0, 5));

        // The message counts points from zero: the equal neighbours are the second and third in
        // the list, named 1 and 2.
        var error = Assert.Throws<InvalidOperationException>(() => path.EvaluatePosition(0.5));
        Assert.Contains("points 1 and 2", error.Message);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
