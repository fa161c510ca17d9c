/*
 * Builds the scenes for navigation tests and holds the geometric checks made on them. Host creates
 * the test host, and the extension methods on it add ground, walls and agents, returning the
 * component so that a test can go on to adjust or watch it. InsideFootprint and Near then judge
 * where an agent has got to.
 */
using System.Numerics;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Navigation;
using Bladefield.Engine.Physics;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Navigation;

/// <summary>Small walkable scenes: flat ground pieces, boxes on them and agents walking about.</summary>
public static class NavFixture
{
    public const float Frame = 1f / 60f;

    public static TestHost Host(ulong seed = 1) => new(frameTime: Frame, seed: seed);

    public static NavMeshSurface Ground(this TestHost host, Vector3 center, float sizeX, float sizeZ)
    {
        var go = host.Create("Ground");
        // The object is placed before the surface is added, so the component never sees it at
        // another position. Wall and Agent keep the same order.
        go.Transform.Position = center;
        return go.AddComponent<NavMeshSurface>(s => s.size = new Vector3(sizeX, 0f, sizeZ));
    }

    public static BoxCollider Wall(this TestHost host, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var go = host.Create("Wall");
        go.Transform.Position = center;
        go.Transform.Rotation = Rotations.Yaw(yaw);
        return go.AddComponent<BoxCollider>(c => c.size = size);
    }

    public static NavMeshAgent Agent(this TestHost host, Vector3 position, float speed = 3.5f, float acceleration = 8f)
    {
        var go = host.Create("Agent");
        go.Transform.Position = position;
        return go.AddComponent<NavMeshAgent>(a => { a.speed = speed; a.acceleration = acceleration; });
    }

    public static Vector3 Position(this NavMeshAgent agent) => agent.Transform.Position;

    /// <summary>Whether the ground spot of <paramref name="point"/> lies inside the box turned by its yaw, grown by <paramref name="margin"/>.</summary>
    public static bool InsideFootprint(BoxCollider box, Vector3 point, float margin = 0f)
    {
        // In the box's own space its yaw drops out, leaving a plain comparison with the half
        // sizes. Height is ignored and the edge itself counts as outside. With size (4, 2, 1) and
        // margin 0.5, a local point at X 2.4, Z 0.9 is inside, since the limits are 2.5 and 1.
        var local = box.Transform.InverseTransformPoint(point);
        var half = box.size * 0.5f;
        return MathF.Abs(local.X) < half.X + margin && MathF.Abs(local.Z) < half.Z + margin;
    }

    /// <summary>
    /// A distance equal to the tolerance still passes.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
